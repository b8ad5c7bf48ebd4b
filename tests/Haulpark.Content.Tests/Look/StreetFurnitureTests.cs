/*
 * Builds the whole city and checks where its street furniture stands. Each box collider under the
 * furniture object is reduced to an upright rectangle on the ground, with the Vector2's Y holding
 * world z. Each rectangle must then lie within one block's area inside the pavement and overlap no
 * building's plan.
 */
using System.Numerics;
using Haulpark.Content.Districts.City;
using Haulpark.Engine.Hosting;
using Haulpark.Engine.Physics;

namespace Haulpark.Content.Tests.Look;

public class StreetFurnitureTests
{
    [Fact]
    public void Furniture_stands_off_the_pavements_and_roads_and_clear_of_every_building()
    {
        var host = new HeadlessHost();
        List<(Vector2 Centre, Vector2 Half)> pieces = [];
        List<BuildingPlan> buildings = [];
        host.Load("furniture", s =>
        {
            var city = CityBuilder.Build(s);
            buildings = [.. city.Buildings.Select(b => b.Plan)];
            foreach (var box in s.FindByName("StreetFurniture", includeHidden: true)!.GetComponentsInChildren<BoxCollider>(includeHidden: true))
            {
                // The footprint's bounds from its turned corners.
                var (min, max) = (new Vector2(float.MaxValue), new Vector2(float.MinValue));
                // The half-unit corners are scaled by the box's size and taken through its
                // transform, so turning counts: a 2 by 1 m box turned a quarter yields bounds of 1
                // by 2 m.
                foreach (var (x, z) in new[] { (-0.5f, -0.5f), (0.5f, -0.5f), (0.5f, 0.5f), (-0.5f, 0.5f) })
                {
                    var w = box.Transform.TransformPoint(new Vector3(x * box.Size.X, 0f, z * box.Size.Z));
                    (min, max) = (Vector2.Min(min, new Vector2(w.X, w.Z)), Vector2.Max(max, new Vector2(w.X, w.Z)));
                }
                pieces.Add(((min + max) * 0.5f, (max - min) * 0.5f));
            }
        });
        // The loop below would pass on an empty list, so finding no furniture has to fail here.
        Assert.NotEmpty(pieces);
        foreach (var (c, half) in pieces)
        {
            // Inside a block's inner area: off the pavement ring, where the walkers go, and the roads.
            Assert.Contains(CityLayout.Blocks(), b => c.X - half.X > b.Min.X + CityLayout.PavementWidth && c.X + half.X < b.Max.X - CityLayout.PavementWidth
                && c.Y - half.Y > b.Min.Y + CityLayout.PavementWidth && c.Y + half.Y < b.Max.Y - CityLayout.PavementWidth);
            // Two rectangles overlap only if they do so on both axes. The comparisons are strict,
            // so a piece that just touches a wall is allowed.
            Assert.DoesNotContain(buildings, b => c.X + half.X > b.Min.X && c.X - half.X < b.Max.X && c.Y + half.Y > b.Min.Y && c.Y - half.Y < b.Max.Y);
        }
    }
}
