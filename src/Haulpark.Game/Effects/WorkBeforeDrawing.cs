using Haulpark.Engine.Objects;

namespace Haulpark.Game.Effects;

/// <summary>
/// Waits for work a scene's build left running on workers (the sky light bake, the ground map) in its first late step,
/// the last moment before anything is drawn, so the build goes on meanwhile and nothing is drawn
/// half-made. A fault is logged and the scene goes on without what the work would have added.
/// </summary>
public sealed class WorkBeforeDrawing : Component
{
    public Task? Work { get; set; }

    /// <summary>Runs here on the main thread once the work is done (puts its results on).</summary>
    public Action? Then { get; set; }

    /// <summary>What the work is, for the log line should it fail.</summary>
    public string What { get; set; } = "work";

    protected override void OnLateFrame() => Finish();

    /// <summary>Waits for the work now (the first late step does this by itself).</summary>
    public void Finish()
    {
        if (Work is not { } work)
        {
            return;
        }
        Work = null;
        Enabled = false;
        try
        {
            work.Wait();
            Then?.Invoke();
        }
        catch (AggregateException e)
        {
            Log.Write($"{What} failed ({e.InnerException?.GetType().Name}: {e.InnerException?.Message}); the scene goes on without it.");
        }
    }
}
