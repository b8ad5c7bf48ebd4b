using System.Numerics;
using Haulpark.Engine.Input;
using Haulpark.Engine.Objects;
using Haulpark.Engine.Scenes;

namespace Haulpark.Engine.Ui;

/// <summary>
/// The scene's UI: lays out the canvases (<see cref="UiLayout"/>), routes the pointer and touches
/// (<see cref="UiPointers"/>), keeps the keyboard focus (<see cref="UiKeyboard"/>) and the open
/// overlays (<see cref="Overlays"/>). Draw order is canvas sort order, then the hierarchy depth first,
/// then the overlays in stack order; the pointer goes to the top overlay first, then to the topmost
/// element that stops it (reverse draw order).
/// </summary>
public sealed class UiSystem
{
    public const int MousePointerId = -1;

    private readonly UiLayout _layout = new();
    private readonly UiPointers _pointers;
    private readonly UiKeyboard _keyboard;
    private readonly HashSet<UiOverlay> _unplaced = [];
    private float _topInset;

    internal UiSystem(Scene scene)
    {
        Scene = scene;
        Overlays = new UiOverlayStack(this);
        _pointers = new UiPointers(this);
        _keyboard = new UiKeyboard(this);
        KeyFocus = new UiFocus(this);
    }

    /// <summary>The focus that arrow keys, Tab and the pad move and Enter, Space or pad A press.</summary>
    public UiFocus KeyFocus { get; }

    /// <summary>
    /// Whether keys and the pad move the focus over the UI outside overlays. A driving scene turns it
    /// off (its arrows and pad buttons are the truck's) and on while a page such as the end screen is up.
    /// </summary>
    public bool KeyNavigation { get; set; } = true;

    /// <summary>When set and shown, the focus outside overlays stays inside this subtree (an end screen over the HUD).</summary>
    public SceneObject? FocusScope { get; set; }

    public Scene Scene { get; }

    /// <summary>Open overlays: pushed on top, they take the pointer and Escape before the rest of the UI.</summary>
    public UiOverlayStack Overlays { get; }

    /// <summary>Counts layouts; elements stamped with the current value are on screen.</summary>
    public long LayoutStamp => _layout.Stamp;

    /// <summary>Every shown element of the latest layout outside the open overlays, in draw order (the overlays draw after all of them).</summary>
    public ListView<UiElement> DrawList => _layout.DrawList;

    /// <summary>Root canvases of the latest layout, in draw order.</summary>
    public IReadOnlyList<UiCanvas> Canvases => _layout.Roots;

    public Vector2 ScreenSize => _layout.ScreenSize;

    /// <summary>
    /// Reference pixels at the top of the screen that something drawn over the game (a banner) keeps:
    /// every canvas but those that <see cref="UiCanvas.IgnoresTopInset"/> lays itself out below them.
    /// </summary>
    public float TopInset
    {
        get => _topInset;
        set => _topInset = float.IsFinite(value) && value > 0f ? value : 0f;
    }

    public UiInputField? FocusedField => _keyboard.FocusedField;

    /// <summary>The drop-down whose list is open, or null.</summary>
    public UiDropdown? OpenDropdown
    {
        get
        {
            var open = Overlays.Open;
            for (var i = open.Count - 1; i >= 0; i--)
            {
                if (open[i] is UiDropdownList list)
                {
                    return list.Dropdown;
                }
            }
            return null;
        }
    }

    /// <summary>The mouse (or the first finger) is over an element that stops the pointer, or over the screen a modal overlay covers.</summary>
    public bool IsPointerOverUi => _pointers.IsPointerOverUi;

    /// <summary>A pointer went down on the UI and has not lifted: cameras and the like should ignore that drag.</summary>
    public bool IsPointerCaptured => _pointers.IsPointerCaptured;

    /// <summary>Computes every element's rectangle for a screen of this size and rebuilds the draw lists.</summary>
    public void Layout(Vector2 screenSize) => _layout.Run(screenSize, Overlays, _topInset);

    /// <summary>The element a press at a screen point goes to, or null (nothing there, or an overlay above stops it).</summary>
    public UiElement? HitTest(Vector2 screen) => _pointers.RouteAt(screen).Element;

