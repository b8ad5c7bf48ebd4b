/*
 * Polls raylib's keyboard, mouse and first gamepad and rewrites one reused InputFrame with what it
 * finds. Read drives it: it ends the previous frame, refills the held keys, drains the typed
 * characters, then passes plain samples to Apply and ApplyPad. Those two make no raylib calls, so
 * the rules for signs, triggers and touch can be run on made-up samples. The frame and the scratch
 * buffers are overwritten by the next Read, so a caller that needs older values must copy them.
 */
using System.Numerics;
using System.Text;
using Haulpark.Engine.Input;
using Raylib_cs;

namespace Haulpark.Desktop.Host;

/// <summary>Fills the engine's input frame from raylib once per frame.</summary>
public sealed class InputMapper(bool touch)
{
    internal static readonly (Key Key, KeyboardKey Raylib)[] KeyMap = BuildKeyMap();

    internal static readonly (PadButton Button, GamepadButton Raylib)[] PadMap =
    [
        (PadButton.A, GamepadButton.RightFaceDown), (PadButton.B, GamepadButton.RightFaceRight),
        (PadButton.X, GamepadButton.RightFaceLeft), (PadButton.Y, GamepadButton.RightFaceUp),
        (PadButton.LeftBumper, GamepadButton.LeftTrigger1), (PadButton.RightBumper, GamepadButton.RightTrigger1),
        (PadButton.Back, GamepadButton.MiddleLeft), (PadButton.Start, GamepadButton.MiddleRight),
        (PadButton.LeftStick, GamepadButton.LeftThumb), (PadButton.RightStick, GamepadButton.RightThumb),
        (PadButton.DPadUp, GamepadButton.LeftFaceUp), (PadButton.DPadDown, GamepadButton.LeftFaceDown),
        (PadButton.DPadLeft, GamepadButton.LeftFaceLeft), (PadButton.DPadRight, GamepadButton.LeftFaceRight),
    ];

    /// <summary>
    /// The order must follow PadAxis: ReadPad stores entry i in slot i, and ApplyPad casts that
    /// same i back to a PadAxis. Swapping two entries would swap the axes without any error.
    /// </summary>
    private static readonly GamepadAxis[] AxisMap =
        [GamepadAxis.LeftX, GamepadAxis.LeftY, GamepadAxis.RightX, GamepadAxis.RightY, GamepadAxis.LeftTrigger, GamepadAxis.RightTrigger];

    /// <summary>
    /// Scratch buffers that ReadPad lends to its PadSample, so polling the pad builds no new list
    /// or array each frame.
    /// </summary>
    private readonly List<PadButton> _padHeld = [];
    /// <summary>
    /// Slot 0 is the left trigger and slot 1 the right. It has to outlive a single Read, because a
    /// trigger stays armed until the pad goes.
    /// </summary>
    private readonly bool[] _triggerArmed = new bool[2];
    private readonly float[] _padAxes = new float[GamepadFrame.AxisCount];

    private readonly StringBuilder _typed = new();

    public bool Touch { get; } = touch;

    public InputFrame Frame { get; } = new();

