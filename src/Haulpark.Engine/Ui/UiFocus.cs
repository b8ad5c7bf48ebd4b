using System.Numerics;
using Haulpark.Engine.Input;

namespace Haulpark.Engine.Ui;

/// <summary>
/// Menus by keyboard and gamepad: one focused control, moved with the arrow keys or the D-pad (to
/// the nearest control that way), Tab and Shift+Tab (reading order: rows top down, each left to
/// right), pressed with Enter, Space or pad A; pad B is Escape. The focus lives in the top overlay
/// when one is open, else in the scene's UI (or its <see cref="UiSystem.FocusScope"/>), and only on
/// shown, usable controls; closing an overlay gives the focus back to what had it before.
/// The ring shows once keys or the pad are used and hides when the pointer is.
/// </summary>
public sealed class UiFocus
{
    // A slider moves by this share of its range per arrow press.
    private const float SliderStep = 0.05f;

    private static readonly object BaseContext = new();

    private readonly UiSystem _ui;
    private readonly List<UiSelectable> _candidates = [];
    private readonly Dictionary<object, UiSelectable> _remembered = [];
    private object? _context;
    private int _framesInContext;

    private const int SettleFrames = 2;

    internal UiFocus(UiSystem ui) => _ui = ui;

    /// <summary>The control keys and the pad act on, or null.</summary>
    public UiSelectable? Current { get; private set; }

    /// <summary>The control the ring is drawn round: the current one while keys or the pad are in use.</summary>
    public UiSelectable? Shown => Current is { } c && _ui.Scene.Runtime.Input.NavigatingByKeys ? c : null;

    /// <summary>Puts the focus on a control of the current context (ignored for one that cannot take it).</summary>
    public void Set(UiSelectable control)
    {
        Gather();
        if (_candidates.Contains(control))
        {
            Current = control;
        }
    }

    internal void Process(InputState input)
    {
        var top = _ui.Overlays.Top;
        if (top is null && !_ui.KeyNavigation)
        {
            // A driving scene: its keys and pad buttons are the truck's.
            Current = null;
            _context = null;
            return;
        }
        if (input.PointerDown || input.PointerDelta.LengthSquared() > 4f || input.TouchCount > 0)
        {
            input.NavigatingByKeys = false;
        }
        var context = (object?)top ?? BaseContext;
        if (context != _context)
        {
            ChangeContext(context);
        }
        if (Current is { } c && !IsCandidate(c))
        {
            Current = null;
        }
        // A screen's controls settle in its first frames (which one is preferred, which are locked).
        _framesInContext++;
        if (Current is null && input.NavigatingByKeys && _framesInContext > SettleFrames)
        {
            Current = DefaultFocus();
        }

        var pad = input.Gamepad;
        if (pad.GetButtonDown(PadButton.B, evenWhenCaptured: true) && !input.KeysDown.Contains(Key.Escape))
        {
            // Back on the pad is Escape for everything that listens to it: overlays, dialogs, screens.
            input.PressKey(Key.Escape);
            input.NavigatingByKeys = true;
        }
        if (top is UiDropdownList list)
        {
            ListKeys(list, input);
            return;
        }
        var move = Direction(input);
        var tab = input.KeysDown.Contains(Key.Tab);
        var press = input.KeysDown.Contains(Key.Enter) || input.KeysDown.Contains(Key.Space) || pad.GetButtonDown(PadButton.A, evenWhenCaptured: true);
        if (move == Vector2.Zero && !tab && !press)
        {
            return;
        }
        if (!input.NavigatingByKeys || Current is null)
        {
            // The first press shows where the focus is; the next ones move or press it.
            // Enter and Space stay for whoever else listens (a dialog's own Enter).
            input.NavigatingByKeys = true;
            Current ??= DefaultFocus();
            if (Current is not null)
            {
                ConsumeMoves(input);
            }
            return;
        }
        if (press)
        {
            Press(Current, input);
        }
        else if (tab)
        {
            var back = input.IsHeldRaw(Key.LeftShift) || input.IsHeldRaw(Key.RightShift);
            Current = Step(Current, back ? -1 : 1) ?? Current;
            input.ConsumeKeyDown(Key.Tab);
        }
        else if (Current is UiSlider slider && move.X != 0f)
        {
            Nudge(slider, move.X);
            Consume(input, true);
        }
        else
        {
            Current = Nearest(Current, move) ?? Current;
            Consume(input, true);
        }
    }

