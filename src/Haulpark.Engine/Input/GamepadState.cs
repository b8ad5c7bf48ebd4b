namespace Haulpark.Engine.Input;

/// <summary>
/// The first gamepad as components read it: buttons held, pressed and released this frame, and the
/// axes with a dead zone. A pad plugged in or out between frames simply starts or stops reading.
/// Like keys, a modal overlay or a focused text field hides it from game code; pass
/// <c>evenWhenCaptured</c> for the screens that need it then (a pause menu's resume button).
/// </summary>
public sealed class GamepadState
{
    /// <summary>Stick deflection read as 0, so a worn stick does not steer on its own.</summary>
    public const float StickDeadZone = 0.15f;

    /// <summary>Trigger travel read as 0.</summary>
    public const float TriggerDeadZone = 0.05f;

    private readonly HashSet<PadButton> _held = [];
    private readonly HashSet<PadButton> _down = [];
    private readonly HashSet<PadButton> _up = [];
    private readonly float[] _axes = new float[GamepadFrame.AxisCount];
    private readonly InputState _owner;

    internal GamepadState(InputState owner) => _owner = owner;

    public bool IsConnected { get; private set; }

    public string Name { get; private set; } = "";

    /// <summary>Raised by the frame in which a pad was plugged in (true) or out (false).</summary>
    public bool ConnectionChanged { get; private set; }

    private bool Blocked(bool evenWhenCaptured) => !evenWhenCaptured && _owner.KeyboardCaptured;

    public bool GetButton(PadButton button, bool evenWhenCaptured = false) => !Blocked(evenWhenCaptured) && _held.Contains(button);

    public bool GetButtonDown(PadButton button, bool evenWhenCaptured = false) => !Blocked(evenWhenCaptured) && _down.Contains(button);

    public bool GetButtonUp(PadButton button, bool evenWhenCaptured = false) => !Blocked(evenWhenCaptured) && _up.Contains(button);

    /// <summary>The first button pressed this frame, or <see cref="PadButton.None"/>.</summary>
    public PadButton FirstButtonDown(bool evenWhenCaptured = false)
    {
        if (Blocked(evenWhenCaptured))
        {
            return PadButton.None;
        }
        foreach (var b in _down)
        {
            return b;
        }
        return PadButton.None;
    }

    /// <summary>The axis after its dead zone, rescaled so just past the dead zone reads near 0 and full travel 1.</summary>
    public float GetAxis(PadAxis axis, bool evenWhenCaptured = false) =>
        Blocked(evenWhenCaptured) || (uint)axis >= (uint)_axes.Length ? 0f : _axes[(int)axis];

    internal void Apply(GamepadFrame frame)
    {
        ConnectionChanged = frame.Connected != IsConnected;
        IsConnected = frame.Connected;
        Name = frame.Name ?? "";
        _down.Clear();
        _up.Clear();
        if (!frame.Connected)
        {
            // Unplugged mid-press: what was held is let go, so nothing stays stuck on.
            _up.UnionWith(_held);
            _held.Clear();
            Array.Clear(_axes);
            return;
        }
        foreach (var b in frame.HeldButtons)
        {
            if (b != PadButton.None && !_held.Contains(b))
            {
                _down.Add(b);
            }
        }
        foreach (var b in _held)
        {
            if (!frame.HeldButtons.Contains(b))
            {
                _up.Add(b);
            }
        }
        _held.Clear();
        foreach (var b in frame.HeldButtons)
        {
            if (b != PadButton.None)
            {
                _held.Add(b);
            }
        }
        for (var i = 0; i < _axes.Length; i++)
        {
            var trigger = i >= (int)PadAxis.LeftTrigger;
            var raw = i < frame.Axes.Length && float.IsFinite(frame.Axes[i]) ? frame.Axes[i] : 0f;
            _axes[i] = trigger ? DeadZone(Math.Clamp(raw, 0f, 1f), TriggerDeadZone) : DeadZone(Math.Clamp(raw, -1f, 1f), StickDeadZone);
        }
    }

    private static float DeadZone(float value, float zone)
    {
        var size = MathF.Abs(value);
        return size <= zone ? 0f : MathF.Sign(value) * (size - zone) / (1f - zone);
    }
}
