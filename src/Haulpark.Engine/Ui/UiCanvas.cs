using System.Numerics;
using Haulpark.Engine.Objects;

namespace Haulpark.Engine.Ui;

/// <summary>
/// Root of a UI tree. Its children are laid out in reference pixels and scaled to the screen by the
/// smaller of width / 1280 and height / 720, so the whole reference area always fits and a wider or
/// taller screen only adds room at the edges. Canvases draw by <see cref="SortOrder"/> (higher on top,
/// ties in creation order); a canvas inside another canvas is a plain container.
/// </summary>
public sealed class UiCanvas : Component
{
    public static readonly Vector2 DefaultReferenceResolution = new(1280, 720);

    public int SortOrder { get; set; }
    public Vector2 ReferenceResolution { get; set; } = DefaultReferenceResolution;

    /// <summary>Lays out over the whole screen even while <see cref="UiSystem.TopInset"/> keeps a strip at the top (the banner itself, full-screen adverts).</summary>
    public bool IgnoresTopInset { get; set; }

    /// <summary>Screen pixels per reference pixel, from the latest layout.</summary>
    public float Scale { get; internal set; } = 1f;

    /// <summary>The canvas size in reference pixels from the latest layout (at least the reference resolution).</summary>
    public Vector2 Size { get; internal set; } = DefaultReferenceResolution;

    public static float ScaleFor(Vector2 screenSize, Vector2 reference)
    {
        if (reference.X <= 0 || reference.Y <= 0 || !float.IsFinite(screenSize.X) || !float.IsFinite(screenSize.Y))
        {
            return 1f;
        }
        var k = MathF.Min(screenSize.X / reference.X, screenSize.Y / reference.Y);
        return k > 1e-4f ? k : 1e-4f;
    }

    protected internal override void OnCreate() => Scene.Ui.Register(this);
}
