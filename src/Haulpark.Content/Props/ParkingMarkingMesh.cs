using System.Numerics;
using Haulpark.Content.Districts.City;
using Haulpark.Content.Palettes;
using Haulpark.Engine.Objects;
using Haulpark.Engine.Rendering;
using Haulpark.Engine.Scenes;

namespace Haulpark.Content.Props;

/// <summary>
/// The painted bay: an outline, a bolder line at the far end and a "P" near the entry. It has a material of
/// its own, so the level can turn it green while the truck stands in place.
/// </summary>
public static class ParkingMarkingMesh
{
    public const float LineWidth = 0.15f;
    public const float PaintY = 0.025f;

    public static SceneObject Create(Scene scene, float width, float length, SceneObject? parent = null)
    {
        var obj = scene.CreateObject(PropNames.ParkingMarking, parent);
        var r = obj.AddComponent<MeshRenderer>();
        r.Mesh = Build(width, length);
        r.SharedMaterial = new Material("Parking marking", CityPalette.ParkingWhite) { Smoothness = 0.1f };
        r.CastShadows = false;
        return obj;
    }

    /// <summary>Local frame: bay centre on the ground, the far (front) end towards +Z.</summary>
    public static Mesh Build(float width, float length)
    {
        var b = new MeshBuilder { CurrentColor = Color.White };
        var hw = width * 0.5f;
        var hl = length * 0.5f;
        const float lw = LineWidth;
        MeshParts.Flat(b, -hw, -hl, -hw + lw, hl, PaintY);
        MeshParts.Flat(b, hw - lw, -hl, hw, hl, PaintY);
        MeshParts.Flat(b, -hw + lw, hl - (lw * 2.5f), hw - lw, hl, PaintY);
        MeshParts.Flat(b, -hw + lw, -hl, hw - lw, -hl + lw, PaintY);

        // A "P" read from the entry, sized to the bay.
        var s = MathF.Min(width * 0.35f, 1.4f);
        var c = new Vector2(0, -hl + MathF.Min(length * 0.3f, 2.6f));
        var t = s * 0.18f;
        void Rect(float x0, float z0, float x1, float z1) => MeshParts.Flat(b, c.X + x0, c.Y + z0, c.X + x1, c.Y + z1, PaintY);
        Rect(-s * 0.5f, -s, -s * 0.5f + t, s);
        Rect(-s * 0.5f + t, s - t, s * 0.4f, s);
        Rect(-s * 0.5f + t, -t * 0.5f, s * 0.4f, t * 0.5f);
        Rect(s * 0.4f - t, t * 0.5f, s * 0.4f, s - t);
        return b.Build("Parking marking");
    }

    /// <summary>Sets the marking's own colour (green while parked, white otherwise).</summary>
    public static void SetColor(SceneObject marking, Color color)
    {
        var material = marking.GetComponent<MeshRenderer>()?.SharedMaterial;
        if (material is not null)
        {
            material.Color = color;
        }
    }
}
