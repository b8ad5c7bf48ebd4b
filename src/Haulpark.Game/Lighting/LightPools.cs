using System.Numerics;
using Haulpark.Engine.Objects;
using Haulpark.Engine.Rendering;

namespace Haulpark.Game.Lighting;

/// <summary>
/// The pools of light lamps throw on the ground after dark. The lamps are lit per vertex, which a big
/// ground quad cannot show, so each pool is a soft disc laid on the ground instead: one merged,
/// unlit, see-through mesh for a scene's street lamps, and one disc ahead of each vehicle's head lamps.
/// </summary>
public static class LightPools
{
    /// <summary>A white disc fading out to its rim, in alpha.</summary>
    public static Texture Disc { get; } = MakeDisc(64);

    /// <summary>The material of the pools: unlit and see-through, its colour the lamp's.</summary>
    public static Material Material { get; } = new("Light pool", Color.White) { Unlit = true, Transparent = true, Smoothness = 0f, MainTex = Disc };

    /// <summary>Adds a pool of <paramref name="radius"/> metres round <paramref name="centre"/> (on the ground) to a mesh.</summary>
    public static void Add(MeshBuilder mesh, Vector3 centre, float radius, Color colour)
    {
        mesh.CurrentColor = colour;
        mesh.Plane(centre, new Vector2(radius * 2f, radius * 2f));
    }

    /// <summary>
    /// One mesh of pools under the scene's street lamps (point lights low enough to light the ground, not on
    /// vehicles), on an object of its own under <paramref name="parent"/>; null when there are none.
    /// </summary>
    public static MeshRenderer? UnderLamps(SceneObject parent, IEnumerable<Light> lamps)
    {
        var mesh = new MeshBuilder();
        foreach (var lamp in lamps)
        {
            var p = lamp.Transform.Position;
            if (p.Y is < 1f or > 14f)
            {
                continue;
            }
            // Wide enough to reach where the lamp's light has nearly faded, lower lamps make tighter pools.
            var radius = MathF.Min(lamp.Range * 0.6f, p.Y * 1.6f);
            var c = lamp.Color;
            Add(mesh, new Vector3(p.X, 0.17f, p.Z), radius, new Color(c.R, c.G * 0.95f, c.B * 0.8f, 0.42f));
        }
        if (mesh.VertexCount == 0)
        {
            return null;
        }
        return parent.CreateChild("Lamp pools").AddComponent(new MeshRenderer { Mesh = mesh.Build("Lamp pools"), SharedMaterial = Material });
    }

    private static Texture MakeDisc(int size)
    {
        var pixels = new byte[size * size * 4];
        for (var j = 0; j < size; j++)
        {
            for (var i = 0; i < size; i++)
            {
                var x = ((i + 0.5f) / size * 2f) - 1f;
                var y = ((j + 0.5f) / size * 2f) - 1f;
                var t = MathF.Max(0f, 1f - ((x * x) + (y * y)));
                var k = ((j * size) + i) * 4;
                pixels[k] = pixels[k + 1] = pixels[k + 2] = 255;
                pixels[k + 3] = (byte)MathF.Round(t * t * 255f);
            }
        }
        return new Texture("Light pool disc", size, size, pixels) { MipMapped = true };
    }
}