    private void ChangeContext(object context)
    {
        if (_context is not null && Current is not null)
        {
            _remembered[_context] = Current;
        }
        // A closed overlay is not come back to (a dialog opens as a new one): forget its focus.
        foreach (var key in _remembered.Keys)
        {
            if (key is UiOverlay { IsOpen: false })
            {
                _remembered.Remove(key);
            }
        }
        _context = context;
        _framesInContext = 0;
        Current = _remembered.TryGetValue(context, out var back) && IsCandidate(back) ? back : null;
    }

    private UiSelectable? DefaultFocus()
    {
        var order = ReadingOrder();
        foreach (var s in order)
        {
            if (s.PreferredFocus)
            {
                return s;
            }
        }
        return order.Count > 0 ? order[0] : null;
    }

    private void Press(UiSelectable control, InputState input)
    {
        input.ConsumeKeyDown(Key.Enter);
        input.ConsumeKeyDown(Key.Space);
        if (control is UiInputField field)
        {
            _ui.Focus(field);
            return;
        }
        _ui.Safe(control, "Clicked", control.OnClick);
    }

    private void Nudge(UiSlider slider, float sign)
    {
        var step = slider.WholeNumbers ? 1f : MathF.Max((slider.MaxValue - slider.MinValue) * SliderStep, 1e-4f);
        _ui.Safe(slider, "ValueChanged", () => slider.Value += MathF.Sign(sign) * step);
    }

    // An open drop-down list: up and down walk its options, Enter picks, Escape (the overlay) closes.
    private void ListKeys(UiDropdownList list, InputState input)
    {
        var d = list.Dropdown;
        var move = Direction(input);
        if (move.Y != 0f && d.Options.Count > 0)
        {
            var from = d.HoveredOption >= 0 ? d.HoveredOption : d.Value;
            d.HoveredOption = Math.Clamp(from + (move.Y > 0 ? 1 : -1), 0, d.Options.Count - 1);
            input.NavigatingByKeys = true;
            Consume(input, true);
        }
        if (input.KeysDown.Contains(Key.Enter) || input.KeysDown.Contains(Key.Space) || input.Gamepad.GetButtonDown(PadButton.A, evenWhenCaptured: true))
        {
            var picked = d.HoveredOption >= 0 ? d.HoveredOption : d.Value;
            input.ConsumeKeyDown(Key.Enter);
            input.ConsumeKeyDown(Key.Space);
            d.Hide();
            _ui.Safe(d, "ValueChanged", () => d.Value = picked);
        }
    }

    // The left stick moves the focus once each time it is pushed out past this and comes back.
    private const float StickOut = 0.6f;
    private const float StickBack = 0.35f;
    private bool _stickOut;

    private Vector2 Direction(InputState input)
    {
        var pad = input.Gamepad;
        var stick = new Vector2(pad.GetAxis(PadAxis.LeftX, evenWhenCaptured: true), -pad.GetAxis(PadAxis.LeftY, evenWhenCaptured: true));
        var reach = MathF.Max(MathF.Abs(stick.X), MathF.Abs(stick.Y));
        if (_stickOut && reach < StickBack)
        {
            _stickOut = false;
        }
        else if (!_stickOut && reach > StickOut)
        {
            _stickOut = true;
            return MathF.Abs(stick.X) > MathF.Abs(stick.Y) ? new(MathF.Sign(stick.X), 0f) : new(0f, MathF.Sign(stick.Y));
        }
        if (input.KeysDown.Contains(Key.Up) || pad.GetButtonDown(PadButton.DPadUp, evenWhenCaptured: true))
        {
            return new(0f, -1f);
        }
        if (input.KeysDown.Contains(Key.Down) || pad.GetButtonDown(PadButton.DPadDown, evenWhenCaptured: true))
        {
            return new(0f, 1f);
        }
        if (input.KeysDown.Contains(Key.Left) || pad.GetButtonDown(PadButton.DPadLeft, evenWhenCaptured: true))
        {
            return new(-1f, 0f);
        }
        if (input.KeysDown.Contains(Key.Right) || pad.GetButtonDown(PadButton.DPadRight, evenWhenCaptured: true))
        {
            return new(1f, 0f);
        }
        return Vector2.Zero;
    }

    // The keys that moved the focus are the menu's, not the game's.
    private static void Consume(InputState input, bool used)
    {
        if (!used)
        {
            return;
        }
        foreach (var key in NavigationKeys)
        {
            input.ConsumeKeyDown(key);
        }
    }

