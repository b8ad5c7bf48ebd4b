using Haulpark.Engine.Rendering;
using Haulpark.Engine.Scenes;
using Haulpark.Game.Camera;
using Haulpark.Game.Vehicles;

namespace Haulpark.Content.Templates;

/// <summary>
/// What a sliding wheel leaves: a dark rubber mark that fades over a quarter of a minute, and on roads a
/// short pale scuff of tyre dust beside it. Both remove themselves once faded.
/// </summary>
public static class SkidTemplates
{
    public static Template Mark { get; } = Trail("SkidMark", width: 0.34f, lifetime: 15f, spacing: 0.15f, maxPoints: 400, new Color(0.03f, 0.03f, 0.035f, 0.82f));

    public static Template RoadDust { get; } = Trail("SkidDust", width: 0.7f, lifetime: 1.4f, spacing: 0.2f, maxPoints: 64, new Color(0.78f, 0.76f, 0.72f, 0.32f), lift: 0.05f);

    /// <summary>A template of one trail fading from <paramref name="colour"/> to clear, that removes itself once faded.</summary>
    private static Template Trail(string name, float width, float lifetime, float spacing, int maxPoints, Color colour, float lift = 0.02f) => new(name, scene =>
    {
        var root = scene.CreateObject(name);
        root.AddComponent(new TrailEffect
        {
            Width = width,
            Lifetime = lifetime,
            MinVertexDistance = spacing,
            MaxPoints = maxPoints,
            SurfaceOffset = lift,
            StartColor = colour,
            EndColor = colour with { A = 0f },
        });
        root.AddComponent<SkidMarkFade>();
        return root;
    });
}
