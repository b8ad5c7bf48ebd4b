/*
 * Builds the town and its traffic on a headless host and runs one step, giving traffic tests a
 * ready scene. Overlaps lets a test ask after any step whether vehicles have run into each other;
 * it compares their footprints directly and does not depend on physics contacts.
 */
using System.Numerics;
using Haulpark.Content.Districts.City;
using Haulpark.Content.Districts.City.Traffic;
using Haulpark.Engine.Hosting;
using Haulpark.Kits.Traffic;

namespace Haulpark.Content.Tests.Traffic;

/// <summary>The first town with its traffic and nothing else, headless at a fixed step.</summary>
public sealed class TownTrafficRig
{
    /// <summary>
    /// The seed goes to the host, so a test can ask for a different run of the town by passing
    /// another number.
    /// </summary>
    public TownTrafficRig(int seed = 3)
    {
        Host = new HeadlessHost(seed: seed);
        Host.Load("town", s =>
        {
            CityBuilder.Build(s);
            Traffic = CityTraffic.Build(s);
        });
        Host.Step();
    }

    public HeadlessHost Host { get; }
    public CityTrafficResult Traffic { get; private set; } = null!;
    public TrafficDirector Director => Traffic.Director;

    /// <summary>Pairs of cars (or cyclists) whose footprints overlap now.</summary>
    public List<string> Overlaps()
    {
        var found = new List<string>();
        var agents = Director.Agents;
        for (var i = 0; i < agents.Count; i++)
        {
            // Starting at i + 1 visits each pair once and never compares an agent with itself.
            for (var k = i + 1; k < agents.Count; k++)
            {
                if (Overlap(agents[i], agents[k]))
                {
                    found.Add($"{agents[i].SceneObject.Name}@{agents[i].Transform.Position} / {agents[k].SceneObject.Name}@{agents[k].Transform.Position}");
                }
            }
        }
        return found;
    }

    private static bool Overlap(TrafficAgent a, TrafficAgent b)
    {
        // Separating axes of two rectangles in the ground plane.
        Vector2[] Axes(TrafficAgent t)
        {
            var f = t.Transform.Forward;
            // Dropping the height shortens the forward vector on a slope, so it is normalised
            // again to keep projections in metres.
            var d = Vector2.Normalize(new Vector2(f.X, f.Z));
            return [d, new Vector2(d.Y, -d.X)];
        }
        Vector2 P(TrafficAgent t) => new(t.Transform.Position.X, t.Transform.Position.Z);
        // Half the width of the rectangle's shadow on the axis. With half sizes 2 and 1 and an
        // axis at 45 degrees, that is 1.41 + 0.71 = 2.12 m.
        float Reach(TrafficAgent t, Vector2 axis)
        {
            var ax = Axes(t);
            return (MathF.Abs(Vector2.Dot(ax[0], axis)) * t.HalfLength) + (MathF.Abs(Vector2.Dot(ax[1], axis)) * t.HalfWidth);
        }
        foreach (var axis in Axes(a).Concat(Axes(b)))
        {
            // One axis with a gap proves the rectangles apart. The comparison is strict, so
            // footprints that just touch count as overlapping.
            if (MathF.Abs(Vector2.Dot(P(a) - P(b), axis)) > Reach(a, axis) + Reach(b, axis))
            {
                return false;
            }
        }
        return true;
    }
}
