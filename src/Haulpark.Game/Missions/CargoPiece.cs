/*
 * Waits until the crate's collider is disabled, then carries the crate in a shrinking arc to above
 * the player's truck and hides it.
 */
using System.Numerics;
using Haulpark.Engine.Objects;
using Haulpark.Engine.Physics;
using Haulpark.Game.State;

namespace Haulpark.Game.Missions;

/// <summary>The look of a crate being loaded: once the hold has counted it, it hops onto the truck and is gone.</summary>
public sealed class CargoPiece : Component
{
    private const float FlightSeconds = 0.45f;
    private BoxCollider? _collider;
    /// <summary>
    /// Negative until the flight starts, then the seconds flown.
    /// </summary>
    private float _flight = -1f;
    private Vector3 _from;

    public bool IsLoaded { get; private set; }

    protected override void OnCreate() => _collider = GetComponent<BoxCollider>();

    protected override void OnFrame()
    {
        if (IsLoaded || _collider is null)
        {
            return;
        }
        if (_flight < 0f)
        {
            if (_collider.Enabled)
            {
                return;
            }
            _flight = 0f;
            _from = Transform.Position;
        }
        _flight += Time.DeltaTime;
        var t = MathF.Min(1f, _flight / FlightSeconds);
        // Looked up each frame, so the crate follows a moving truck; without a player the sum is
        // null and the crate hops on the spot.
        var to = FindWithTag(GameTags.Player)?.Transform.Position + new Vector3(0f, 3f, 0f) ?? _from;
        Transform.Position = Vector3.Lerp(_from, to, t) + new Vector3(0f, MathF.Sin(t * MathF.PI) * 2f, 0f);
        // Halfway, at t = 0.5, the scale is 0.65 and the arc peaks at 2; it ends at 0.3.
        Transform.LocalScale = Vector3.One * (1f - (0.7f * t));
        if (t >= 1f)
        {
            IsLoaded = true;
            SceneObject.SetShown(false);
        }
    }
}
