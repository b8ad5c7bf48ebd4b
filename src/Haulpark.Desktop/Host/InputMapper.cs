using System.Numerics;
using System.Text;
using Haulpark.Engine.Input;
using Raylib_cs;

namespace Haulpark.Desktop.Host;

/// <summary>Fills the engine's input frame from raylib once per frame.</summary>
public sealed class InputMapper(bool touch)
{
    internal static readonly (Key Key, KeyboardKey Raylib)[] KeyMap = BuildKeyMap();

    private readonly StringBuilder _typed = new();

    public bool Touch { get; } = touch;

    public InputFrame Frame { get; } = new();

    /// <summary>Reads the devices into <see cref="Frame"/> (call between frames, before the step).</summary>
    public InputFrame Read()
    {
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
        return Frame;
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
        if (touch && sample.PrimaryHeld)
        {
            frame.Fingers.Add((0, sample.Pointer));
        }
    }

    /// <summary>Printable code points only: control characters (Enter, Backspace, Tab) arrive as keys.</summary>
    internal static void AppendCodePoint(StringBuilder text, int codePoint)
    {
        if (codePoint < 0x20 || codePoint is >= 0x7F and < 0xA0 || codePoint > 0x10FFFF || codePoint is >= 0xD800 and <= 0xDFFF)
        {
            return;
        }
        text.Append(char.ConvertFromUtf32(codePoint));
    }

    private static (Key, KeyboardKey)[] BuildKeyMap()
    {
        var map = new List<(Key, KeyboardKey)>();
        for (var k = Key.A; k <= Key.Z; k++)
        {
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