    /// <summary>Reads the devices into <see cref="Frame"/> (call between frames, before the step).</summary>
    public InputFrame Read()
    {
        // Must come first, while the frame still holds the last read's keys and pointer;
        // everything after it overwrites them.
        Frame.EndFrame();
        Frame.HeldKeys.Clear();
        foreach (var (key, rl) in KeyMap)
        {
            if (Raylib.IsKeyDown(rl))
            {
                Frame.HeldKeys.Add(key);
            }
        }
        // The keypad's Enter confirms a text field like the main one.
        if (Raylib.IsKeyDown(KeyboardKey.KpEnter))
        {
            Frame.HeldKeys.Add(Key.Enter);
        }
        _typed.Clear();
        // GetCharPressed takes one character off raylib's queue and returns 0 once it is empty, so
        // several characters typed within one frame arrive together and in order.
        for (var cp = Raylib.GetCharPressed(); cp != 0; cp = Raylib.GetCharPressed())
        {
            AppendCodePoint(_typed, cp);
        }
        Apply(Frame, new DeviceSample(
            Raylib.GetMousePosition(),
            Raylib.IsMouseButtonDown(MouseButton.Left),
            Raylib.IsMouseButtonDown(MouseButton.Right),
            Raylib.GetMouseWheelMove(),
            _typed.ToString(),
            new Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight())), Touch);
        ApplyPad(Frame.Gamepad, ReadPad(), _triggerArmed);
        return Frame;
    }

    /// <summary>Asked every frame, so a pad plugged in mid-game drives at once and one pulled out lets go.</summary>
    private PadSample ReadPad()
    {
        if (!Raylib.IsGamepadAvailable(0))
        {
            // None is marked unavailable, which makes ApplyPad stop after clearing the frame and
            // disarm both triggers.
            return PadSample.None;
        }
        _padHeld.Clear();
        foreach (var (button, rl) in PadMap)
        {
            if (Raylib.IsGamepadButtonDown(0, rl))
            {
                _padHeld.Add(button);
            }
        }
        for (var i = 0; i < AxisMap.Length; i++)
        {
            _padAxes[i] = Raylib.GetGamepadAxisMovement(0, AxisMap[i]);
        }
        // The sample points at the shared buffers instead of copying them, so it is good only
        // until the next ReadPad; Read hands it to ApplyPad straight away.
        return new PadSample(true, Raylib.GetGamepadName_(0) ?? "", _padHeld, _padAxes);
    }

    /// <summary>
    /// The raylib-free part of the pad: up becomes positive on the sticks, the triggers run from 0 to 1.
    /// Some drivers report a trigger never touched as half pulled; a trigger reads 0 until it has once
    /// been seen released (<paramref name="triggerArmed"/> keeps that per trigger, and is reset when the pad goes).
    /// </summary>
    internal static void ApplyPad(GamepadFrame frame, PadSample sample, bool[] triggerArmed)
    {
        // Clearing comes before the availability test, so a pad that was pulled out does not leave
        // its last buttons and axes in the frame.
        frame.Clear();
        if (!sample.Available)
        {
            Array.Clear(triggerArmed);
            return;
        }
        frame.Connected = true;
        frame.Name = sample.Name;
        frame.HeldButtons.UnionWith(sample.Held);
        // Bounded by both lengths, so a sample with fewer axes leaves the remaining ones as Clear
        // left them.
        for (var i = 0; i < GamepadFrame.AxisCount && i < sample.Axes.Length; i++)
        {
            var raw = float.IsFinite(sample.Axes[i]) ? sample.Axes[i] : 0f;
            // A stick pushed fully up arrives as -1 and is stored as 1, while the X axes pass
            // unchanged. Subtracting LeftTrigger turns the axis number into the trigger's slot in
            // triggerArmed.
            frame.Axes[i] = (PadAxis)i switch
            {
                PadAxis.LeftY or PadAxis.RightY => -raw,
                PadAxis.LeftTrigger or PadAxis.RightTrigger => Trigger(raw, ref triggerArmed[i - (int)PadAxis.LeftTrigger]),
                _ => raw,
            };
        }
    }

    /// <summary>The raylib-free part: what a device sample means for the input frame.</summary>
    internal static void Apply(InputFrame frame, DeviceSample sample, bool touch)
    {
        frame.Pointer = sample.Pointer;
        frame.PointerHeld = sample.PrimaryHeld;
        frame.SecondaryHeld = sample.SecondaryHeld;
        frame.Scroll = float.IsFinite(sample.Wheel) ? sample.Wheel : 0f;
        frame.TypedText = sample.Typed;
        frame.ScreenSize = sample.ScreenSize;
        frame.IsTouchDevice = touch;
        frame.Fingers.Clear();
        // The pointer with its primary button down stands in for a single finger with id 0; on
        // release the list stays empty.
        if (touch && sample.PrimaryHeld)
        {
            frame.Fingers.Add((0, sample.Pointer));
        }
    }

    private static float Trigger(float raw, ref bool armed)
    {
        // Arming sticks once raw has dropped below -0.5. An untouched trigger that reports 0 would
        // otherwise read (0 + 1) * 0.5 = 0.5, half pulled; unarmed it reads 0. Once armed, -1
        // gives 0, 0 gives 0.5 and 1 gives 1, and the clamp holds values slightly outside that
        // range.
        armed |= raw < -0.5f;
        return armed ? Math.Clamp((raw + 1f) * 0.5f, 0f, 1f) : 0f;
    }

    /// <summary>Printable code points only: control characters (Enter, Backspace, Tab) arrive as keys.</summary>
    internal static void AppendCodePoint(StringBuilder text, int codePoint)
    {
        // Besides control characters this drops surrogates and values past 0x10FFFF, for which
        // ConvertFromUtf32 would throw.
        if (codePoint < 0x20 || codePoint is >= 0x7F and < 0xA0 || codePoint > 0x10FFFF || codePoint is >= 0xD800 and <= 0xDFFF)
        {
            return;
        }
        // A code point above 0xFFFF appends two chars, so the text's length can exceed the number
        // of characters typed.
        text.Append(char.ConvertFromUtf32(codePoint));
    }

    private static (Key, KeyboardKey)[] BuildKeyMap()
    {
        var map = new List<(Key, KeyboardKey)>();
        for (var k = Key.A; k <= Key.Z; k++)
        {
            // Works by offset, so both enums must list the letters consecutively: Key.C is 2 past
            // Key.A and maps to KeyboardKey.A + 2. The digit and function key loops rely on the
            // same.
            map.Add((k, KeyboardKey.A + (k - Key.A)));
        }
        for (var k = Key.Digit0; k <= Key.Digit9; k++)
        {
            map.Add((k, KeyboardKey.Zero + (k - Key.Digit0)));
        }
        for (var k = Key.F1; k <= Key.F12; k++)
        {
            map.Add((k, KeyboardKey.F1 + (k - Key.F1)));
        }
        map.AddRange(
        [
            (Key.Space, KeyboardKey.Space), (Key.Enter, KeyboardKey.Enter), (Key.Escape, KeyboardKey.Escape),
            (Key.Backspace, KeyboardKey.Backspace), (Key.Delete, KeyboardKey.Delete), (Key.Tab, KeyboardKey.Tab),
            (Key.Left, KeyboardKey.Left), (Key.Right, KeyboardKey.Right), (Key.Up, KeyboardKey.Up), (Key.Down, KeyboardKey.Down),
            (Key.Home, KeyboardKey.Home), (Key.End, KeyboardKey.End), (Key.PageUp, KeyboardKey.PageUp), (Key.PageDown, KeyboardKey.PageDown),
            (Key.LeftShift, KeyboardKey.LeftShift), (Key.RightShift, KeyboardKey.RightShift),
            (Key.LeftControl, KeyboardKey.LeftControl), (Key.RightControl, KeyboardKey.RightControl),
            (Key.LeftAlt, KeyboardKey.LeftAlt), (Key.RightAlt, KeyboardKey.RightAlt),
        ]);
        return [.. map];
    }
}
