using System.Numerics;

namespace Haulpark.Engine.Input;

/// <summary>
/// What the host (or a test script) saw of the devices this frame. The input model turns
/// successive frames into presses, releases, deltas, axes and touch phases.
/// </summary>
public sealed class InputFrame
{
    public HashSet<Key> HeldKeys { get; } = [];

    /// <summary>Pointer position in screen pixels, origin top-left.</summary>
    public Vector2 Pointer { get; set; }

    public bool PointerHeld { get; set; }
    public bool SecondaryHeld { get; set; }

    /// <summary>Wheel movement this frame, in notches (positive away from the player).</summary>
    public float Scroll { get; set; }

    /// <summary>Fingers down this frame: id and position in screen pixels, origin top-left.</summary>
    public List<(int Id, Vector2 Position)> Fingers { get; } = [];

    /// <summary>Device tilt in units of g; flat on a table reads (0, 0, -1).</summary>
    public Vector3 Acceleration { get; set; } = new(0, 0, -1);

    /// <summary>Text typed this frame (Unicode code points as a string).</summary>
    public string TypedText { get; set; } = "";

    public Vector2 ScreenSize { get; set; } = new(1280, 720);

    public bool IsTouchDevice { get; set; }

    /// <summary>The first gamepad; the host clears it while none is plugged in.</summary>
    public GamepadFrame Gamepad { get; } = new();

    /// <summary>Clears what only lasts one frame (scroll, typed text); held state stays.</summary>
    public void EndFrame()
    {
        Scroll = 0;
        TypedText = "";
    }
}
