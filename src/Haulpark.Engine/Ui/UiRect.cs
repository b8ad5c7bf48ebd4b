using System.Numerics;
using Haulpark.Engine.Objects;

namespace Haulpark.Engine.Ui;

/// <summary>
/// Where a UI object sits inside its parent's rectangle, in reference pixels (1280 x 720 canvas units).
/// Anchors are fractions of the parent rectangle, (0, 0) its top-left and (1, 1) its bottom-right;
/// the object spans from the min to the max anchor plus <see cref="Size"/>, and its <see cref="Pivot"/>
/// (a fraction of its own size) sits at the anchor point plus <see cref="Position"/>. Y grows downwards.
/// An object under a canvas without a UiRect fills its parent.
/// </summary>
public sealed class UiRect : Component
{
    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);
    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);

    /// <summary>Offset of the pivot from the anchor point, reference pixels.</summary>
    public Vector2 Position { get; set; }

    /// <summary>Size added to the anchored span: the full size for point anchors, minus the margins when stretched.</summary>
    public Vector2 Size { get; set; } = new(100, 100);

    /// <summary>The rectangle of the latest layout, canvas reference pixels.</summary>
    public RectF ReferenceRect { get; internal set; }

    /// <summary>Anchors and pivot at one point of the parent, offset by <paramref name="position"/> (Y down): TopRight with (-20, 20) keeps a 20 px margin.</summary>
    public UiRect Place(UiAnchor anchor, Vector2 position, Vector2 size)
    {
        var p = AnchorPoint(anchor);
        AnchorMin = p;
        AnchorMax = p;
        Pivot = p;
        Position = position;
        Size = size;
        return this;
    }

    /// <summary>Fills the parent less the given margins (reference pixels).</summary>
    public UiRect Stretch(float left = 0, float top = 0, float right = 0, float bottom = 0)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        Pivot = new Vector2(0.5f, 0.5f);
        Size = new Vector2(-(left + right), -(top + bottom));
        Position = new Vector2((left - right) * 0.5f, (top - bottom) * 0.5f);
        return this;
    }

    /// <summary>The rectangle inside <paramref name="parent"/>; a negative span collapses to zero size.</summary>
    public RectF Compute(RectF parent)
    {
        var aMin = parent.Min + (AnchorMin * parent.Size);
        var aMax = parent.Min + (AnchorMax * parent.Size);
        var size = Vector2.Max(Vector2.Zero, aMax - aMin + Size);
        var pivotAt = Vector2.Lerp(aMin, aMax, Pivot) + Position;
        var min = pivotAt - (Pivot * size);
        return new RectF(min.X, min.Y, size.X, size.Y);
    }

    public static Vector2 AnchorPoint(UiAnchor anchor) => anchor switch
    {
        UiAnchor.TopLeft => new(0, 0),
        UiAnchor.Top => new(0.5f, 0),
        UiAnchor.TopRight => new(1, 0),
        UiAnchor.Left => new(0, 0.5f),
        UiAnchor.Center => new(0.5f, 0.5f),
        UiAnchor.Right => new(1, 0.5f),
        UiAnchor.BottomLeft => new(0, 1),
        UiAnchor.Bottom => new(0.5f, 1),
        UiAnchor.BottomRight => new(1, 1),
        _ => new(0.5f, 0.5f),
    };
}
