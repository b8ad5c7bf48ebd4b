/*
 * Waits for a trigger contact with a car, then switches the pedestrian from animated walking to
 * physics. OnCreate gathers the parts, EnablePhysics frees the ragdoll bodies and disables the
 * components that drove the walk, and the optional DestroyPeople sequence later asks the lane for
 * a new walker and removes this one. The hit flag keeps further car contacts from starting this
 * again.
 */
using System.Collections;
using Haulpark.Engine.Objects;
using Haulpark.Engine.Physics;
using Haulpark.Engine.Sequences;
using Haulpark.Game.State;
using Haulpark.Kits.Traffic;

namespace Haulpark.Game.Traffic;

/// <summary>
/// Makes a pedestrian fall over when a car runs into it: it becomes a ragdoll, stops walking and, when so
/// configured, is removed after a delay while its lane's spawn point is asked for a replacement.
/// </summary>
public sealed class NPCStats : Component
{
    public PedestrianAnimator? anim;
    public Rigidbody? rigbody;
    public PedestrianWalker? passersby;
    public PedestrianAnimationController? peopleController;
    public bool hit;
    public bool destroy;
    public float timeToDestroy;
    public float boundsMass;
    public List<Rigidbody> ragdollElements = [];
    public Collider?[] col = [];

    protected override void OnCreate()
    {
        rigbody = GetComponent<Rigidbody>();
        anim = GetComponent<PedestrianAnimator>();
        passersby = GetComponent<PedestrianWalker>();
        peopleController = GetComponent<PedestrianAnimationController>();
        ragdollElements.AddRange(SceneObject.GetComponentsInChildren<Rigidbody>());
        if (rigbody is not null)
        {
            rigbody.Mass = boundsMass;
        }
        foreach (var body in ragdollElements)
        {
            // Each body gets the full boundsMass, not a share of it: five bodies at 10 weigh 50
            // together.
            body.Mass = boundsMass;
        }
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.SceneObject.CompareTag(GameTags.Car) && !hit)
        {
            EnablePhysics();
        }
    }

    public void EnablePhysics()
    {
        hit = true;
        foreach (var body in ragdollElements)
        {
            body.IsKinematic = false;
        }
        foreach (var c in col ?? [])
        {
            c?.Remove();
        }
        rigbody?.Remove();
        if (anim is not null)
        {
            anim.Enabled = false;
        }
        if (passersby is not null)
        {
            // SemaphoreMovementSide drops disabled walkers from its crossing list, so this also
            // stops the fallen one from holding up traffic there.
            passersby.Enabled = false;
        }
        if (peopleController is not null)
        {
            peopleController.Enabled = false;
        }
        if (destroy)
        {
            StartSequence(DestroyPeople());
        }
    }

    private IEnumerator DestroyPeople()
    {
        yield return Wait.Seconds(timeToDestroy);
        if (passersby is not null)
        {
            RequestReplacement(passersby);
        }
        // Comes last because the request above still reads the walker and its path.
        Scene.Remove(SceneObject);
    }

    private void RequestReplacement(PedestrianWalker walker)
    {
        var path = walker.movePath?.walkPath;
        // A walker without a movePath gets lane -1, which the test below refuses. With two spawn
        // points only lanes 0 and 1 pass, and the range is tested before the list is indexed.
        var lane = walker.movePath?.laneIndex ?? -1;
        if (path is null || lane < 0 || lane >= path.spawnPoints.Count || path.spawnPoints[lane] is not { } spawn)
        {
            Log.Write($"NPCStats on '{SceneObject.Name}': no spawn point for lane {lane}; no replacement");
            return;
        }
        spawn.AddSpawnRequest(new SpawnRequest());
    }
}
