using System.Collections.Concurrent;
using System.Diagnostics;
using System.Numerics;
using Haulpark.Content.Palettes;
using Haulpark.Engine.Rendering;

namespace Haulpark.Content.Look;

/// <summary>
/// The districts' ground maps, each painted once a run: a district is rebuilt on every retry, and its
/// ground is the same every time, so the picture and its material are kept.
/// </summary>
public static class GroundMaps
{
    /// <summary>Texels along a side: half a metre each over a 256 m district (the software rasteriser reads a small map at no cost it can measure).</summary>
    public const int Texels = 512;

    private static readonly ConcurrentDictionary<string, Lazy<Look>> Made = new(StringComparer.Ordinal);

    /// <summary>A painted map and the ground material that draws it.</summary>
    public sealed record Look(GroundMap Map, Material Material, double PaintMilliseconds);

    public static Look Get(string name, Vector2 min, float size, Action<GroundMap> paint) =>
        Made.GetOrAdd(name, _ => new Lazy<Look>(() =>
        {
            var clock = Stopwatch.StartNew();
            var map = new GroundMap(name, min, size, Texels);
            paint(map);
            map.Border();
            var material = new Material(name, Color.White) { Smoothness = CityMaterials.Shared.VertexColored.Smoothness, MainTex = map.ToTexture() };
            material.EnableKeyword(Game.Lighting.SceneLighting.GroundKeyword);
            LookTimings.Painted(clock.Elapsed.TotalMilliseconds);
            return new Look(map, material, clock.Elapsed.TotalMilliseconds);
        })).Value;
}
