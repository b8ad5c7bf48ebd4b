using Haulpark.Engine.Objects;
using Haulpark.Game.State;
using Haulpark.Kits.Vehicles;

namespace Haulpark.Game.Missions;

/// <summary>A trailer the level starts with on: couples it to the player's truck, placed just ahead of it, as the level begins.</summary>
public sealed class HitchAtStart : Component
{
    protected override void OnLaunch()
    {
        if (FindWithTag(GameTags.Player)?.GetComponent<CarController>() is not { } car)
        {
            Log.Write($"HitchAtStart on '{SceneObject.Name}': no truck to couple to; the trailer stands alone.");
            return;
        }
        GetComponent<Trailer>()?.AttachTrailer(car);
    }
}
