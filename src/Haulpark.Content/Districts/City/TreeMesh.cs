using System.Numerics;
using Haulpark.Content.Palettes;
using Haulpark.Engine.Rendering;

namespace Haulpark.Content.Districts.City;

/// <summary>Low-poly trees: a trunk with two or three leafy blobs, or a stack of cones for a conifer.</summary>
public static class TreeMesh
{
    /// <summary>Height of the trunk collider; foliage has none.</summary>
    public const float TrunkHeight = 2.6f;
    public const float TrunkRadius = 0.18f;

    /// <summary>Adds one tree to <paramref name="full"/> and, with fewer segments, the same tree to <paramref name="coarse"/>.</summary>
    public static void Add(MeshBuilder full, MeshBuilder coarse, Vector3 foot, Random rng)
    {
        var scale = 0.85f + ((float)rng.NextDouble() * 0.4f);
        full.CurrentColor = coarse.CurrentColor = CityPalette.TreeTrunk;
        full.Cone(foot, TrunkRadius * scale, TrunkRadius * 0.7f * scale, TrunkHeight * scale, 6);
        coarse.Cone(foot, TrunkRadius * scale, TrunkRadius * 0.7f * scale, TrunkHeight * scale, 4);
        var green = CityPalette.TreeGreens[rng.Next(CityPalette.TreeGreens.Count)];
        if (rng.Next(4) == 0)
        {
            // Conifer: three cones narrowing upwards.
            for (var i = 0; i < 3; i++)
            {
                full.CurrentColor = coarse.CurrentColor = Color.Lerp(green, CityPalette.TreeGreens[2], 0.5f + (i * 0.15f));
                var r = (1.9f - (i * 0.45f)) * scale;
                var at = foot + new Vector3(0, (1.6f + (i * 1.25f)) * scale, 0);
                // Fewer segments change how a cone's faces catch the sun, which shows, so the far conifer keeps them.
                full.Cone(at, r, 0.05f, 2.2f * scale, 7);
                coarse.Cone(at, r, 0.05f, 2.2f * scale, 7);
            }
            return;
        }
        var blobs = 2 + rng.Next(2);
        for (var i = 0; i < blobs; i++)
        {
            full.CurrentColor = coarse.CurrentColor = Color.Lerp(green, CityPalette.TreeGreens[rng.Next(CityPalette.TreeGreens.Count)], 0.35f);
            var r = (1.25f + ((float)rng.NextDouble() * 0.5f)) * scale;
            var offset = new Vector3(((float)rng.NextDouble() - 0.5f) * 1.1f, (3.1f + (i * 0.75f)) * scale, ((float)rng.NextDouble() - 0.5f) * 1.1f);
            full.Sphere(foot + offset, r, 7, 5);
            coarse.Sphere(foot + offset, r, 6, 4);
        }
    }
}
