/*
 * Checks the generated city as plain data: meshes, colliders, building plans, the ground and the
 * street lights. The tests read the one city that CityFixture builds on first use, so none of them
 * may change it or the outcome would depend on test order. Building plans are flat rectangles
 * whose Y is the world's Z, which matters wherever a plan is compared with a collider.
 */
using System.Numerics;
using Haulpark.Content.Districts.City;
using Haulpark.Engine.Physics;
using Haulpark.Engine.Rendering;

namespace Haulpark.Content.Tests.City;

public class CityBuilderTests
{
    [Fact]
    public void City_builds_headless_within_the_draw_budget_with_sound_meshes()
    {
        var city = CityFixture.City;
        var renderers = city.Renderers;
        // Both ends are inclusive, so the budget is fewer than 150 renderers; the lower bound
        // catches a city that came out nearly empty.
        Assert.InRange(renderers.Count, 10, 149);
        foreach (var r in renderers)
        {
            Assert.NotNull(r.Mesh);
            Assert.NotNull(r.SharedMaterial);
            // Hosts that upload 16-bit indices need each mesh under 65,536 vertices.
            Assert.True(r.Mesh!.Vertices.Length < 65536, $"{r.Mesh} is too big for 16-bit indices.");
            // IsFinite rejects NaN as well as infinity; a zero-length vector that was normalised
            // would show up here as NaN.
            Assert.All(r.Mesh.Normals, n => Assert.True(float.IsFinite(n.X) && float.IsFinite(n.Y) && float.IsFinite(n.Z), $"{r.Mesh} has a broken normal."));
        }
        Assert.Empty(CityFixture.Host.Log.Captured);
    }

    [Fact]
    public void Every_building_stands_inside_a_static_collider_of_its_full_size()
    {
        var city = CityFixture.City;
        Assert.True(city.Buildings.Count >= 24);
        foreach (var (plan, obj) in city.Buildings)
        {
            var box = obj.GetComponent<BoxCollider>();
            Assert.NotNull(box);
            Assert.False(box!.IsTrigger);
            Assert.Null(box.AttachedBody);
            // Opposite corners of the local box are taken to world space. They stay the lowest and
            // highest corner only while no rotation swaps them, which the comparisons below rely
            // on.
            var min = obj.Transform.TransformPoint(box.Center - (box.Size * 0.5f));
            var max = obj.Transform.TransformPoint(box.Center + (box.Size * 0.5f));
            // The collider may be larger than the plan but not smaller, with a millimetre allowed
            // for rounding.
            Assert.True(min.X <= plan.Min.X + 1e-3f && min.Z <= plan.Min.Y + 1e-3f && max.X >= plan.Max.X - 1e-3f && max.Z >= plan.Max.Y - 1e-3f, $"Collider of {obj.Name} misses its footprint.");
            // The box must reach down to within a centimetre of the ground and up to at least the
            // planned height.
            Assert.True(min.Y <= 0.01f && max.Y >= plan.Height, $"Collider of {obj.Name} is shorter than the building.");
        }
    }

    [Fact]
    public void Buildings_stand_apart_and_off_the_roads()
    {
        var plans = CityFixture.City.Buildings.Select(b => b.Plan).ToList();
        for (var i = 0; i < plans.Count; i++)
        {
            // Starting at i + 1 compares each pair once and never a building with itself.
            for (var j = i + 1; j < plans.Count; j++)
            {
                var a = plans[i];
                var b = plans[j];
                // The comparisons are strict, so two buildings that only share an edge don't
                // overlap: one ending at X 10 and one starting at X 10 pass.
                var overlap = a.Min.X < b.Max.X && b.Min.X < a.Max.X && a.Min.Y < b.Max.Y && b.Min.Y < a.Max.Y;
                Assert.False(overlap, $"Buildings {a} and {b} overlap.");
            }
            // Every building sits back from the kerb by at least the pavement.
            foreach (var corner in new[] { plans[i].Min, plans[i].Max })
            {
                foreach (var v in new[] { corner.X, corner.Y })
                {
                    // Roads run at plus and minus RoadCentre on both axes, and the inner Abs folds
                    // the two sides together. With a centre of 30, a coordinate of -26 gives |26 -
                    // 30| = 4 from the road's middle.
                    var fromRoad = MathF.Abs(MathF.Abs(v) - CityLayout.RoadCentre);
                    Assert.True(fromRoad >= (CityLayout.RoadWidth * 0.5f) + CityLayout.PavementWidth - 1e-3f, $"{plans[i]} stands on a road or pavement.");
                }
            }
        }
    }

    [Fact]
    public void The_lot_is_clear_of_city_colliders_and_has_a_ground_under_it()
    {
        var city = CityFixture.City;
        var lot = CityLayout.LotInterior;
        Assert.All(CityFixture.SolidFootprints(), f => Assert.False(f.Overlaps(lot), $"A city collider at {f.Centre} stands in the lot."));

        var ground = city.Ground.GetComponent<BoxCollider>()!;
        Assert.Equal("Road", city.Ground.Tag);
        // Centre plus half the size is the collider's top, which must lie at height 0 to three
        // decimals.
        Assert.Equal(0f, city.Ground.Transform.TransformPoint(ground.Center + (ground.Size * 0.5f)).Y, 3);
        Assert.True(ground.Size.X >= CityLayout.TownHalf * 2f && ground.Size.Z >= CityLayout.TownHalf * 2f);
    }

    [Fact]
    public void Street_lamps_glow_and_light_the_lot()
    {
        var city = CityFixture.City;
        Assert.NotEmpty(city.StreetLights);
        Assert.All(city.StreetLights, l => Assert.Equal(LightKind.Point, l.Kind));
        // Single also demands that exactly one renderer uses the glow material, so the lamps'
        // glowing parts must share a renderer.
        var glow = city.Renderers.Single(r => r.SharedMaterial == Palettes.CityMaterials.Shared.LampGlow);
        Assert.True(glow.SharedMaterial!.Emits);
        // Some lamps stand on the lot's own pavement, so the play area is lit.
        var edge = CityLayout.LotOuterHalf;
        // The larger of |X| and |Z| measures distance in squares round the origin, so this asks
        // for a lamp inside the lot's outer square.
        Assert.Contains(city.StreetLights, l => MathF.Max(MathF.Abs(l.Transform.Position.X), MathF.Abs(l.Transform.Position.Z)) < edge);
    }

    [Fact]
    public void Kerbs_are_chamfered_not_square()
    {
        // A 45 degree chamfer has a normal with Y and horizontal length both about 0.71. Flat tops
        // (Y = 1) and upright kerb faces (Y = 0) fall outside the range.
        var ground = CityFixture.City.Ground.GetComponent<MeshRenderer>()!.Mesh!;
        // A chamfer shows as faces tilted half-way between the road and the kerb's face.
        Assert.Contains(ground.Normals, n => n.Y is > 0.5f and < 0.9f && new Vector2(n.X, n.Z).Length() > 0.4f);
    }
}
