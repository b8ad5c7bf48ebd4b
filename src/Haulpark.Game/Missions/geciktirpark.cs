using System.Collections;
using Haulpark.Engine.Objects;
using Haulpark.Engine.Sequences;
using Haulpark.Game.State;

namespace Haulpark.Game.Missions;

/// <summary>
/// Delayed parking place: the first time it runs it draws one of its spots, waits two seconds, shows the
/// parking place and moves <see cref="Vehicle"/> there. It runs when the scene starts with it enabled, or when
/// the trailer attach point enables it.
/// </summary>
#pragma warning disable CS8981 // The game\'s own lower-case name, kept as it is.
public sealed class geciktirpark : Component
#pragma warning restore CS8981
{
    public const float DelaySeconds = 2f;

    public List<SpawnSpot> Spawnyerler = [];
    public SceneObject? Vehicle;
    public SceneObject? parkyer;

    /// <summary>The spot drawn, or -1 before the draw (or with no spots).</summary>
    public int ChosenSpot { get; private set; } = -1;

    /// <summary>True once the place has been shown and moved.</summary>
    public bool IsPlaced { get; private set; }

    protected override void OnLaunch() => StartSequence(Place());

    private IEnumerator Place()
    {
        if (Spawnyerler.Count == 0)
        {
            SceneRefs.Report(this, $"{nameof(Spawnyerler)} is empty; the parking place stays where it is.");
            yield break;
        }
        ChosenSpot = Runtime.Random.Range(0, Spawnyerler.Count);
        yield return Wait.Seconds(DelaySeconds);
        const string op = "placing the parking place";
        if (!SceneRefs.Has(parkyer, this, nameof(parkyer), op))
        {
            yield break;
        }
        parkyer.SetShown(true);
        if (!SceneRefs.Has(Vehicle, this, nameof(Vehicle), op))
        {
            yield break;
        }
        var spot = Spawnyerler[ChosenSpot];
        Vehicle.Transform.Position = spot.Position;
        Vehicle.Transform.Rotation = spot.Rotation;
        IsPlaced = true;
    }
}
