using System.Numerics;
using Haulpark.Engine.Input;
using Haulpark.Engine.Objects;

namespace Haulpark.Engine.Ui;

/// <summary>
/// Something shown over the rest of the UI until it is closed: a drop-down list, a pause menu, a
/// dialog, a shop window. Push it with <see cref="UiOverlayStack.Push"/>; the top overlay gets the
/// pointer and Escape before anything below. With a <see cref="Root"/> the overlay is that UI subtree:
/// pushing shows it, closing hides it, and hiding it from elsewhere closes the overlay. Its elements
/// draw after the rest of the UI, overlays in stack order.
/// </summary>
public class UiOverlay(SceneObject? root = null)
{
    /// <summary>The UI subtree the overlay consists of, or null for one that draws and hit-tests itself.</summary>
    public SceneObject? Root { get; } = root;

    /// <summary>Name for log lines and test messages.</summary>
    public virtual string Name => Root?.Name ?? GetType().Name;

    /// <summary>A press outside the overlay reaches nothing below, and game code reads no keys while it is open.</summary>
    public bool Modal { get; init; } = true;

    /// <summary>Escape closes it (and reaches nothing else that frame).</summary>
    public bool ClosesOnEscape { get; init; } = true;

    /// <summary>A press outside it closes it; that press reaches nothing else.</summary>
    public bool ClosesOnOutsidePress { get; init; }

    public bool IsOpen => Stack is not null;

    /// <summary>Raised once the overlay is off the stack (and its root hidden).</summary>
    public event Action? Closed;

    /// <summary>
    /// A key pressed while this is the top overlay and no text field has the keyboard (Escape only when
    /// it does not close the overlay). Game code under a modal overlay reads no keys, so a dialog's
    /// Enter or a pause menu's own keys are handled here.
    /// </summary>
    public event Action<Key>? KeyPressed;

    internal UiOverlayStack? Stack { get; set; }

    /// <summary>The root's elements of the latest layout, in draw order.</summary>
    public ListView<UiElement> Elements => new(LaidOut);

    internal List<UiElement> LaidOut { get; } = [];

    /// <summary>The root's place in the tree, kept by the layout until the overlay's own pass.</summary>
    internal UiLayout.Pending? PendingWalk { get; set; }

    /// <summary>The element of the overlay at a screen point that takes the pointer, or null when the point is outside it.</summary>
    protected internal virtual UiElement? HitTest(Vector2 screen)
    {
        for (var i = LaidOut.Count - 1; i >= 0; i--)
        {
            var e = LaidOut[i];
            if (e.RaycastTarget && e.GroupBlocksPointer && e.ScreenRect.Contains(screen))
            {
                return e;
            }
        }
        return null;
    }

    /// <summary>A press on the overlay's own drawn area (not on an element): return true to take it.</summary>
    protected internal virtual bool OnPress(int pointer, Vector2 screen) => false;

    /// <summary>The pointer whose press <see cref="OnPress"/> took has lifted here.</summary>
    protected internal virtual void OnRelease(int pointer, Vector2 screen) { }

    /// <summary>Where the hovering pointer is while the overlay is reached, else null.</summary>
    protected internal virtual void OnHover(Vector2? screen) { }

    /// <summary>The overlay can no longer be shown (its root was hidden or removed): it is closed before the pointer is routed.</summary>
    protected internal virtual bool IsLost => Root is not null && (Root.IsRemoved || !Root.ActiveInHierarchy);

    /// <summary>Places the overlay's own drawn area for this screen size, after the rest of the layout.</summary>
    protected internal virtual void OnLayout(Vector2 screenSize) { }

    /// <summary>Runs after the overlay left the stack, before <see cref="Closed"/>.</summary>
    protected virtual void OnClosed() { }

    internal void RaiseKeyPressed(Key key) => KeyPressed?.Invoke(key);

    internal void RaiseClosed()
    {
        OnClosed();
        Closed?.Invoke();
    }

    /// <summary>Whether a scene object belongs to the overlay's subtree.</summary>
    internal bool Holds(SceneObject? obj)
    {
        if (Root is null || obj is null)
        {
            return false;
        }
        for (var t = obj.Transform; t is not null; t = t.Parent)
        {
            if (t.SceneObject == Root)
            {
                return true;
            }
        }
        return false;
    }

    public override string ToString() => $"overlay '{Name}'";
}
