using System.Numerics;
using Haulpark.Engine.Audio;
using Haulpark.Engine.Objects;
using Haulpark.Engine.Rendering;
using Haulpark.Kits.Vehicles;

namespace Haulpark.Kits.ParkingKit;

/// <summary>
/// What the truck tells the street behind it: the tail lamps glow bright while it brakes, white
/// reversing lamps light while reverse is selected, and the reversing alarm beeps while it backs.
/// The lamps of a coupled trailer do the same, since they are the ones that can be seen. Reversing
/// lamps are fitted beside each set of tail lamps (an object named <see cref="TailLampsName"/>).
/// </summary>
public class RearSignals : Component
{
    public const string TailLampsName = "TailLights";
    public const string ReversingLampsName = "ReversingLights";

    /// <summary>How much brighter the tail lamps glow while braking.</summary>
    public const float BrakeGlow = 3.2f;

    private readonly List<Lamps> _sets = [];
    private Trailer? _trailerSeen;
    private AudioSource? _beeper;

    /// <summary>The driving values and the selected gear; on the same object.</summary>
    public VehicleController? Controller { get; set; }

    public bool BrakeLit { get; private set; }
    public bool ReversingLit { get; private set; }
    public bool Beeping => _beeper is { IsPlaying: true };

    protected override void OnCreate()
    {
        Controller ??= GetComponent<VehicleController>();
        AddLamps(SceneObject);
        _beeper = SceneObject.AddComponent(new AudioSource { Clip = SoundBank.Get(GameSound.ReverseBeep), Loop = true, Volume = 0.4f });
    }

    protected override void OnFrame()
    {
        if (Controller?.Car is not { } car)
        {
            return;
        }
        if (car.AttachedTrailer != _trailerSeen)
        {
            _trailerSeen = car.AttachedTrailer;
            if (_trailerSeen is { } trailer && !_sets.Exists(s => s.Root == trailer.SceneObject))
            {
                AddLamps(trailer.SceneObject);
            }
        }
        var speed = car.ForwardSpeed;
        // The brake pedal, or the motor pushing against the way the truck rolls.
        BrakeLit = car.Brake || (car.Throttle != 0f && MathF.Abs(speed) > 0.5f && MathF.Sign(car.Throttle) != MathF.Sign(speed));
        // A driver that only drives backwards (the autopilot) has reverse in too.
        ReversingLit = (Controller.ReverseGear || car.Throttle < 0f) && car.EngineRunning;
        foreach (var set in _sets)
        {
            // A trailer left behind keeps its lamps dark; a coupled one shows what the truck does.
            var ours = set.Root == SceneObject || set.Root == car.AttachedTrailer?.SceneObject;
            set.Show(ours && BrakeLit, ours && ReversingLit);
        }
        var backing = ReversingLit && (car.Throttle < 0f || speed < -0.3f);
        if (_beeper is { } beeper && backing != beeper.IsPlaying)
        {
            if (backing)
            {
                beeper.Play();
            }
            else
            {
                beeper.Stop();
            }
        }
    }

    private void AddLamps(SceneObject root)
    {
        // Taken first: fitting the reversing lamps adds children to the same root.
        foreach (var tail in Named(root, TailLampsName).ToList())
        {
            if (tail.GetComponent<MeshRenderer>() is not { Mesh: { } mesh } renderer)
            {
                continue;
            }
            _sets.Add(new Lamps(root, renderer, FitReversing(tail, mesh.Bounds)));
        }
    }

    /// <summary>Two white lamps just inside the tail lamps, dark until reverse is selected.</summary>
    private static MeshRenderer FitReversing(SceneObject tail, Bounds tails)
    {
        var inner = tails.Max.X - 0.32f;
        var size = new Vector3(0.2f, MathF.Min(0.14f, tails.Size.Y), MathF.Max(0.03f, tails.Size.Z));
        var b = new MeshBuilder { CurrentColor = Color.White };
        b.Box(new Vector3(-inner, tails.Center.Y, tails.Center.Z), size);
        b.Box(new Vector3(inner, tails.Center.Y, tails.Center.Z), size);
        var lamp = tail.Transform.Parent!.SceneObject.CreateChild(ReversingLampsName, tail.Transform.LocalPosition);
        var material = new Material("Reversing Light", new Color(0.85f, 0.85f, 0.82f)) { Smoothness = 0.8f, EmissionColor = new Color(1.8f, 1.8f, 1.7f) };
        return lamp.AddComponent(new MeshRenderer { Mesh = b.Build(ReversingLampsName), SharedMaterial = material, CastShadows = false });
    }

    private static IEnumerable<SceneObject> Named(SceneObject root, string name)
    {
        foreach (var child in root.Transform.Children)
        {
            if (child.SceneObject.Name == name)
            {
                yield return child.SceneObject;
            }
        }
    }

    private sealed class Lamps(SceneObject root, MeshRenderer tail, MeshRenderer reversing)
    {
        private readonly Color _glow = tail.SharedMaterial?.EmissionColor ?? Color.White;
        private bool? _brake;
        private bool? _reverse;

        public SceneObject Root { get; } = root;

        public void Show(bool brake, bool reverse)
        {
            if (_brake != brake && tail.Material is { } t)
            {
                _brake = brake;
                t.EmissionColor = brake ? _glow * BrakeGlow : _glow;
            }
            if (_reverse != reverse && reversing.Material is { } r)
            {
                _reverse = reverse;
                if (reverse)
                {
                    r.EnableKeyword(Material.EmissionKeyword);
                }
                else
                {
                    r.DisableKeyword(Material.EmissionKeyword);
                }
            }
        }
    }
}