    /// <summary>The overlay that stops a press at this screen point before it reaches the rest of the UI, or null.</summary>
    public UiOverlay? BlockingOverlayAt(Vector2 screen) => _pointers.RouteAt(screen) is { Blocked: true, Overlay: { } o } ? o : null;

    /// <summary>The control a press at this screen point goes to (it may be not interactable), or null.</summary>
    public UiSelectable? SelectableAt(Vector2 screen) => UiPointers.ControlOf(HitTest(screen));

    /// <summary>Moves the keyboard focus; the field that loses it confirms its text.</summary>
    public void Focus(UiInputField? field) => _keyboard.Focus(field);

    internal void Register(UiCanvas canvas) => _layout.Register(canvas);

    /// <summary>A control went away (hidden, disabled, removed or made not interactable): let go of it at once.</summary>
    internal void ControlLost(UiSelectable s)
    {
        _pointers.Release(s);
        if (s is UiDropdown d)
        {
            d.Hide();
        }
        if (FocusedField == s)
        {
            Focus(null);
        }
    }

    /// <summary>A modal overlay came on top: controls and the field outside it let go.</summary>
    internal void LeaveAllBut(UiOverlay overlay)
    {
        _pointers.ReleaseAllBut(overlay);
        if (FocusedField is { } f && !overlay.Holds(f.SceneObject))
        {
            Focus(null);
        }
    }

    internal void ProcessInput(InputState input)
    {
        // 1. layout, and let go of what is no longer on screen
        input.KeyboardCaptured = false;
        Layout(input.ScreenSize);
        var hadFocus = FocusedField is not null;
        CloseLostOverlays();
        if (FocusedField is { } f && !(f.IsUsable && f.IsLaidOut))
        {
            Focus(null);
        }

        // 2. pointer and touches
        _pointers.Process(input);

        // 3. keys: the focused field, else the focus and the top overlay
        _keyboard.Edit(input);
        if (!hadFocus && FocusedField is null)
        {
            KeyFocus.Process(input);
        }
        if (!hadFocus && FocusedField is null && Overlays.Top is { } top)
        {
            OverlayKeys(top, input);
        }

        // 4. game code reads no keys while a field has them or a modal overlay is open
        input.KeyboardCaptured = hadFocus || FocusedField is not null || Overlays.HasModal;
    }

    /// <summary>Escape closes the top overlay when it allows (and the game does not see it); other keys go to it.</summary>
    private void OverlayKeys(UiOverlay top, InputState input)
    {
        if (input.KeysDown.Count == 0)
        {
            return;
        }
        if (top.ClosesOnEscape && input.GetKeyDown(Key.Escape))
        {
            Overlays.Close(top);
            input.ConsumeKeyDown(Key.Escape);
        }
        SendKeys(top, input);
    }

    // Apart from OverlayKeys: the lambda's closure over the overlay is made on entry to the method that
    // holds it, so there it would be garbage on every frame an overlay is open, keys or not.
    private void SendKeys(UiOverlay top, InputState input)
    {
        foreach (var key in input.KeysDown.ToArray())
        {
            if (!top.IsOpen)
            {
                return;
            }
            Safe(top, "KeyPressed", () => top.RaiseKeyPressed(key));
        }
    }

    private void CloseLostOverlays()
    {
        var open = Overlays.Open;
        for (var i = open.Count - 1; i >= 0 && i < open.Count; i--)
        {
            var o = open[i];
            if (o.IsLost)
            {
                Overlays.Close(o);
            }
            else if (o.Root is not null && o.PendingWalk is null)
            {
                if (_unplaced.Add(o))
                {
                    Scene.Runtime.Log.Write($"UI {o} has no canvas above it and was closed");
                }
                Overlays.Close(o);
            }
        }
    }

    /// <summary>Game handlers run inside the input step; one that throws is logged and the frame goes on.</summary>
    internal void Safe(UiSelectable control, string what, Action action) => Try(action, ex => Scene.ReportException(control, what, ex));

    internal void Safe(UiOverlay overlay, string what, Action action) =>
        Try(action, ex => Scene.Runtime.Log.Write($"Exception in {overlay.GetType().Name}.{what} of {overlay}: {ex}"));

    private static void Try(Action action, Action<Exception> report)
    {
        try
        {
            action();
        }
        catch (Exception ex)
        {
            report(ex);
        }
    }
}
