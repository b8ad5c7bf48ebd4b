using System.Numerics;

namespace Haulpark.Engine.Audio;

/// <summary>
/// How loud and how far left or right a source sounds from the listener: full volume within
/// <see cref="NearDistance"/>, then falling as distance grows (inverse distance), and panned by
/// the side it is on. A spatial blend of 0 is flat sound: full volume, centred.
/// </summary>
public static class SpatialMix
{
    public const float NearDistance = 6f;

    /// <summary>Pan keeps some sound in the far ear, as a head does.</summary>
    public const float MaxPan = 0.8f;

    /// <returns>Gain 0 to 1, and pan from -1 (left) to 1 (right).</returns>
    public static (float Gain, float Pan) Compute(Vector3 source, Vector3 listener, Vector3 listenerRight, float spatialBlend)
    {
        var blend = float.IsFinite(spatialBlend) ? Math.Clamp(spatialBlend, 0f, 1f) : 0f;
        if (blend <= 0f)
        {
            return (1f, 0f);
        }
        var offset = source - listener;
        var distance = offset.Length();
        if (!float.IsFinite(distance))
        {
            return (1f - blend, 0f);
        }
        var attenuation = distance <= NearDistance ? 1f : NearDistance / distance;
        var pan = 0f;
        var right = listenerRight.LengthSquared() > 1e-8f ? Vector3.Normalize(listenerRight) : Vector3.UnitX;
        if (distance > 1e-4f)
        {
            // Close by, a sound is heard by both ears: pan grows with distance up to the near range.
            var side = Vector3.Dot(offset / distance, right);
            pan = side * MaxPan * Math.Min(1f, distance / NearDistance);
        }
        var gain = 1f + ((attenuation - 1f) * blend);
        return (gain, pan * blend);
    }
}
