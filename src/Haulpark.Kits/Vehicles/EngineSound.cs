using Haulpark.Engine.Audio;
using Haulpark.Engine.Objects;

namespace Haulpark.Kits.Vehicles;

/// <summary>The diesel under the cab: a looping engine note whose pitch follows road speed and throttle.</summary>
public sealed class EngineSound : Component
{
    private AudioSource? _source;
    private CarController? _car;
    private float _rpm = SoundBank.EngineIdleRpm;

    public float Volume { get; set; } = 0.45f;

    /// <summary>Engine speed added per metre a second of road speed (one gear, like a parking crawl).</summary>
    public float RpmPerMetreSecond { get; set; } = 95f;

    public float ThrottleRpm { get; set; } = 350f;

    protected override void OnCreate()
    {
        _car = GetComponent<CarController>();
        _source = SceneObject.AddComponent(new AudioSource
        {
            Clip = SoundBank.Get(GameSound.EngineLoop),
            Loop = true,
            Volume = Volume,
            SpatialBlend = 0.6f,
        });
    }

    protected override void OnFrame()
    {
        if (_source is null || _car is null)
        {
            return;
        }
        if (!_car.EngineRunning)
        {
            _source.Stop();
            return;
        }
        if (!_source.IsPlaying)
        {
            _source.Play();
        }
        var target = SoundBank.EngineIdleRpm + (MathF.Abs(_car.ForwardSpeed) * RpmPerMetreSecond) + (MathF.Abs(_car.Throttle) * ThrottleRpm);
        // Engines spin up and down over a fraction of a second, not instantly.
        _rpm += (target - _rpm) * Math.Clamp(Time.DeltaTime * 4f, 0f, 1f);
        _source.Pitch = SoundBank.EnginePitch(_rpm);
    }
}
