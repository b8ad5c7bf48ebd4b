using System.Numerics;
using Haulpark.Engine.Input;
using Haulpark.Engine.Objects;
using Haulpark.Engine.Scenes;

namespace Haulpark.Engine.Ui;

/// <summary>
/// Lays out the scene's canvases and routes the pointer, touches and typed text to the widgets.
/// Draw order is canvas sort order, then the hierarchy depth first; the pointer goes to the topmost
/// element that stops it (reverse draw order), and from there to the nearest control on that object
/// or above it. An open drop-down list sits over everything. On a touch device every finger is its
/// own pointer (the first one drives <see cref="IsPointerOverUi"/>); the mouse is used until the
/// first touch arrives, so a host that reports both never presses twice.
/// </summary>
public sealed class UiSystem
{
    public const int MousePointerId = -1;

    private const float RepeatDelay = 0.45f;
    private const float RepeatInterval = 0.04f;
    private static readonly Key[] EditKeys = [Key.Backspace, Key.Delete, Key.Left, Key.Right, Key.Home, Key.End];

    private readonly List<UiCanvas> _canvases = [];
    private readonly List<UiCanvas> _roots = [];
    private readonly List<UiElement> _drawList = [];
    private readonly Dictionary<int, PointerState> _pointers = [];
    private readonly List<PointerSample> _samples = [];
    private readonly List<UiSelectable> _hovered = [];
    private readonly Dictionary<Key, double> _repeatAt = [];
    private bool _sawTouch;

    internal UiSystem(Scene scene) => Scene = scene;

    public Scene Scene { get; }

    /// <summary>Counts layouts; elements stamped with the current value are on screen.</summary>
    public long LayoutStamp { get; private set; } = -1;

    /// <summary>Every shown element of the latest layout, in draw order (the open drop-down list draws after all of them).</summary>
    public IReadOnlyList<UiElement> DrawList => _drawList;

    /// <summary>Root canvases of the latest layout, in draw order.</summary>
    public IReadOnlyList<UiCanvas> Canvases => _roots;

    public Vector2 ScreenSize { get; private set; } = UiCanvas.DefaultReferenceResolution;

    public UiInputField? FocusedField { get; private set; }
    public UiDropdown? OpenDropdown { get; private set; }

    /// <summary>The mouse (or the first finger) is over an element that stops the pointer.</summary>
    public bool IsPointerOverUi { get; private set; }

    /// <summary>A pointer went down on the UI and has not lifted: cameras and the like should ignore that drag.</summary>
    public bool IsPointerCaptured
    {
        get
        {
            foreach (var st in _pointers.Values)
            {
                if (st.Captured)
                {
                    return true;
                }
            }
            return false;
        }
    }

    // ---- layout ----

    /// <summary>Computes every element's rectangle for a screen of this size and rebuilds the draw list.</summary>
    public void Layout(Vector2 screenSize)
    {
        if (!(screenSize.X >= 1 && screenSize.Y >= 1 && float.IsFinite(screenSize.X) && float.IsFinite(screenSize.Y)))
        {
            screenSize = UiCanvas.DefaultReferenceResolution;
        }
        ScreenSize = screenSize;
        LayoutStamp++;
        _drawList.Clear();
        _canvases.RemoveAll(static c => c.IsRemoved || c.SceneObject.IsGone);
        _roots.Clear();
        foreach (var c in _canvases)
        {
            if (c.IsActiveAndEnabled && c.Transform.Parent?.SceneObject.GetComponentInParent<UiCanvas>() is null)
            {
                _roots.Add(c);
            }
        }
        _roots.Sort(static (a, b) => a.SortOrder != b.SortOrder ? a.SortOrder.CompareTo(b.SortOrder) : a.Order.CompareTo(b.Order));
        foreach (var canvas in _roots)
        {
            var scale = UiCanvas.ScaleFor(screenSize, canvas.ReferenceResolution);
            canvas.Scale = scale;
            canvas.Size = screenSize / scale;
            Walk(canvas.SceneObject, new RectF(0, 0, canvas.Size.X, canvas.Size.Y), canvas, isCanvasRoot: true, 1f, true, true);
        }
        LayoutDropdownList();
    }

