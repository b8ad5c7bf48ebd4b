/*
 * Sits between the lamps of a junction and its traffic. OnCreate subscribes to the lights' events,
 * and the handlers store the latest value in the move-state fields, which ITrafficSide exposes.
 * Trigger callbacks work the other way: they write insideSemaphore and redSemaphore onto the road
 * users in the volume and keep passersbies up to date. Cars and cyclists are unmarked on exit,
 * walkers a second later through StopInside.
 */
using System.Collections;
using Haulpark.Engine.Objects;
using Haulpark.Engine.Physics;
using Haulpark.Engine.Sequences;
using Haulpark.Game.State;
using Haulpark.Kits.Traffic;

namespace Haulpark.Game.Traffic;

/// <summary>
/// One approach of a signalled junction: its stop line and the crossing in front of it. Turns the lamp
/// events of its car and pedestrian lights into the move states the traffic reads, keeps the list of
/// walkers on the crossing and marks everyone inside its volume.
/// </summary>
public class SemaphoreMovementSide : Component, ITrafficSide
{
    public List<PedestrianWalker> passersbies = [];
    public bool arrowMoveState;
    public bool forwardMoveState;
    public bool peopleMoveState;
    public ViewCarSemaphore?[] carSemaphores = [];
    public ViewPeopleSemaphore?[] peopleSemaphores = [];

    public bool flicker { get; set; }

    public int PassersbiesOnCrosswalk => passersbies.Count;

    public bool ForwardMoveState => forwardMoveState;

    public bool ArrowMoveState => arrowMoveState;

    public bool PeopleMoveState => peopleMoveState;

    public bool IsPassersbiesMoving()
    {
        foreach (var p in passersbies)
        {
            // Below 0.1 a walker counts as standing; an empty crossing gives false.
            if (p.curMoveSpeed >= 0.1f)
            {
                return true;
            }
        }
        return false;
    }

    protected override void OnCreate()
    {
        foreach (var v in carSemaphores ?? [])
        {
            if (v is null)
            {
                continue;
            }
            // Several lights may feed one flag, so the last event received decides it.
            v.OnCarGreenChanged += ChangeForwardMoveState;
            v.OnArrowChanged += ChangeArrowMoveState;
        }
        foreach (var v in peopleSemaphores ?? [])
        {
            if (v is not null)
            {
                v.OnPeopleGreenChanged += ChangePeopleMoveState;
            }
        }
    }

    // A walker knocked down or removed on the crossing would otherwise hold this approach's traffic for good.
    protected override void OnPhysicsStep() => passersbies.RemoveAll(p => p.IsRemoved || p.SceneObject.IsRemoved || !p.Enabled);

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.SceneObject.CompareTag(GameTags.People) && other.SceneObject.GetComponentInParent<PedestrianWalker>() is { } walker)
        {
            // One entry is added per entering collider and OnTriggerExit takes one away, so a
            // walker with two tagged colliders is counted twice while both are inside.
            passersbies.Add(walker);
        }
    }

    protected override void OnTriggerStay(Collider other)
    {
        var obj = other.SceneObject;
        if (obj.CompareTag(GameTags.People) && obj.GetComponentInParent<PedestrianWalker>() is { } walker)
        {
            walker.insideSemaphore = true;
            // Written on every stay call, so a change of the pedestrian light reaches walkers
            // already on the crossing.
            walker.redSemaphore = !peopleMoveState;
        }
        if (obj.CompareTag(GameTags.Car) && obj.GetComponentInParent<TrafficCar>() is { } car)
        {
            car.insideSemaphore = true;
        }
        if (obj.CompareTag(GameTags.Bicycle) && obj.GetComponentInParent<Cyclist>() is { } cyclist)
        {
            cyclist.insideSemaphore = true;
        }
    }

    protected override void OnTriggerExit(Collider other)
    {
        var obj = other.SceneObject;
        if (obj.CompareTag(GameTags.Car) && obj.GetComponentInParent<TrafficCar>() is { } car)
        {
            // SemaphoreSystem writes the same flag for the whole junction, so a car still inside
            // that volume is marked again by its next stay call.
            car.insideSemaphore = false;
        }
        if (obj.CompareTag(GameTags.Bicycle) && obj.GetComponentInParent<Cyclist>() is { } cyclist)
        {
            cyclist.insideSemaphore = false;
        }
        if (obj.CompareTag(GameTags.People) && obj.GetComponentInParent<PedestrianWalker>() is { } walker)
        {
            // The walker leaves the count at once but keeps its flags for another second.
            StartSequence(StopInside(walker));
            passersbies.Remove(walker);
        }
    }

    private void ChangeForwardMoveState(bool state) => forwardMoveState = state;

    private void ChangeArrowMoveState(bool state) => arrowMoveState = state;

    private void ChangePeopleMoveState(bool state) => peopleMoveState = state;

    private static IEnumerator StopInside(PedestrianWalker walker)
    {
        yield return Wait.Seconds(1f);
        walker.insideSemaphore = false;
        walker.redSemaphore = false;
        // Puts the walker back into the animation state kept in lastState once the red flag is
        // gone.
        walker.animationState = walker.lastState;
    }
}
