using System.Numerics;
using Haulpark.Engine.Objects;
using Haulpark.Engine.Rendering;
using Haulpark.Kits.Vehicles;

namespace Haulpark.Game.Camera;

/// <summary>The corners of what the player drives: the truck's parts and a trailer hitched to it.</summary>
public static class RigPoints
{
    // Reused between calls (the camera measures the rig every few frames); one per thread, as tests run side by side.
    [ThreadStatic]
    private static List<MeshRenderer>? s_renderers;

    /// <summary>
    /// Adds the rig's corners to <paramref name="into"/>; <paramref name="trailer"/> is the trailer
    /// found last time (looked up again when missing) and the one to pass next time is returned.
    /// </summary>
    public static Trailer? Add(List<Vector3> into, SceneObject truck, Trailer? trailer)
    {
        AddRenderers(into, truck);
        if (trailer is null || trailer.IsRemoved)
        {
            trailer = truck.Scene.FindFirst<Trailer>();
        }
        // A hitched trailer is part of the rig; a loose one waiting to be picked up is not.
        if (trailer is { IsAttached: true } hitched && hitched.AttachedTo?.SceneObject == truck)
        {
            AddRenderers(into, hitched.SceneObject);
        }
        return trailer;
    }

    public static void AddRenderers(List<Vector3> into, SceneObject root)
    {
        var renderers = s_renderers ??= [];
        root.GetComponentsInChildren(renderers);
        foreach (var renderer in renderers)
        {
            if (renderer.Mesh is not null)
            {
                var b = renderer.WorldBounds;
                ViewFraming.AddCorners(into, b.Min, b.Max);
            }
        }
    }

    /// <summary>How far the points reach behind <paramref name="origin"/> along <paramref name="heading"/>, metres.</summary>
    public static float ReachBehind(List<Vector3> points, Vector3 origin, Vector3 heading)
    {
        var reach = 0f;
        foreach (var p in points)
        {
            reach = MathF.Max(reach, -Vector3.Dot(p - origin, heading));
        }
        return reach;
    }
}