    private void Walk(SceneObject obj, RectF parent, UiCanvas canvas, bool isCanvasRoot, float alpha, bool interactable, bool blocks)
    {
        if (!obj.ActiveInHierarchy || obj.IsRemoved)
        {
            return;
        }
        var rect = parent;
        var comps = obj.Components;
        for (var i = 0; i < comps.Count; i++)
        {
            switch (comps[i])
            {
                case UiRect r when !isCanvasRoot && r.Enabled && !r.IsRemoved:
                    rect = r.Compute(parent);
                    r.ReferenceRect = rect;
                    break;
                case UiGroup g when g.Enabled && !g.IsRemoved:
                    alpha *= g.Alpha;
                    interactable &= g.Interactable;
                    blocks &= g.BlocksPointer;
                    break;
            }
        }
        var screen = rect.Scaled(canvas.Scale);
        for (var i = 0; i < comps.Count; i++)
        {
            if (comps[i] is UiElement e && e.Enabled && !e.IsRemoved)
            {
                e.ReferenceRect = rect;
                e.ScreenRect = screen;
                e.Canvas = canvas;
                e.GroupAlpha = alpha;
                e.GroupInteractable = interactable;
                e.GroupBlocksPointer = blocks;
                e.DrawIndex = _drawList.Count;
                e.MarkLaidOut(LayoutStamp);
                _drawList.Add(e);
            }
        }
        var children = obj.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            Walk(children[i].SceneObject, rect, canvas, isCanvasRoot: false, alpha, interactable, blocks);
        }
    }

    private void LayoutDropdownList()
    {
        if (OpenDropdown is not { } d || !d.IsLaidOut)
        {
            return;
        }
        var r = d.ScreenRect;
        var itemH = MathF.Max(1f, r.Height);
        var h = itemH * d.Options.Count;
        var gap = 4f * d.Scale;
        var y = r.Bottom + gap;
        if (y + h > ScreenSize.Y)
        {
            y = r.Y - gap - h;
            if (y < 0)
            {
                y = MathF.Max(0f, ScreenSize.Y - h);
            }
        }
        d.OptionHeight = itemH;
        d.ListRect = new RectF(r.X, y, r.Width, h);
    }

    // ---- hit-testing ----

    /// <summary>The topmost element at a screen point that stops the pointer, or null.</summary>
    public UiElement? HitTest(Vector2 screen)
    {
        if (OpenDropdown is { } d && d.IsLaidOut && d.ListRect.Contains(screen))
        {
            return d;
        }
        for (var i = _drawList.Count - 1; i >= 0; i--)
        {
            var e = _drawList[i];
            if (e.RaycastTarget && e.GroupBlocksPointer && e.ScreenRect.Contains(screen))
            {
                return e;
            }
        }
        return null;
    }

    /// <summary>The control a press at this screen point goes to (it may be not interactable), or null.</summary>
    public UiSelectable? SelectableAt(Vector2 screen) => ControlOf(HitTest(screen));

    private static UiSelectable? ControlOf(UiElement? hit)
    {
        if (hit is null)
        {
            return null;
        }
        if (hit is UiSelectable own && own.IsActiveAndEnabled)
        {
            return own;
        }
        for (var t = hit.Transform; t is not null; t = t.Parent)
        {
            foreach (var c in t.SceneObject.Components)
            {
                if (c is UiSelectable s && s.IsActiveAndEnabled)
                {
                    return s;
                }
            }
        }
        return null;
    }

    // ---- focus and the open list ----

    /// <summary>Moves the keyboard focus; the field that loses it confirms its text.</summary>
    public void Focus(UiInputField? field)
    {
        if (field == FocusedField)
        {
            return;
        }
        var old = FocusedField;
        FocusedField = field;
        field?.FocusGained();
        if (old is not null)
        {
            Safe(old, "EndEdit", old.Confirm);
        }
    }

    internal void Open(UiDropdown? dropdown)
    {
        if (OpenDropdown is { } old && old != dropdown)
        {
            old.HoveredOption = -1;
        }
        OpenDropdown = dropdown;
        LayoutDropdownList();
    }

    internal void Register(UiCanvas canvas)
    {
        if (!_canvases.Contains(canvas))
        {
            _canvases.Add(canvas);
        }
    }

    /// <summary>A control went away (hidden, disabled, removed or made not interactable): let go of it at once.</summary>
    internal void ControlLost(UiSelectable s)
    {
        foreach (var st in _pointers.Values)
        {
            if (st.Pressed == s)
            {
                ReleaseHeld(st);
            }
            if (st.Dropdown == s)
            {
                st.Dropdown = null;
            }
        }
        if (OpenDropdown == s)
        {
            Open(null);
        }
        if (FocusedField == s)
        {
            Focus(null);
        }
        s.IsHovered = false;
    }

    // ---- input ----

    internal void ProcessInput(InputState input)
    {
        input.KeyboardCaptured = false;
        Layout(input.ScreenSize);
        var hadFocus = FocusedField is not null;
        DropLostControls();
        GatherSamples(input);
        ReleaseVanishedPointers();
        foreach (var s in _samples)
        {
            if (s.Down)
            {
                Down(s);
            }
            else if (!s.Up)
            {
                Move(s);
            }
            if (s.Up)
            {
                Up(s);
            }
        }
        UpdateHover(input);
        foreach (var st in _pointers.Values.ToArray())
        {
            if (st.Pressed is { } held)
            {
                Safe(held, "Held", held.RaiseHeld);
            }
        }
        if (FocusedField is { } field)
        {
            Edit(field, input);
        }
        input.KeyboardCaptured = hadFocus || FocusedField is not null;
    }

    private void DropLostControls()
    {
        foreach (var st in _pointers.Values)
        {
            if (st.Pressed is { } p && !(p.IsUsable && p.IsLaidOut))
            {
                ReleaseHeld(st);
            }
        }
        if (OpenDropdown is { } d && !(d.IsUsable && d.IsLaidOut))
        {
            Open(null);
        }
        if (FocusedField is { } f && !(f.IsUsable && f.IsLaidOut))
        {
            Focus(null);
        }
    }

    private void GatherSamples(InputState input)
    {
        _samples.Clear();
        if (input.IsTouchDevice)
        {
            foreach (var t in input.Touches)
            {
                _sawTouch = true;
                var pos = new Vector2(t.Position.X, input.ScreenSize.Y - t.Position.Y);
                var up = t.Phase is TouchPhase.Ended or TouchPhase.Canceled;
                _samples.Add(new PointerSample(t.FingerId, pos, t.Phase == TouchPhase.Began, up));
            }
        }
        if (!(input.IsTouchDevice && _sawTouch) && (input.PointerHeld || input.PointerUp))
        {
            _samples.Add(new PointerSample(MousePointerId, input.PointerPosition, input.PointerDown, input.PointerUp));
        }
    }

    private void ReleaseVanishedPointers()
    {
        if (_pointers.Count == 0)
        {
            return;
        }
        foreach (var id in _pointers.Keys.ToArray())
        {
            if (!_samples.Exists(s => s.Id == id))
            {
                ReleaseHeld(_pointers[id]);
                _pointers.Remove(id);
            }
        }
    }

    private void Down(PointerSample s)
    {
        if (_pointers.TryGetValue(s.Id, out var stale))
        {
            ReleaseHeld(stale);
        }
        var st = new PointerState { Last = s.Position };
        _pointers[s.Id] = st;

        if (OpenDropdown is { } open)
        {
            var option = open.OptionAt(s.Position);
            if (option >= 0)
            {
                st.Dropdown = open;
                st.Option = option;
                st.Captured = true;
                return;
            }
        }
        var hit = HitTest(s.Position);
        var control = ControlOf(hit);
        st.Captured = hit is not null;
        if (FocusedField is not null && control != FocusedField)
        {
            Focus(null);
        }
        if (OpenDropdown is { } list && control != list)
        {
            // A press beside an open list only closes it.
            Open(null);
            st.Captured = true;
            return;
        }
        if (control is null || !control.IsUsable || control.IsHeld)
        {
            return;
        }
        st.Pressed = control;
        control.IsHeld = true;
        control.HeldBy = s.Id;
        var e = EventFor(control, s.Id, s.Position, Vector2.Zero);
        control.HeldPosition = e.Position;
        Safe(control, "PointerDown", () => control.RaisePointerDown(e));
    }

    private void Move(PointerSample s)
    {
        if (!_pointers.TryGetValue(s.Id, out var st))
        {
            return;
        }
        var delta = s.Position - st.Last;
        st.Last = s.Position;
        if (st.Pressed is not { } control || delta == Vector2.Zero)
        {
            return;
        }
        var e = EventFor(control, s.Id, s.Position, delta);
        control.HeldPosition = e.Position;
        Safe(control, "PointerDrag", () => control.RaisePointerDrag(e));
    }

    private void Up(PointerSample s)
    {
        if (!_pointers.TryGetValue(s.Id, out var st))
        {
            return;
        }
        Move(s);
        _pointers.Remove(s.Id);
        if (st.Dropdown is { } d)
        {
            var picked = st.Option;
            if (d.IsExpanded && d.IsUsable && d.OptionAt(s.Position) == picked)
            {
                Open(null);
                Safe(d, "ValueChanged", () => d.Value = picked);
            }
            return;
        }
        if (st.Pressed is not { } control)
        {
            return;
        }
        st.Pressed = null;
        control.IsHeld = false;
        var e = EventFor(control, s.Id, s.Position, Vector2.Zero);
        Safe(control, "PointerUp", () => control.RaisePointerUp(e));
        if (control.IsUsable && control.IsLaidOut && SelectableAt(s.Position) == control)
        {
            Safe(control, "Click", control.OnClick);
        }
    }

    /// <summary>Lets go of what a pointer holds without a click.</summary>
    private void ReleaseHeld(PointerState st)
    {
        if (st.Pressed is not { } control)
        {
            return;
        }
        st.Pressed = null;
        control.IsHeld = false;
        var e = EventFor(control, control.HeldBy, st.Last, Vector2.Zero);
        Safe(control, "PointerUp", () => control.RaisePointerUp(e));
    }

    private void UpdateHover(InputState input)
    {
        foreach (var h in _hovered)
        {
            h.IsHovered = false;
        }
        _hovered.Clear();
        Vector2? main = null;
        if (input.IsTouchDevice && _sawTouch)
        {
            var first = int.MaxValue;
            foreach (var (id, st) in _pointers)
            {
                if (id < first)
                {
                    first = id;
                    main = st.Last;
                }
            }
        }
        else
        {
            main = input.PointerPosition;
        }
        IsPointerOverUi = main is { } m && HitTest(m) is not null;
        if (OpenDropdown is { } d)
        {
            d.HoveredOption = main is { } p ? d.OptionAt(p) : -1;
        }
        if (main is { } at && SelectableAt(at) is { } c && c.IsUsable)
        {
            c.IsHovered = true;
            _hovered.Add(c);
        }
    }

    private void Edit(UiInputField field, InputState input)
    {
        if (input.TypedText.Length > 0)
        {
            var typed = input.TypedText;
            Safe(field, "ValueChanged", () => field.Insert(typed));
        }
        var now = Scene.Runtime.Clock.UnscaledTimeExact;
        foreach (var key in EditKeys)
        {
            if (!Fires(input, key, now))
            {
                continue;
            }
            Safe(field, "ValueChanged", () =>
            {
                switch (key)
                {
                    case Key.Backspace: field.Backspace(); break;
                    case Key.Delete: field.DeleteForward(); break;
                    case Key.Left: field.MoveCaretLeft(); break;
                    case Key.Right: field.MoveCaretRight(); break;
                    case Key.Home: field.MoveCaretHome(); break;
                    case Key.End: field.MoveCaretEnd(); break;
                }
            });
        }
        if (input.GetKeyDown(Key.Enter) || input.GetKeyDown(Key.Escape))
        {
            Focus(null);
        }
    }

    /// <summary>A press, then repeats while held, like a text editor.</summary>
    private bool Fires(InputState input, Key key, double now)
    {
        if (input.GetKeyDown(key))
        {
            _repeatAt[key] = now + RepeatDelay;
            return true;
        }
        if (!input.GetKey(key))
        {
            _repeatAt.Remove(key);
            return false;
        }
        if (_repeatAt.TryGetValue(key, out var at) && now >= at)
        {
            _repeatAt[key] = at + RepeatInterval < now ? now + RepeatInterval : at + RepeatInterval;
            return true;
        }
        return false;
    }

    private static UiPointerEvent EventFor(UiSelectable control, int id, Vector2 screen, Vector2 screenDelta)
    {
        var k = control.Scale;
        var refPos = screen / k;
        return new UiPointerEvent(id, refPos, screenDelta / k, refPos - control.ReferenceRect.Center, screen);
    }

    /// <summary>Game handlers run inside the input step; one that throws is logged and the frame goes on.</summary>
    private void Safe(UiSelectable control, string what, Action action)
    {
        try
        {
            action();
        }
        catch (Exception ex)
        {
            Scene.ReportException(control, what, ex);
        }
    }

    private sealed class PointerState
    {
        public UiSelectable? Pressed { get; set; }
        public UiDropdown? Dropdown { get; set; }
        public int Option { get; set; } = -1;
        public bool Captured { get; set; }
        public Vector2 Last { get; set; }
    }

    private readonly record struct PointerSample(int Id, Vector2 Position, bool Down, bool Up);
}
