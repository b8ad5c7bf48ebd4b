using System.Numerics;
using Haulpark.Engine.Input;
using Haulpark.Engine.Scenes;
using Raylib_cs;

namespace Haulpark.Desktop.Host;

/// <summary>The mouse pointer hides while the truck is driven with keys or a pad, and comes back as soon as the mouse moves.</summary>
internal sealed class PointerHider
{
    private bool _hidden;

    public void Update(Scene? scene, InputFrame frame, Vector2 mouseDelta)
    {
        var driving = scene is not null && !scene.Ui.KeyNavigation && scene.Ui.Overlays.Top is null;
        var keysOrPad = frame.HeldKeys.Count > 0 || frame.Gamepad.HeldButtons.Count > 0 || PadMoved(frame.Gamepad);
        var hide = Decide(_hidden, driving, keysOrPad, mouseDelta.LengthSquared() > 1f || frame.PointerHeld);
        if (hide == _hidden)
        {
            return;
        }
        _hidden = hide;
        if (hide)
        {
            Raylib.HideCursor();
        }
        else
        {
            Raylib.ShowCursor();
        }
    }

    /// <summary>Whether the pointer should be hidden now, given whether it is.</summary>
    public static bool Decide(bool hidden, bool driving, bool keysOrPad, bool mouseUsed) =>
        !mouseUsed && (driving ? hidden || keysOrPad : false);

    private static bool PadMoved(GamepadFrame pad)
    {
        if (!pad.Connected)
        {
            return false;
        }
        foreach (var a in pad.Axes)
        {
            if (MathF.Abs(a) > 0.3f)
            {
                return true;
            }
        }
        return false;
    }
}
