using System.Numerics;

namespace Haulpark.Engine.Input;

/// <summary>
/// The input model components read: keys held, pressed and released this frame, the named axes,
/// pointer, touches, tilt and typed text.
/// </summary>
public sealed class InputState
{
    public const string Horizontal = "Horizontal";
    public const string Vertical = "Vertical";

    private const float MouseAxisScale = 0.1f;

    private readonly HashSet<Key> _held = [];
    private readonly HashSet<Key> _down = [];
    private readonly HashSet<Key> _up = [];
    private readonly List<Touch> _touches = [];
    private readonly Dictionary<int, Vector2> _lastFingers = [];
    // Kept from frame to frame: a new set each frame would be garbage even with no finger down.
    private readonly HashSet<int> _seenFingers = [];
    private readonly Dictionary<string, float> _overrides = new(StringComparer.Ordinal);
    private KeyAxis _horizontalKeys = KeyAxis.DefaultHorizontal;
    private KeyAxis _verticalKeys = KeyAxis.DefaultVertical;
    private float _horizontal;
    private float _vertical;
    private bool _hadPointer;

    public InputState() => Gamepad = new GamepadState(this);

    /// <summary>The first gamepad; reads nothing while none is plugged in.</summary>
    public GamepadState Gamepad { get; }

    public Vector2 PointerPosition { get; private set; }
    public Vector2 PointerDelta { get; private set; }
    public bool PointerHeld { get; private set; }
    public bool PointerDown { get; private set; }
    public bool PointerUp { get; private set; }
    public bool SecondaryHeld { get; private set; }
    public float Scroll { get; private set; }
    public Vector3 Acceleration { get; private set; } = new(0, 0, -1);
    public string TypedText { get; private set; } = "";
    public Vector2 ScreenSize { get; private set; } = new(1280, 720);
    public bool IsTouchDevice { get; private set; }
    public IReadOnlyList<Touch> Touches => _touches;
    public int TouchCount => _touches.Count;

    /// <summary>
    /// Set by the UI while a text field has the keyboard: keys then read as not held and the key axes as 0,
    /// so typing a name never sounds the horn or deletes the saved game.
    /// </summary>
    public bool KeyboardCaptured { get; internal set; }

    public bool GetKey(Key key) => !KeyboardCaptured && _held.Contains(key);
    public bool GetKeyDown(Key key) => !KeyboardCaptured && _down.Contains(key);
    public bool GetKeyUp(Key key) => !KeyboardCaptured && _up.Contains(key);

    public bool AnyKeyDown => !KeyboardCaptured && _down.Count > 0;

    /// <summary>Keys pressed this frame, whatever the capture.</summary>
    internal IReadOnlyCollection<Key> KeysDown => _down;

    /// <summary>The UI used this press (Escape closing an overlay): game code does not see it this frame.</summary>
    internal void ConsumeKeyDown(Key key) => _down.Remove(key);

    /// <summary>Reports a key as pressed this frame (the pad's Back stands for Escape in menus).</summary>
    internal void PressKey(Key key) => _down.Add(key);

    /// <summary>Held, whether or not the keyboard is captured (the UI's own modifier checks).</summary>
    internal bool IsHeldRaw(Key key) => _held.Contains(key);

    /// <summary>
    /// The menus are being used with keys or a pad: the UI shows its focus ring. Set by the first
    /// navigation key or pad press, cleared when the pointer moves or presses; it lasts across scenes.
    /// </summary>
    public bool NavigatingByKeys { get; set; }

    public Touch GetTouch(int index) => _touches[index];

    /// <summary>The keys and ramp of "Horizontal" or "Vertical"; null for any other name.</summary>
    public KeyAxis? GetKeyAxis(string name) => name switch
    {
        Horizontal => _horizontalKeys,
        Vertical => _verticalKeys,
        _ => null,
    };

    /// <summary>Rebinds "Horizontal" or "Vertical" (keys and ramp rates, kept in range); false for any other name.</summary>
    public bool SetKeyAxis(string name, KeyAxis axis)
    {
        ArgumentNullException.ThrowIfNull(axis);
        switch (name)
        {
            case Horizontal:
                _horizontalKeys = axis.Checked();
                return true;
            case Vertical:
                _verticalKeys = axis.Checked();
                return true;
            default:
                return false;
        }
    }

    /// <summary>
    /// "Horizontal" and "Vertical" follow their keys (arrows and WASD unless rebound) with a short ramp;
    /// "Mouse X", "Mouse Y" follow the pointer; "Mouse ScrollWheel" the wheel. Unknown axes read 0.
    /// </summary>
    public float GetAxis(string name)
    {
        if (_overrides.TryGetValue(name, out var forced))
        {
            return forced;
        }
        return name switch
        {
            Horizontal => KeyboardCaptured ? 0f : _horizontal,
            Vertical => KeyboardCaptured ? 0f : _vertical,
            "Mouse X" => PointerDelta.X * MouseAxisScale,
            "Mouse Y" => -PointerDelta.Y * MouseAxisScale,
            "Mouse ScrollWheel" => Scroll * MouseAxisScale,
            _ => 0f,
        };
    }

