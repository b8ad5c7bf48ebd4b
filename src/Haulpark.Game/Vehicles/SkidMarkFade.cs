using Haulpark.Engine.Objects;
using Haulpark.Engine.Rendering;

namespace Haulpark.Game.Vehicles;

/// <summary>
/// On a skid-mark clone: once its skid has ended (the trail no longer lays points) and every point has
/// passed its lifetime, the clone removes itself, so marks never pile up over a session.
/// </summary>
public sealed class SkidMarkFade : Component
{
    private TrailEffect? _trail;
    private bool _laid;

    protected override void OnCreate() => _trail = GetComponentInChildren<TrailEffect>(includeHidden: true);

    protected override void OnLateFrame()
    {
        if (_trail is null)
        {
            return;
        }
        if (_trail.Points.Count > 0)
        {
            _laid = true;
        }
        else if (_laid && !_trail.Emitting)
        {
            Scene.Remove(SceneObject);
        }
    }
}
