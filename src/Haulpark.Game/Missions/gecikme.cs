/*
 * Creation starts a sequence that draws a spot and a template independently, waits, then clones
 * that template into the scene once and keeps the result in Spawned.
 */
using System.Collections;
using Haulpark.Engine.Objects;
using Haulpark.Engine.Scenes;
using Haulpark.Engine.Sequences;
using Haulpark.Game.State;

namespace Haulpark.Game.Missions;

/// <summary>Delayed vehicle: two seconds into the level, one of its templates appears at one of its spots.</summary>
#pragma warning disable CS8981 // The game\'s own lower-case name, kept as it is.
public sealed class gecikme : Component
#pragma warning restore CS8981
{
    public List<SpawnSpot> Spawnyerler = [];
    public List<Template?> Vehicle = [];

    /// <summary>The vehicle that appeared, once it has.</summary>
    public SceneObject? Spawned { get; private set; }

    protected override void OnCreate() => StartSequence(Spawn());

    private IEnumerator Spawn()
    {
        if (Spawnyerler.Count == 0 || Vehicle.Count == 0)
        {
            SceneRefs.Report(this, $"{(Spawnyerler.Count == 0 ? nameof(Spawnyerler) : nameof(Vehicle))} is empty; no vehicle appears.");
            yield break;
        }
        // Only the indexes are drawn before the wait; the lists are read after it, so neither may
        // shrink meanwhile. With three spots the draw is 0, 1 or 2.
        var i = Runtime.Random.Range(0, Spawnyerler.Count);
        var v = Runtime.Random.Range(0, Vehicle.Count);
        yield return Wait.Seconds(geciktirpark.DelaySeconds);
        var template = Vehicle[v];
        // Just the drawn entry is checked: an empty slot elsewhere in the list goes unnoticed,
        // while drawing one leaves Spawned null.
        if (!SceneRefs.Has(template, this, $"{nameof(Vehicle)}[{GameKeys.Number(v)}]", "the delayed vehicle"))
        {
            yield break;
        }
        var spot = Spawnyerler[i];
        Spawned = template.Clone(Scene, spot.Position, spot.Rotation);
    }
}
