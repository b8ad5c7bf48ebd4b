/*
 * Builds and removes the on-screen form of a loaded banner and keeps the scene's top inset in step
 * with it. BannerAd calls Create when it first needs a strip, then SetShown on each refresh.
 * Showing, hiding and the component's own hooks all lead to ApplyInset, which works out the inset
 * from the current state, so repeated calls do no harm.
 */
using System.Numerics;
using Haulpark.Engine.Rendering;
using Haulpark.Engine.Scenes;
using Haulpark.Engine.Ui;

namespace Haulpark.Kits.Ads;

/// <summary>
/// A banner on screen: a dark strip across the top (or bottom) edge with the advert in the middle,
/// at the standard banner size scaled with the UI. While it shows at the top, the scene's other
/// canvases lay themselves out below it (<see cref="UiSystem.TopInset"/>).
/// </summary>
public sealed class BannerStrip : Engine.Objects.Component
{
    public const string CanvasName = "Ad Banner";

    /// <summary>Above the scene's canvases, below full-screen adverts.</summary>
    public const int SortOrder = 900;

    /// <summary>
    /// Null from AddComponent until Build runs, as is Banner; ApplyInset tests both in case a hook
    /// calls it in between.
    /// </summary>
    private UiCanvas _canvas = null!;

    public BannerAd Banner { get; private set; } = null!;

    internal static BannerStrip Create(Scene scene, BannerAd banner, HouseAd house)
    {
        scene.BeginBuild();
        try
        {
            var canvas = UiBuilder.Canvas(scene, CanvasName, SortOrder);
            // Without this the banner would be pushed down by the very inset it causes.
            canvas.IgnoresTopInset = true;
            var strip = canvas.SceneObject.AddComponent(new BannerStrip());
            strip.Build(canvas, banner, house);
            return strip;
        }
        finally
        {
            scene.EndBuild();
        }
    }

    internal void SetShown(bool shown)
    {
        SceneObject.SetShown(shown);
        ApplyInset();
    }

    protected override void OnShown() => ApplyInset();

    protected override void OnHidden() => ApplyInset();

    private void Build(UiCanvas canvas, BannerAd banner, HouseAd house)
    {
        _canvas = canvas;
        Banner = banner;
        var size = new Vector2(banner.Size.Width, banner.Size.Height);
        var top = banner.Position == AdPosition.Top;
        var edge = top ? UiAnchor.Top : UiAnchor.Bottom;
        var strip = canvas.SceneObject.Scene.CreateObject("BannerStrip", canvas.SceneObject);
        var rect = strip.AddComponent<UiRect>();
        // Anchors run from 0 to 1 across the width, and y is 0 at the top edge and 1 at the
        // bottom.
        if (top)
        {
            rect.AnchorMin = new Vector2(0, 0);
            rect.AnchorMax = new Vector2(1, 0);
            rect.Pivot = new Vector2(0.5f, 0);
        }
        else
        {
            rect.AnchorMin = new Vector2(0, 1);
            rect.AnchorMax = new Vector2(1, 1);
            rect.Pivot = new Vector2(0.5f, 1);
        }
        rect.Position = Vector2.Zero;
        // Zero width adds nothing to the stretched anchors, so the strip spans the screen; only
        // the height is fixed.
        rect.Size = new Vector2(0, size.Y);
        var back = strip.AddComponent<UiImage>();
        back.Color = Color.FromBytes(6, 8, 12, 235);

        var ad = UiBuilder.Panel(strip, "BannerAdvert", edge, Vector2.Zero, size);
        ad.CornerRadius = 4;
        ad.Color = UiTheme.PanelRaised;
        UiBuilder.Icon(ad.SceneObject, "BannerIcon", house.Icon, UiAnchor.Left, new(8, 0), new(36, 36), house.Tint).RaycastTarget = false;
        // At 320 wide the title gets 228, from 52 to 280, which clears the icon ending at 44 and
        // the tag starting at 284.
        var title = UiBuilder.Label(ad.SceneObject, "BannerText", house.Title, UiAnchor.Left, new(52, 0), new(size.X - 92, size.Y - 8), 18, UiTextAnchor.MiddleLeft);
        title.BestFit = true;
        title.Wrap = false;
        var tag = UiBuilder.Label(ad.SceneObject, "BannerTag", "AD", UiAnchor.Right, new(-6, 0), new(30, 20), 14);
        tag.Color = UiTheme.TextDim;
    }

    private void ApplyInset()
    {
        if (_canvas is null || Banner is null || Banner.Position != AdPosition.Top)
        {
            return;
        }
        Scene.Ui.TopInset = SceneObject.ActiveSelf && !IsRemoved ? Banner.Size.Height : 0f;
    }

    /// <summary>
    /// A top strip removed while shown would otherwise leave the other canvases below an empty
    /// band.
    /// </summary>
    protected override void OnRemoved() => Scene.Ui.TopInset = 0f;
}
