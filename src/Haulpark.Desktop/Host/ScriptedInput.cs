using System.Diagnostics;
using Haulpark.Engine;
using Haulpark.Engine.Input;

namespace Haulpark.Desktop.Host;

/// <summary>
/// The command line's scripted input for pictures and smoke runs: <c>--click</c> pointer presses,
/// <c>--camera N</c> presses of the camera key and <c>--press</c> button names, each on its frame.
/// </summary>
internal sealed class ScriptedInput(HostOptions options)
{
    private readonly HostOptions _options = options;

    // A scripted press holds the pointer on its frame and lets go on the next.
    public void ApplyClicks(InputFrame frame, int frameNumber)
    {
        foreach (var click in _options.Clicks)
        {
            if (click.Frame == frameNumber || click.Frame + 1 == frameNumber)
            {
                frame.Pointer = new System.Numerics.Vector2(click.X, click.Y);
                frame.PointerHeld = click.Frame == frameNumber;
            }
        }
    }

    // --camera N: C held on every other frame from the tenth, once the driving input has found the truck.
    public void PressCameraKey(InputFrame frame, int frames)
    {
        const int first = 10;
        if (_options.Camera is { } n && frames >= first && frames < first + (2 * n) && (frames - first) % 2 == 0)
        {
            frame.HeldKeys.Add(Key.C);
        }
    }

    private Stopwatch? _clickedAt;
    private string _clickedIn = "";

    /// <summary>Presses the next <c>--click</c> button every 10 frames, starting at frame 10; says how soon a scene it opened was drawn.</summary>
    public void PressButtons(Runtime runtime, int frames)
    {
        if (_clickedAt is not null && runtime.ActiveSceneName != _clickedIn)
        {
            runtime.Log.Write($"--press: '{runtime.ActiveSceneName}' drawn {_clickedAt.Elapsed.TotalMilliseconds:0} ms after the press in '{_clickedIn}'.");
            _clickedAt = null;
        }
        var step = (frames / 10) - 1;
        if (frames % 10 != 0 || step < 0 || step >= _options.Presses.Count || runtime.ActiveScene is not { } scene)
        {
            return;
        }
        var name = _options.Presses[step];
        if (scene.FindByName(name)?.GetComponent<Haulpark.Engine.Ui.UiButton>() is { } button)
        {
            button.Click();
            _clickedAt = Stopwatch.StartNew();
            _clickedIn = scene.Name;
        }
        else
        {
            // A script that names a button the screen lacks would go on pressing the wrong things.
            var shown = scene.FindAll<Haulpark.Engine.Ui.UiButton>().Select(b => b.SceneObject.Name).Distinct().Order(StringComparer.Ordinal);
            var line = $"--press: no shown button named '{name}' in '{scene.Name}'; the buttons there: {string.Join(", ", shown)}.";
            runtime.Log.Write(line);
            Console.Error.WriteLine(line);
            runtime.ExitCode = 2;
            runtime.Quit();
        }
    }
}