    private static readonly Key[] NavigationKeys = [Key.Up, Key.Down, Key.Left, Key.Right, Key.Tab, Key.Enter, Key.Space];

    private static void ConsumeMoves(InputState input)
    {
        for (var i = 0; i < 5; i++)
        {
            input.ConsumeKeyDown(NavigationKeys[i]);
        }
    }

    /// <summary>
    /// The next control in <paramref name="dir"/>: first those that overlap the current one across the
    /// move (in its beam), the closest edge first; else the nearest centre, sideways distance counting double.
    /// </summary>
    private UiSelectable? Nearest(UiSelectable from, Vector2 dir)
    {
        Gather();
        var a = from.ScreenRect;
        var origin = Centre(a);
        UiSelectable? best = null;
        var bestScore = float.MaxValue;
        foreach (var s in _candidates)
        {
            if (s == from)
            {
                continue;
            }
            var b = s.ScreenRect;
            var d = Centre(b) - origin;
            var along = Vector2.Dot(d, dir);
            if (along <= 1f)
            {
                continue;
            }
            var across = MathF.Abs((d.X * dir.Y) - (d.Y * dir.X));
            var vertical = dir.Y != 0f;
            var inBeam = vertical ? b.X < a.Right && b.Right > a.X : b.Y < a.Bottom && b.Bottom > a.Y;
            var gap = vertical
                ? (dir.Y > 0 ? b.Y - a.Bottom : a.Y - b.Bottom)
                : (dir.X > 0 ? b.X - a.Right : a.X - b.Right);
            var score = inBeam ? MathF.Max(0f, gap) + (0.01f * across) : 1e6f + along + (2f * across);
            if (score < bestScore)
            {
                bestScore = score;
                best = s;
            }
        }
        return best;
    }

    /// <summary>The next (or previous) control in reading order, wrapping round.</summary>
    private UiSelectable? Step(UiSelectable from, int by)
    {
        var order = ReadingOrder();
        if (order.Count == 0)
        {
            return null;
        }
        var i = order.IndexOf(from);
        return order[i < 0 ? 0 : (i + by + order.Count) % order.Count];
    }

    /// <summary>Rows top down (a control whose centre is within the first one's height joins its row), each row left to right.</summary>
    internal List<UiSelectable> ReadingOrder()
    {
        Gather();
        _candidates.Sort((a, b) => a.ScreenRect.Y.CompareTo(b.ScreenRect.Y));
        var ordered = new List<UiSelectable>(_candidates.Count);
        var row = new List<UiSelectable>();
        var rowBottom = float.NegativeInfinity;
        foreach (var s in _candidates)
        {
            if (row.Count > 0 && Centre(s.ScreenRect).Y > rowBottom)
            {
                Flush();
            }
            if (row.Count == 0)
            {
                rowBottom = s.ScreenRect.Bottom;
            }
            row.Add(s);
        }
        Flush();
        return ordered;

        void Flush()
        {
            row.Sort((a, b) => a.ScreenRect.X.CompareTo(b.ScreenRect.X));
            ordered.AddRange(row);
            row.Clear();
        }
    }

    private void Gather()
    {
        _candidates.Clear();
        var top = _ui.Overlays.Top;
        var source = top is not null ? top.Elements : _ui.DrawList;
        foreach (var e in source)
        {
            if (e is UiSelectable s && IsCandidate(s))
            {
                _candidates.Add(s);
            }
        }
    }

    private bool IsCandidate(UiSelectable s)
    {
        if (!s.Navigable || !s.IsUsable || !s.IsLaidOut || s.GroupAlpha < 0.05f || s.ScreenRect.Width < 1f || s.ScreenRect.Height < 1f)
        {
            return false;
        }
        var screen = _ui.ScreenSize;
        var c = Centre(s.ScreenRect);
        if (c.X < 0f || c.Y < 0f || c.X > screen.X || c.Y > screen.Y)
        {
            return false;
        }
        if (_ui.Overlays.Top is { } top)
        {
            return top.Holds(s.SceneObject);
        }
        return _ui.FocusScope is not { } scope || !scope.ActiveInHierarchy || Within(s, scope);
    }

    private static bool Within(UiSelectable s, Objects.SceneObject scope)
    {
        for (var t = s.SceneObject.Transform; t is not null; t = t.Parent)
        {
            if (t.SceneObject == scope)
            {
                return true;
            }
        }
        return false;
    }

    private static Vector2 Centre(RectF r) => new(r.X + (r.Width * 0.5f), r.Y + (r.Height * 0.5f));
}
