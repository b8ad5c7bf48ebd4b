using Haulpark.Engine.Objects;
using Haulpark.Engine.Physics;
using Haulpark.Game.Level;
using Haulpark.Game.State;

namespace Haulpark.Game.Missions;

/// <summary>
/// Cargo loading: counts the pieces (objects tagged "kaya") that come into its volume, pins each counted piece
/// where it is, and once the level's number is reached reports the run as delivered.
/// </summary>
#pragma warning disable CS8981 // The game\'s own lower-case name, kept as it is.
public sealed class kargo : Component
#pragma warning restore CS8981
{

    public int kargosayisi;
    public int sayi;
    public ParkingManager? level;

    // A piece can carry several colliders: it counts once, by its body.
    private readonly HashSet<SceneObject> _counted = [];

    protected override void OnCreate() => level = FindFirst<ParkingManager>();

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.SceneObject.CompareTag(GameTags.Cargo) || sayi >= kargosayisi)
        {
            return;
        }
        if (!_counted.Add(VehicleEntries.VehicleOf(other)))
        {
            return;
        }
        sayi += 1;
        other.Enabled = false;
        if (other.AttachedBody is { } body)
        {
            body.IsKinematic = true;
        }
        Log.Write(GameKeys.Number(sayi));
        if (!SceneRefs.Has(level, this, nameof(level), "the delivery"))
        {
            return;
        }
        level.ReportMission(new MissionReport(MissionEvent.CargoLoaded));
        if (sayi >= kargosayisi)
        {
            // The finish screen over the running level, as the manager's finishx shows it.
            level.ReportMission(new MissionReport(MissionEvent.CargoComplete));
        }
    }
}
