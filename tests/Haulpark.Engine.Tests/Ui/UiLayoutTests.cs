/*
 * Checks how the UI turns anchors, pivots, positions and sizes into rectangles, how a canvas
 * scales to the window and gives way to a top inset, and what ends up in the draw list. Apart from
 * the margin test, which calls Compute directly, the tests build a scene in a headless host and
 * step one frame before they look, because the step does the layout. Rectangles have y growing
 * downwards; ReferenceRect is in canvas units and ScreenRect in screen pixels.
 */
using System.Numerics;
using Haulpark.Engine.Hosting;
using Haulpark.Engine.Ui;

namespace Haulpark.Engine.Tests.Ui;

public class UiLayoutTests
{
    /// <summary>
    /// Size is added to the span between the anchors, and the pivot says which point of the
    /// rectangle sits at the position. Row two: 1280 - 20 - 100 gives x 1160. Row four spans the
    /// parent, and -40 leaves 20 on each side, so 1240 x 680. In the last row 1280 - 2000 falls
    /// below zero, so the width becomes 0 and x stays at the middle, 640.
    /// </summary>
    [Theory]
    // anchorMin, anchorMax, pivot, position, size -> x, y, w, h inside a 1280 x 720 parent
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0f, 0f, 200f, 100f, 540f, 310f, 200f, 100f)]
    [InlineData(1f, 0f, 1f, 0f, 1f, 0f, -20f, 20f, 100f, 50f, 1160f, 20f, 100f, 50f)]
    [InlineData(0f, 1f, 0f, 1f, 0f, 1f, 10f, -10f, 100f, 50f, 10f, 660f, 100f, 50f)]
    [InlineData(0f, 0f, 1f, 1f, 0.5f, 0.5f, 0f, 0f, -40f, -40f, 20f, 20f, 1240f, 680f)]
    [InlineData(0f, 0f, 1f, 0f, 0.5f, 0f, 0f, 0f, 0f, 80f, 0f, 0f, 1280f, 80f)]
    [InlineData(0f, 0f, 1f, 1f, 0.5f, 0.5f, 0f, 0f, -2000f, -40f, 640f, 20f, 0f, 680f)]
    public void Rect_follows_anchors_pivot_position_and_size(float aMinX, float aMinY, float aMaxX, float aMaxY, float pX, float pY,
        float posX, float posY, float sX, float sY, float x, float y, float w, float h)
    {
        var host = new HeadlessHost();
        UiRect? rect = null;
        host.Load("s", scene =>
        {
            var canvas = UiBuilder.Canvas(scene, "Canvas");
            rect = scene.CreateObject("r", canvas.SceneObject).AddComponent<UiRect>();
        });
        rect!.AnchorMin = new(aMinX, aMinY);
        rect.AnchorMax = new(aMaxX, aMaxY);
        rect.Pivot = new(pX, pY);
        rect.Position = new(posX, posY);
        rect.Size = new(sX, sY);
        host.Step();
        Assert.Equal(new RectF(x, y, w, h), rect.ReferenceRect);
    }

    [Fact]
    public void Stretch_keeps_the_margins_on_every_side()
    {
        var parent = new RectF(100, 50, 400, 300);
        // The margins are left, top, right and bottom: x is 100 + 10, y is 50 + 20, the width 400
        // - 10 - 30 and the height 300 - 20 - 40.
        var rect = new UiRect().Stretch(10, 20, 30, 40).Compute(parent);
        Assert.Equal(new RectF(110, 70, 360, 240), rect);
    }

    /// <summary>
    /// The scale is the smaller of w / 1280 and h / 720. For 1024 x 768 that is 0.8 and not 1.067,
    /// and the canvas grows to 768 / 0.8 = 960 units high. 2560 x 720 keeps scale 1 and grows in
    /// width instead.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 1f, 1280f, 720f)]
    [InlineData(1920, 1080, 1.5f, 1280f, 720f)]
    [InlineData(1024, 768, 0.8f, 1280f, 960f)]
    [InlineData(2560, 720, 1f, 2560f, 720f)]
    public void Canvas_scales_by_the_smaller_factor_so_the_reference_area_always_fits(int w, int h, float scale, float refW, float refH)
    {
        var host = new HeadlessHost();
        UiButton? corner = null;
        host.Load("s", scene =>
        {
            var canvas = UiBuilder.Canvas(scene, "Canvas");
            // The offset is in reference units, so the gap to the corner is 10 * scale pixels, for
            // example 15 at scale 1.5.
            corner = UiBuilder.Button(canvas.SceneObject, "Corner", "", UiAnchor.BottomRight, new(-10, -10), new(100, 50));
        });
        host.Input.ScreenSize = new(w, h);
        host.Step();
        var canvas = corner!.Canvas!;
        Assert.Equal(scale, canvas.Scale, 4);
        Assert.Equal(new Vector2(refW, refH), canvas.Size);
        // Anchored to the corner, it stays fully on screen whatever the shape of the window.
        Assert.Equal(w - (10 * scale), corner.ScreenRect.Right, 3);
        Assert.Equal(h - (10 * scale), corner.ScreenRect.Bottom, 3);
    }

    /// <summary>
    /// An inset of 50 moves the header from 20 to 70, while the footer still ends at 720 - 20 =
    /// 700. Zero, NaN and negative insets count as none.
    /// </summary>
    [Theory]
    [InlineData(50f, false, 70f, 700f)]
    [InlineData(50f, true, 20f, 700f)]
    [InlineData(0f, false, 20f, 700f)]
    [InlineData(float.NaN, false, 20f, 700f)]
    [InlineData(-30f, false, 20f, 700f)]
    public void A_top_inset_lays_canvases_out_below_it_unless_they_ignore_it(float inset, bool ignores, float top, float bottom)
    {
        var host = new HeadlessHost();
        UiPanel? header = null;
        UiPanel? footer = null;
        host.Load("s", scene =>
        {
            var canvas = UiBuilder.Canvas(scene, "Canvas");
            canvas.IgnoresTopInset = ignores;
            header = UiBuilder.Panel(canvas.SceneObject, "Header", UiAnchor.Top, new(0, 20), new(200, 40));
            footer = UiBuilder.Panel(canvas.SceneObject, "Footer", UiAnchor.Bottom, new(0, -20), new(200, 40));
        });
        host.Scene.Ui.TopInset = inset;
        host.Step();
        Assert.Equal(top, header!.ScreenRect.Y, 3);
        // The bottom edge stays where it was: only the top gives way.
        Assert.Equal(bottom, footer!.ScreenRect.Bottom, 3);
    }

    [Fact]
    public void Draw_order_is_canvas_sort_order_then_hierarchy_depth_first_and_hidden_or_disabled_parts_are_left_out()
    {
        var host = new HeadlessHost();
        host.Load("s", scene =>
        {
            // Created before Bottom but sorted after it, so plain creation order would wrongly put
            // C first.
            var top = UiBuilder.Canvas(scene, "Top", sortOrder: 5).SceneObject;
            var bottom = UiBuilder.Canvas(scene, "Bottom", sortOrder: -1).SceneObject;
            var a = UiBuilder.Panel(bottom, "A", UiAnchor.Center, Vector2.Zero, new(10, 10)).SceneObject;
            UiBuilder.Panel(a, "A1", UiAnchor.Center, Vector2.Zero, new(10, 10));
            UiBuilder.Panel(bottom, "B", UiAnchor.Center, Vector2.Zero, new(10, 10));
            UiBuilder.Panel(top, "C", UiAnchor.Center, Vector2.Zero, new(10, 10));
            var hidden = UiBuilder.Panel(bottom, "Hidden", UiAnchor.Center, Vector2.Zero, new(10, 10)).SceneObject;
            UiBuilder.Panel(hidden, "UnderHidden", UiAnchor.Center, Vector2.Zero, new(10, 10));
            // UnderHidden is not hidden itself; its absence from the list shows that hiding a
            // parent covers its children.
            hidden.SetShown(false);
            UiBuilder.Panel(bottom, "Disabled", UiAnchor.Center, Vector2.Zero, new(10, 10)).Enabled = false;
            // The highest sort order of the three does not help: a hidden canvas takes its panels
            // out of the list.
            var hiddenCanvas = UiBuilder.Canvas(scene, "HiddenCanvas", 9);
            UiBuilder.Panel(hiddenCanvas.SceneObject, "D", UiAnchor.Center, Vector2.Zero, new(10, 10));
            hiddenCanvas.SceneObject.SetShown(false);
            // Outside any canvas: never drawn.
            scene.CreateObject("Loose").AddComponent<UiPanel>();
        });
        host.Step();
        // A1 comes straight after its parent A and before A's sibling B.
        Assert.Equal(["A", "A1", "B", "C"], host.Scene.Ui.DrawList.Select(e => e.SceneObject.Name));
        Assert.False(host.Scene.FindByName("Loose")!.GetComponent<UiPanel>()!.IsLaidOut);
    }
}
