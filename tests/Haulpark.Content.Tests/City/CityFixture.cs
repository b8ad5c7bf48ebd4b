/*
 * Builds the city once in a headless host and hands the same result to every caller. The first use
 * of City or Host runs the build, and SolidFootprints derives its rectangles from that shared
 * scene on each call.
 */
using System.Numerics;
using Haulpark.Content.Districts.City;
using Haulpark.Content.Levels;
using Haulpark.Engine.Hosting;
using Haulpark.Engine.Physics;

namespace Haulpark.Content.Tests.City;

/// <summary>One headless scene with the city in it, shared by the tests that only read it.</summary>
public static class CityFixture
{
    /// <summary>
    /// Lazy runs this once even when tests ask from several threads, and rethrows the same
    /// exception to later callers if the build fails.
    /// </summary>
    private static readonly Lazy<(HeadlessHost Host, CityResult City)> Built = new(() =>
    {
        var host = new HeadlessHost();
        CityResult? city = null;
        host.Load("city", scene => city = CityBuilder.Build(scene));
        host.Step();
        return (host, city!);
    });

    public static CityResult City => Built.Value.City;

    public static HeadlessHost Host => Built.Value.Host;

    /// <summary>Ground footprints of every solid city collider except the ground itself.</summary>
    public static List<GroundRect> SolidFootprints()
    {
        var list = new List<GroundRect>();
        foreach (var box in City.Root.GetComponentsInChildren<BoxCollider>(includeHidden: true))
        {
            if (box.IsTrigger || box.SceneObject == City.Ground)
            {
                continue;
            }
            var t = box.Transform;
            var a = t.TransformPoint(box.Center - (box.Size * 0.5f));
            var b = t.TransformPoint(box.Center + (box.Size * 0.5f));
            // A turned object can swap its corners, so each axis is sorted again: corners at X 5
            // and X 2 give a rectangle from 2 to 5.
            list.Add(GroundRect.FromMinMax(new Vector2(MathF.Min(a.X, b.X), MathF.Min(a.Z, b.Z)), new Vector2(MathF.Max(a.X, b.X), MathF.Max(a.Z, b.Z))));
        }
        return list;
    }
}
