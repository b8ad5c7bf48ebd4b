/*
 * Checks on a real level, in three window shapes, that the hitch gauge and the sensor view cover
 * neither side mirror from the cab and return to the right-hand column with another camera. The
 * test switches cameras through CameraManager, steps a few frames so the layout can follow, then
 * reads the panel rectangles afresh. OnScreen projects each mirror's bounds into the window and
 * Overlap compares the two, so both sides must be in window pixels.
 */
using System.Numerics;
using Haulpark.Content.Tests.Levels;
using Haulpark.Engine.Rendering;
using Haulpark.Engine.Ui;
using Haulpark.Game.Aids;
using Haulpark.Game.Camera;
using Haulpark.Game.Hud;
using Haulpark.Game.Mirrors;
using Haulpark.Game.State;
using Haulpark.Kits.ParkingKit;
using RenderCamera = Haulpark.Engine.Rendering.Camera;

namespace Haulpark.Content.Tests.Aids;

/// <summary>A level that starts towing a trailer, seen from the driver's seat: the hitch gauge and the sensor view leave both side mirrors in sight.</summary>
public class CabClusterTests
{
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(320, 180)]
    [InlineData(1024, 768)]
    public void From_the_cab_the_aids_panels_leave_both_mirrors_clear_and_go_back_to_their_column_after(int width, int height)
    {
        var host = AutopilotCampaignTests.StartLevel(AutopilotCampaignTests.SecondTrailerStops[0]);
        host.Input.ScreenSize = new Vector2(width, height);
        host.Step(30);
        var cameras = host.Scene.FindFirst<CameraManager>()!;
        // Camera slots may be null, hence the guarded call. With no cab camera the index is -1 and
        // the lookup below throws, which fails the test.
        var cabIndex = cameras.Cameras.FindIndex(c => c?.GetComponent<ParkingCamera>() is { View: ParkingView.Cab });
        var gauges = host.Scene.FindFirst<AidGauges>()!;
        var canvas = gauges.GetComponent<UiCanvas>()!;
        // A local function, because the panels move and must be measured again after each camera
        // change. Reference rectangles are multiplied by the canvas scale to give window pixels.
        SceneObjectRect[] Panels() => [.. new[] { gauges.Gauge!, gauges.SensorView! }.Select(p => new SceneObjectRect(p.Name, p.ActiveInHierarchy, p.GetComponent<UiRect>()!.ReferenceRect.Scaled(canvas.Scale)))];

        cameras.ActivateCamera(cabIndex);
        host.Step(3);
        var cab = cameras.Cameras[cabIndex]!;
        var panels = Panels();
        // Standing with the trailer on: the gauge and the sensors both show.
        Assert.All(panels, p => Assert.True(p.Shown, $"{p.Name} is hidden"));
        var mirrors = host.Scene.FindWithTag(GameTags.Player)!.GetComponentsInChildren<MirrorReflection>();
        Assert.Equal(2, mirrors.Count);
        foreach (var mirror in mirrors)
        {
            var glass = OnScreen(cab, mirror.GetComponent<MeshRenderer>()!.WorldBounds);
            foreach (var p in panels)
            {
                Assert.False(Overlap(glass, p.Rect), $"{p.Name} at {p.Rect} covers '{mirror.SceneObject.Name}' at {glass} in a {width}x{height} window");
            }
        }

        cameras.ActivateCamera(0);
        host.Step(3);
        var column = Panels();
        var right = canvas.Size.X * canvas.Scale;
        // The margin is 20 reference units, give or take one. At a scale of 0.5, for instance,
        // that allows 9.5 to 10.5 pixels.
        Assert.All(column, p => Assert.InRange(right - p.Rect.Right, 19f * canvas.Scale, 21f * canvas.Scale));
        Assert.InRange(column[0].Rect.Y, (HudColumn.Top - 1f) * canvas.Scale, (HudColumn.Top + 1f) * canvas.Scale);
        Assert.True(column[1].Rect.Y > column[0].Rect.Bottom, "the sensor view is not under the gauge");
    }

    private readonly record struct SceneObjectRect(string Name, bool Shown, RectF Rect);

    /// <summary>
    /// Gives the smallest screen rectangle around all eight corners of a world box. It can be
    /// larger than the glass itself, which makes the overlap check stricter.
    /// </summary>
    private static RectF OnScreen(RenderCamera camera, Bounds box)
    {
        // The extremes are swapped on purpose, so the first corner replaces both.
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        for (var i = 0; i < 8; i++)
        {
            // Each bit of i picks the low or high side of one axis: i = 5 (binary 101) gives
            // Max.X, Min.Y, Max.Z.
            var corner = new Vector3((i & 1) == 0 ? box.Min.X : box.Max.X, (i & 2) == 0 ? box.Min.Y : box.Max.Y, (i & 4) == 0 ? box.Min.Z : box.Max.Z);
            var s = camera.WorldToScreenPoint(corner);
            min = Vector2.Min(min, new Vector2(s.X, s.Y));
            max = Vector2.Max(max, new Vector2(s.X, s.Y));
        }
        return RectF.FromMinMax(min, max);
    }

    /// <summary>
    /// Strict comparisons, so rectangles that only touch do not overlap: a right edge at 100 and a
    /// left edge at 100 pass.
    /// </summary>
    private static bool Overlap(RectF a, RectF b) => a.X < b.Right && b.X < a.Right && a.Y < b.Bottom && b.Y < a.Bottom;
}
