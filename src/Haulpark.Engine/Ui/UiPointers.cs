using System.Numerics;
using Haulpark.Engine.Input;

namespace Haulpark.Engine.Ui;

/// <summary>
/// Routes the mouse and the fingers: a press goes first to the open overlays, top down, then to the
/// topmost element that stops the pointer and from there to the nearest control on that object or
/// above it. A press holds its control until that pointer lifts; a release over it is a click.
/// On a touch device every finger is its own pointer (the first one is the hovering one); the mouse is
/// used until the first touch arrives, so a host that reports both never presses twice.
/// </summary>
internal sealed class UiPointers(UiSystem ui)
{
    private readonly Dictionary<int, PointerState> _pointers = [];

    // Copies to walk while handlers may add or drop pointers; kept so a steady frame allocates nothing.
    private readonly List<PointerState> _heldScratch = [];
    private readonly List<int> _idScratch = [];
    private readonly List<PointerSample> _samples = [];
    private readonly List<UiSelectable> _hovered = [];
    private bool _sawTouch;

    /// <summary>Where a point lands: the element that takes it, the overlay it lands in or is stopped by, and whether an overlay stopped it.</summary>
    internal readonly record struct Route(UiElement? Element, UiOverlay? Overlay, bool Blocked);

    public bool IsPointerOverUi { get; private set; }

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

    public Route RouteAt(Vector2 screen)
    {
        var open = ui.Overlays.Open;
        for (var i = open.Count - 1; i >= 0; i--)
        {
            var o = open[i];
            if (o.HitTest(screen) is { } inside)
            {
                return new Route(inside, o, false);
            }
            if (o.Modal || o.ClosesOnOutsidePress)
            {
                return new Route(null, o, true);
            }
        }
        var drawList = ui.DrawList;
        for (var i = drawList.Count - 1; i >= 0; i--)
        {
            var e = drawList[i];
            if (e.RaycastTarget && e.GroupBlocksPointer && e.ScreenRect.Contains(screen))
            {
                return new Route(e, null, false);
            }
        }
        return default;
    }

    public static UiSelectable? ControlOf(UiElement? hit)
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

    public void Process(InputState input)
    {
        DropLostHolds();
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
        _heldScratch.Clear();
        _heldScratch.AddRange(_pointers.Values);
        foreach (var st in _heldScratch)
        {
            if (st.Pressed is { } held)
            {
                ui.Safe(held, "Held", held.RaiseHeld);
            }
        }
    }

    /// <summary>Lets go of the control at once, without a click.</summary>
    public void Release(UiSelectable s)
    {
        foreach (var st in _pointers.Values)
        {
            if (st.Pressed == s)
            {
                ReleaseHeld(st);
            }
        }
        s.IsHovered = false;
    }

    /// <summary>Lets go of every held control outside the overlay: a modal overlay just came over them.</summary>
    public void ReleaseAllBut(UiOverlay overlay)
    {
        foreach (var st in _pointers.Values)
        {
            if (st.Pressed is { } p && !overlay.Holds(p.SceneObject))
            {
                ReleaseHeld(st);
            }
            if (st.Overlay is { } o && o != overlay)
            {
                st.Overlay = null;
            }
        }
    }

    private void DropLostHolds()
    {
        foreach (var st in _pointers.Values)
        {
            if (st.Pressed is { } p && !(p.IsUsable && p.IsLaidOut))
            {
                ReleaseHeld(st);
            }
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
            _samples.Add(new PointerSample(UiSystem.MousePointerId, input.PointerPosition, input.PointerDown, input.PointerUp));
        }
    }

    private bool HasSample(int id)
    {
        foreach (var s in _samples)
        {
            if (s.Id == id)
            {
                return true;
            }
        }
        return false;
    }

    private void ReleaseVanishedPointers()
    {
        if (_pointers.Count == 0)
        {
            return;
        }
        _idScratch.Clear();
        _idScratch.AddRange(_pointers.Keys);
        foreach (var id in _idScratch)
        {
            if (!HasSample(id))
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

        var route = RouteAt(s.Position);
        if (route is { Overlay: { } reached, Blocked: false } && reached.OnPress(s.Id, s.Position))
        {
            st.Overlay = reached;
            st.Captured = true;
            return;
        }
        var control = ControlOf(route.Element);
        st.Captured = route.Element is not null || route.Blocked;
        if (ui.FocusedField is not null && control != ui.FocusedField)
        {
            ui.Focus(null);
        }
        if (route is { Blocked: true, Overlay: { } blocker })
        {
            // A press beside an overlay that closes on it only closes it.
            if (blocker.ClosesOnOutsidePress)
            {
                ui.Overlays.Close(blocker);
            }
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
        ui.Safe(control, "PointerDown", () => control.RaisePointerDown(e));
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
        ui.Safe(control, "PointerDrag", () => control.RaisePointerDrag(e));
    }

    private void Up(PointerSample s)
    {
        if (!_pointers.TryGetValue(s.Id, out var st))
        {
            return;
        }
        Move(s);
        _pointers.Remove(s.Id);
        if (st.Overlay is { } overlay)
        {
            if (overlay.IsOpen)
            {
                overlay.OnRelease(s.Id, s.Position);
            }
            return;
        }
        if (st.Pressed is not { } control)
        {
            return;
        }
        // Move has just put the pointer where it lifted.
        ReleaseHeld(st);
        if (control.IsUsable && control.IsLaidOut && ControlOf(RouteAt(s.Position).Element) == control)
        {
            ui.Safe(control, "Click", control.OnClick);
        }
    }

    /// <summary>Lets go of what a pointer holds, with its PointerUp where the pointer was last.</summary>
    private void ReleaseHeld(PointerState st)
    {
        if (st.Pressed is not { } control)
        {
            return;
        }
        st.Pressed = null;
        control.IsHeld = false;
        var e = EventFor(control, control.HeldBy, st.Last, Vector2.Zero);
        ui.Safe(control, "PointerUp", () => control.RaisePointerUp(e));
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
        var route = main is { } m ? RouteAt(m) : default;
        IsPointerOverUi = route.Element is not null || route is { Blocked: true, Overlay.Modal: true };
        foreach (var o in ui.Overlays.Open)
        {
            o.OnHover(o == route.Overlay && !route.Blocked ? main : null);
        }
        if (ControlOf(route.Element) is { IsUsable: true } c)
        {
            c.IsHovered = true;
            _hovered.Add(c);
        }
    }

    private static UiPointerEvent EventFor(UiSelectable control, int id, Vector2 screen, Vector2 screenDelta)
    {
        var k = control.Scale;
        var refPos = screen / k;
        return new UiPointerEvent(id, refPos, screenDelta / k, refPos - control.ReferenceRect.Center, screen);
    }

    private sealed class PointerState
    {
        public UiSelectable? Pressed { get; set; }

        /// <summary>The overlay that took this pointer's press on its own drawn area.</summary>
        public UiOverlay? Overlay { get; set; }

        public bool Captured { get; set; }
        public Vector2 Last { get; set; }
    }

    private readonly record struct PointerSample(int Id, Vector2 Position, bool Down, bool Up);
}