    /// <summary>The axis without the ramp: -1, 0 or 1 for the key axes.</summary>
    public float GetAxisRaw(string name) => name switch
    {
        Horizontal => RawKeyAxis(_horizontalKeys),
        Vertical => RawKeyAxis(_verticalKeys),
        _ => GetAxis(name),
    };

    /// <summary>Forces an axis to a value until cleared with null (scripted tests and the autopilot).</summary>
    public void OverrideAxis(string name, float? value)
    {
        if (value is { } v)
        {
            _overrides[name] = v;
        }
        else
        {
            _overrides.Remove(name);
        }
    }

    internal void Apply(InputFrame frame, float unscaledDelta)
    {
        _down.Clear();
        _up.Clear();
        foreach (var key in frame.HeldKeys)
        {
            if (!_held.Contains(key))
            {
                _down.Add(key);
            }
        }
        foreach (var key in _held)
        {
            if (!frame.HeldKeys.Contains(key))
            {
                _up.Add(key);
            }
        }
        _held.Clear();
        // Not UnionWith: it walks its argument through the interface, boxing an enumerator every frame.
        foreach (var key in frame.HeldKeys)
        {
            _held.Add(key);
        }

        PointerDelta = _hadPointer ? frame.Pointer - PointerPosition : Vector2.Zero;
        PointerPosition = frame.Pointer;
        _hadPointer = true;
        PointerDown = frame.PointerHeld && !PointerHeld;
        PointerUp = !frame.PointerHeld && PointerHeld;
        PointerHeld = frame.PointerHeld;
        SecondaryHeld = frame.SecondaryHeld;
        Scroll = float.IsFinite(frame.Scroll) ? frame.Scroll : 0f;
        Acceleration = frame.Acceleration;
        TypedText = frame.TypedText ?? "";
        ScreenSize = frame.ScreenSize;
        IsTouchDevice = frame.IsTouchDevice;

        ApplyTouches(frame);
        Gamepad.Apply(frame.Gamepad);

        _horizontal = Ramp(_horizontal, RawKeyAxis(_horizontalKeys), unscaledDelta, _horizontalKeys);
        _vertical = Ramp(_vertical, RawKeyAxis(_verticalKeys), unscaledDelta, _verticalKeys);
    }

    private void ApplyTouches(InputFrame frame)
    {
        _touches.Clear();
        var seen = _seenFingers;
        seen.Clear();
        foreach (var (id, screenPos) in frame.Fingers)
        {
            if (!seen.Add(id))
            {
                continue;
            }
            // Touch positions use a bottom-left origin, as phones report them.
            var pos = new Vector2(screenPos.X, ScreenSize.Y - screenPos.Y);
            if (_lastFingers.TryGetValue(id, out var last))
            {
                var delta = pos - last;
                _touches.Add(new Touch(id, pos, delta, delta == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved));
            }
            else
            {
                _touches.Add(new Touch(id, pos, Vector2.Zero, TouchPhase.Began));
            }
        }
        foreach (var (id, last) in _lastFingers)
        {
            if (!seen.Contains(id))
            {
                _touches.Add(new Touch(id, last, Vector2.Zero, TouchPhase.Ended));
            }
        }
        _lastFingers.Clear();
        foreach (var t in _touches)
        {
            if (t.Phase != TouchPhase.Ended)
            {
                _lastFingers[t.FingerId] = t.Position;
            }
        }
    }

    private float RawKeyAxis(KeyAxis axis)
    {
        var v = 0f;
        if (KeyboardCaptured)
        {
            return v;
        }
        if (AnyHeld(axis.Positive))
        {
            v += 1f;
        }
        if (AnyHeld(axis.Negative))
        {
            v -= 1f;
        }
        return v;
    }

    private bool AnyHeld(IReadOnlyList<Key> keys)
    {
        for (var i = 0; i < keys.Count; i++)
        {
            if (_held.Contains(keys[i]))
            {
                return true;
            }
        }
        return false;
    }

    private static float Ramp(float current, float target, float dt, KeyAxis axis)
    {
        if (target == 0f)
        {
            var step = axis.Gravity * dt;
            return MathF.Abs(current) <= step ? 0f : current - (MathF.Sign(current) * step);
        }
        // Pressing the other way snaps through zero first, as game pads do.
        if (MathF.Sign(current) != 0 && MathF.Sign(current) != MathF.Sign(target))
        {
            current = 0f;
        }
        return Math.Clamp(current + (target * axis.Sensitivity * dt), -1f, 1f);
    }
}
