using System.Numerics;
using Haulpark.Engine.Input;
using Haulpark.Engine.Logging;
using Haulpark.Engine.Scenes;
using Haulpark.Engine.Store;
using Haulpark.Engine.Timing;

namespace Haulpark.Engine.Hosting;

/// <summary>
/// Runs the engine without a window: fixed frame time and scripted input. Tests, the benchmark
/// and the autopilot drive the game through it.
/// </summary>
public sealed class HeadlessHost
{
    public HeadlessHost(SettingsStore? store = null, int seed = 0, float frameTime = 1f / 60f)
    {
        Log = new Log().CaptureLines();
        Platform = new RecordingPlatform();
        Runtime = new Runtime(store, Log, Platform, seed);
        // Time passes as the frames do, so a run gives the same result however busy the machine is.
        Runtime.WallClock = new FrameWallClock(Runtime.Clock, DateTime.Now);
        FrameTime = frameTime;
    }

    public Runtime Runtime { get; }
    public Log Log { get; }
    public RecordingPlatform Platform { get; }
    public float FrameTime { get; set; }

    /// <summary>The devices as the next frame will see them; held state persists between frames.</summary>
    public InputFrame Input { get; } = new();

    public Scene Scene => Runtime.ActiveScene ?? throw new InvalidOperationException("No scene loaded.");

    /// <summary>Registers a scene built by <paramref name="build"/> and starts it.</summary>
    public Scene Load(string name, Action<Scene> build)
    {
        Runtime.Scenes.Register(name, build);
        return Runtime.Start(name);
    }

    public Scene Start(string name) => Runtime.Start(name);

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            Runtime.Step(FrameTime, Input);
            Input.EndFrame();
        }
    }

    /// <summary>
    /// Steps until the condition holds; when the frame budget runs out first it throws, naming
    /// <paramref name="label"/> (as in "wait for the finish screen") so a failed wait says what it was.
    /// </summary>
    /// <param name="label">What the wait is for, named in the failure.</param>
    /// <param name="condition">Checked before each frame and once more after the last.</param>
    /// <param name="maxFrames">The frame budget.</param>
    public void StepUntil(string label, Func<bool> condition, int maxFrames = 10_000)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition())
            {
                return;
            }
            Step();
        }
        if (!condition())
        {
            throw new TimeoutException($"{label}: still not done after {maxFrames} frames.");
        }
    }

    public void StepSeconds(float seconds) => Step((int)MathF.Ceiling(seconds / FrameTime));

    public void Hold(Key key) => Input.HeldKeys.Add(key);

    public void Release(Key key) => Input.HeldKeys.Remove(key);

    /// <summary>Holds a key for one frame, then releases it.</summary>
    public void Tap(Key key)
    {
        Hold(key);
        Step();
        Release(key);
    }

    /// <summary>Presses and releases the pointer at a screen pixel, one frame each.</summary>
    public void Click(Vector2 screenPixel)
    {
        Input.Pointer = screenPixel;
        Input.PointerHeld = true;
        Step();
        Input.PointerHeld = false;
        Step();
    }

    public void Type(string text)
    {
        Input.TypedText = text;
        Step();
    }
}
