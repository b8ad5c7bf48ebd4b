/*
 * Drives a TrailEffect in a HeadlessHost by moving its object and stepping, then checks how many
 * points it holds, the strip built from them, and how points leave by age or by budget.
 */
using System.Numerics;
using Haulpark.Engine.Hosting;
using Haulpark.Engine.Rendering;

namespace Haulpark.Desktop.Tests;

public class TrailEffectTests
{
    [Fact]
    public void Lays_points_as_it_moves_and_lets_them_fade_out()
    {
        var host = new HeadlessHost();
        TrailEffect trail = null!;
        host.Load("trail", s => trail = s.CreateObject("Wheel").AddComponent(new TrailEffect { Lifetime = 1f, MinVertexDistance = 0.5f, Width = 0.4f }));

        for (var i = 0; i < 10; i++)
        {
            trail.Transform.Position = new Vector3(0, 0, i * 0.3f);
            host.Step();
        }
        // Every 0.3 m, but a point only once it is 0.5 m from the last: 0, 0.6, 1.2, 1.8, 2.4.
        Assert.Equal(5, trail.Points.Count);
        var positions = new List<Vector3>();
        var colors = new List<Color>();
        // Two vertices for each of the five points; the first two are the edges of one point,
        // Width apart.
        Assert.Equal(10, trail.BuildStrip(positions, colors));
        // Lying flat and across the direction of travel.
        Assert.Equal(0.4f, Vector3.Distance(positions[0], positions[1]), 3);
        Assert.Equal(positions[0].Y, positions[1].Y, 4);

        // With no new points coming, 1.2 seconds outlasts the 1 second Lifetime of even the
        // newest.
        trail.Emitting = false;
        host.StepSeconds(1.2f);
        Assert.Empty(trail.Points);
    }

    [Fact]
    public void A_long_skid_keeps_at_most_its_point_budget()
    {
        var host = new HeadlessHost();
        TrailEffect trail = null!;
        host.Load("trail", s => trail = s.CreateObject("Wheel").AddComponent(new TrailEffect { Lifetime = 0f, MinVertexDistance = 0.1f, MaxPoints = 50 }));

        for (var i = 0; i < 200; i++)
        {
            trail.Transform.Position = new Vector3(i, 0, 0);
            host.Step();
        }

        // All 200 positions are 1 m apart, well over the 0.1 m minimum, and a Lifetime of 0 does
        // not empty the trail, so the budget sets the count. The newest point stays, last in the
        // list.
        Assert.Equal(50, trail.Points.Count);
        Assert.Equal(199f, trail.Points[^1].Position.X);
    }
}
