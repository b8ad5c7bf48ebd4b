using Haulpark.Engine.Objects;
using Haulpark.Engine.Physics;
using Haulpark.Game.Level;
using Haulpark.Game.State;

namespace Haulpark.Game.Missions;

/// <summary>
/// Cargo loading: counts the pieces (objects tagged "kaya") that come into its volume, pins each counted piece
/// where it is, and once the level's number is reached shows the bay and tells the level. The level then
/// ends as every other one does, parked in the bay and judged: a finish screen before the truck has
/// parked would pay nothing for a level that is not done.
/// </summary>
#pragma warning disable CS8981 // The game\'s own lower-case name, kept as it is.
public sealed class kargo : Component
#pragma warning restore CS8981
{

    public int kargosayisi;
    public int sayi;
    public ParkingManager? level;

    /// <summary>The bay, hidden until the last piece is on.</summary>
    public SceneObject? hedefyeri;

    /// <summary>What the log says once every piece is on.</summary>
    public const string AllLoadedLine = "All cargo loaded";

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
        var complete = sayi >= kargosayisi;
        if (complete)
        {
            Log.Write(AllLoadedLine);
            // The bay first: a missing manager must not keep the player from parking.
            hedefyeri?.SetShown(true);
        }
        if (!SceneRefs.Has(level, this, nameof(level), "the delivery"))
        {
            return;
        }
        level.ReportMission(new MissionReport(MissionEvent.CargoLoaded));
        if (complete)
        {
            level.ReportMission(new MissionReport(MissionEvent.CargoComplete));
        }
    }
}
