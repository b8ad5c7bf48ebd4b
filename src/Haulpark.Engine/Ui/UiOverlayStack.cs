using Haulpark.Engine.Objects;

namespace Haulpark.Engine.Ui;

/// <summary>
/// The scene's open overlays, bottom to top. The top one gets the pointer and Escape first; closing
/// one closes every overlay above it first, top down, so they always leave in the reverse of the
/// order they came.
/// </summary>
public sealed class UiOverlayStack
{
    private readonly List<UiOverlay> _open = [];
    private readonly UiSystem _ui;

    internal UiOverlayStack(UiSystem ui) => _ui = ui;

    /// <summary>Open overlays, bottom to top (draw order).</summary>
    public ListView<UiOverlay> Open => new(_open);

    public UiOverlay? Top => _open.Count > 0 ? _open[^1] : null;

    /// <summary>Whether any open overlay is modal.</summary>
    public bool HasModal
    {
        get
        {
            foreach (var o in _open)
            {
                if (o.Modal)
                {
                    return true;
                }
            }
            return false;
        }
    }

    /// <summary>Puts the overlay on top and shows its root. An overlay already open stays where it is.</summary>
    public void Push(UiOverlay overlay)
    {
        ArgumentNullException.ThrowIfNull(overlay);
        if (overlay.IsOpen)
        {
            return;
        }
        if (overlay.Root is { } root && (root.IsRemoved || root.Scene != _ui.Scene))
        {
            _ui.Scene.Runtime.Log.Write($"UI {overlay} was not opened: its root is removed or in another scene");
            return;
        }
        overlay.Stack = this;
        _open.Add(overlay);
        overlay.Root?.SetShown(true);
        if (overlay.Modal)
        {
            _ui.LeaveAllBut(overlay);
        }
        overlay.OnLayout(_ui.ScreenSize);
    }

    /// <summary>Closes the top overlay; false when none is open.</summary>
    public bool Pop()
    {
        if (Top is not { } top)
        {
            return false;
        }
        Close(top);
        return true;
    }

    /// <summary>Closes the overlay, after every overlay above it; does nothing when it is not open.</summary>
    public void Close(UiOverlay overlay)
    {
        if (overlay.Stack != this)
        {
            return;
        }
        while (_open.Count > 0)
        {
            var top = _open[^1];
            _open.RemoveAt(_open.Count - 1);
            top.Stack = null;
            top.LaidOut.Clear();
            top.PendingWalk = null;
            if (top.Root is { IsRemoved: false, ActiveSelf: true } root)
            {
                root.SetShown(false);
            }
            _ui.Safe(top, "Closed", top.RaiseClosed);
            if (top == overlay)
            {
                return;
            }
        }
    }

    /// <summary>The open overlay whose root is this object, or null.</summary>
    internal UiOverlay? RootedAt(Objects.SceneObject obj)
    {
        foreach (var o in _open)
        {
            if (o.Root == obj)
            {
                return o;
            }
        }
        return null;
    }
}
