/*
 * Turns the object tree into rectangles, group state and a draw order. Canvases enter through
 * Register and stay until removed; each Run raises the stamp, picks and sorts the root canvases,
 * and walks each tree, writing results into the elements themselves. Walk sets an overlay's
 * subtree aside as a Pending, and Run walks it in a second pass once the main trees are done.
 */
using System.Numerics;
using Haulpark.Engine.Objects;

namespace Haulpark.Engine.Ui;

/// <summary>
/// Computes every shown element's rectangles and the draw order: canvases by sort order, then the
/// hierarchy depth first. The subtree of an open overlay is set aside when the walk meets it and laid
/// out after everything else, overlays in stack order, into the overlay's own list.
/// </summary>
internal sealed class UiLayout
{
    private readonly List<UiCanvas> _canvases = [];
    private readonly List<UiCanvas> _roots = [];
    private readonly List<UiElement> _drawList = [];
    /// <summary>
    /// Runs on through both passes of a Run, so elements of overlays get higher indices than those
    /// in the main list.
    /// </summary>
    private int _drawIndex;

    /// <summary>Where an overlay's root sits in the tree: its parent's rectangle and the group state above it.</summary>
    internal readonly record struct Pending(RectF Parent, UiCanvas Canvas, bool IsCanvasRoot, float Alpha, bool Interactable, bool Blocks);

    /// <summary>
    /// Elements store the stamp of the run that reached them, so one that is skipped stops counting
    /// as laid out without being reset.
    /// </summary>
    public long Stamp { get; private set; } = -1;
    public ListView<UiElement> DrawList => new(_drawList);
    public IReadOnlyList<UiCanvas> Roots => _roots;
    public Vector2 ScreenSize { get; private set; } = UiCanvas.DefaultReferenceResolution;

    public void Register(UiCanvas canvas)
    {
        if (!_canvases.Contains(canvas))
        {
            _canvases.Add(canvas);
        }
    }

    /// <param name="screenSize">The screen in pixels.</param>
    /// <param name="overlays">The open overlays, laid out after the rest.</param>
    /// <param name="topInset">Reference pixels at the top kept free (a banner) for canvases that honour it.</param>
    public void Run(Vector2 screenSize, UiOverlayStack overlays, float topInset = 0f)
    {
        // Written as a negated test so that NaN, which fails every comparison, also takes the
        // default size.
        if (!(screenSize.X >= 1 && screenSize.Y >= 1 && float.IsFinite(screenSize.X) && float.IsFinite(screenSize.Y)))
        {
            screenSize = UiCanvas.DefaultReferenceResolution;
        }
        ScreenSize = screenSize;
        Stamp++;
        _drawList.Clear();
        _drawIndex = 0;
        // Must come before the walks, which fill PendingWalk again; a leftover one would lay out a
        // root that is now hidden.
        foreach (var o in overlays.Open)
        {
            o.LaidOut.Clear();
            o.PendingWalk = null;
        }
        _canvases.RemoveAll(static c => c.IsRemoved || c.SceneObject.IsGone);
        _roots.Clear();
        foreach (var c in _canvases)
        {
            // A canvas below another is reached by the outer one's walk, so it is no root. The
            // search starts at the parent, which keeps the canvas from finding itself.
            if (c.IsActiveAndEnabled && c.Transform.Parent?.SceneObject.GetComponentInParent<UiCanvas>() is null)
            {
                _roots.Add(c);
            }
        }
        // List.Sort is not stable, so equal sort orders need the second key to keep a fixed order.
        _roots.Sort(static (a, b) => a.SortOrder != b.SortOrder ? a.SortOrder.CompareTo(b.SortOrder) : a.Order.CompareTo(b.Order));
        foreach (var canvas in _roots)
        {
            var scale = UiCanvas.ScaleFor(screenSize, canvas.ReferenceResolution);
            canvas.Scale = scale;
            // For 2560 x 1080 and a 1280 x 720 reference, the scale is min(2, 1.5) = 1.5 and the
            // size about 1707 x 720.
            canvas.Size = screenSize / scale;
            var inset = canvas.IgnoresTopInset ? 0f : Math.Clamp(topInset, 0f, canvas.Size.Y * 0.5f);
            Walk(canvas.SceneObject, new RectF(0, inset, canvas.Size.X, canvas.Size.Y - inset), canvas, isCanvasRoot: true, 1f, true, true, _drawList, overlays, null);
        }
        foreach (var o in overlays.Open)
        {
            // Without a root, or with one the walk did not meet, only OnLayout runs. It comes
            // after the main walk because it may read fresh rectangles, as a drop-down list does.
            if (o.PendingWalk is { } p && o.Root is { } root)
            {
                Walk(root, p.Parent, p.Canvas, p.IsCanvasRoot, p.Alpha, p.Interactable, p.Blocks, o.LaidOut, overlays, o);
            }
            o.OnLayout(screenSize);
        }
    }

    private void Walk(SceneObject obj, RectF parent, UiCanvas canvas, bool isCanvasRoot, float alpha, bool interactable, bool blocks,
        List<UiElement> into, UiOverlayStack overlays, UiOverlay? walking)
    {
        if (!obj.ActiveInHierarchy || obj.IsRemoved)
        {
            return;
        }
        // The check against walking lets the second pass enter the overlay's own root instead of
        // setting it aside again.
        if (overlays.Open.Count > 0 && overlays.RootedAt(obj) is { } overlay && overlay != walking)
        {
            overlay.PendingWalk = new Pending(parent, canvas, isCanvasRoot, alpha, interactable, blocks);
            return;
        }
        var rect = parent;
        var comps = obj.Components;
        // Rectangle and group state are settled before any element is written, so component order
        // on the object does not matter. Nested groups multiply: 0.5 inside 0.5 gives 0.25.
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
                // Numbered before the children are walked, so children draw over their parent and
                // later siblings over earlier ones.
                e.DrawIndex = _drawIndex++;
                e.MarkLaidOut(Stamp);
                into.Add(e);
            }
        }
        var children = obj.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            Walk(children[i].SceneObject, rect, canvas, isCanvasRoot: false, alpha, interactable, blocks, into, overlays, walking);
        }
    }
}
