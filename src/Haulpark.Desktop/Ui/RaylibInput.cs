using System.Numerics;
using System.Text;
using Haulpark.Engine.Input;
using Raylib_cs;

namespace Haulpark.Desktop.Ui;

/// <summary>
/// Fills the engine's input frame from raylib once a frame: keys, mouse, wheel, typed text and the
/// window size. In touch mode (<c>--touch</c>) the left mouse button acts as one finger and the device
/// reports itself as a touch device; the mouse then stays out of the UI so nothing is pressed twice.
/// </summary>
public sealed class RaylibInput
{
    private static readonly (Key Key, KeyboardKey Raylib)[] KeyMap = BuildKeyMap();
    private readonly StringBuilder _typed = new();

    public bool TouchMode { get; set; }

    /// <summary>Finger id used for the mouse in touch mode.</summary>
    public const int MouseFinger = 0;

    public void Fill(InputFrame frame)
    {
        frame.HeldKeys.Clear();
        foreach (var (key, rl) in KeyMap)
        {
            if (Raylib.IsKeyDown(rl))
            {
                frame.HeldKeys.Add(key);
            }
        }
        if (Raylib.IsKeyDown(KeyboardKey.KpEnter))
        {
            frame.HeldKeys.Add(Key.Enter);
        }

        var mouse = Raylib.GetMousePosition();
        var left = Raylib.IsMouseButtonDown(MouseButton.Left);
        frame.Pointer = mouse;
        frame.Scroll = Raylib.GetMouseWheelMove();
        frame.SecondaryHeld = Raylib.IsMouseButtonDown(MouseButton.Right);
        frame.ScreenSize = new Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        frame.IsTouchDevice = TouchMode;
        frame.Fingers.Clear();
        if (TouchMode)
        {
            frame.PointerHeld = false;
            if (left)
            {
                frame.Fingers.Add((MouseFinger, mouse));
            }
        }
        else
        {
            frame.PointerHeld = left;
        }
        frame.TypedText = ReadTyped();
    }

    /// <summary>Every code point typed since the last frame; invalid ones are skipped.</summary>
    private string ReadTyped()
    {
        _typed.Clear();
        for (var guard = 0; guard < 256; guard++)
        {
            var cp = Raylib.GetCharPressed();
            if (cp == 0)
            {
                break;
            }
            if (Rune.IsValid(cp))
            {
                _typed.Append(char.ConvertFromUtf32(cp));
            }
        }
        return _typed.ToString();
    }

    private static (Key, KeyboardKey)[] BuildKeyMap()
    {
        var map = new List<(Key, KeyboardKey)>();
        for (var i = 0; i < 26; i++)
        {
            map.Add((Key.A + i, KeyboardKey.A + i));
        }
        for (var i = 0; i < 10; i++)
        {
            map.Add((Key.Digit0 + i, KeyboardKey.Zero + i));
        }
        for (var i = 0; i < 12; i++)
        {
            map.Add((Key.F1 + i, KeyboardKey.F1 + i));
        }
        map.AddRange([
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
