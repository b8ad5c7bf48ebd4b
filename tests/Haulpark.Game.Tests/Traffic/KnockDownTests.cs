/*
 * Covers what happens to a pedestrian hit by a car: the switch to a ragdoll, the delayed removal
 * and the request for a replacement. Build makes a person with a root body and one limb, a walker
 * tied to a lane of a path, and two vehicles that differ in their tag. Tests start the fall either
 * by moving a vehicle onto the person or by calling EnablePhysics directly, then step past the
 * two-second delay and look at the person, the spawn point and the log.
 */
using System.Numerics;
using Haulpark.Engine.Objects;
using Haulpark.Engine.Physics;
using Haulpark.Game.State;
using Haulpark.Game.Traffic;
using Haulpark.Kits.Traffic;

namespace Haulpark.Game.Tests.Traffic;

public class KnockDownTests
{
    private sealed class Street
    {
        public TrafficRig Rig = null!;
        public NPCStats Npc = null!;
        public SceneObject Person = null!, Car = null!, Van = null!;
        public SpawnPoint Spawn = null!;
        public Rigidbody Limb = null!;
    }

    private static Street Build(bool destroy, bool walker = true)
    {
        var x = new Street();
        x.Rig = new TrafficRig((_, s) =>
        {
            x.Spawn = s.CreateObject("spawn").AddComponent<SpawnPoint>();
            var path = new WalkPath();
            // Lane 0 has no spawn point and lane 1 has the real one. The walker starts on lane 1,
            // so a test can reach the missing case just by changing laneIndex.
            path.spawnPoints.Add(null);
            path.spawnPoints.Add(x.Spawn);
            x.Person = s.CreateObject("person");
            x.Person.Tag = GameTags.People;
            x.Person.AddComponent(new Rigidbody { IsKinematic = true });
            var trigger = x.Person.AddComponent(new BoxCollider { Size = new Vector3(0.6f, 1.8f, 0.6f), IsTrigger = true });
            x.Person.AddComponent<PedestrianAnimator>();
            if (walker)
            {
                x.Person.AddComponent(new PedestrianWalker { movePath = new MovePath { walkPath = path, laneIndex = 1 } });
            }
            var limb = s.CreateObject("torso", x.Person);
            x.Limb = limb.AddComponent(new Rigidbody { IsKinematic = true });
            x.Npc = x.Person.AddComponent(new NPCStats { destroy = destroy, timeToDestroy = 2f, boundsMass = 7f, col = [trigger] });
            x.Car = TrafficRig.Body<TrafficCar>(s, "car", GameTags.Car);
            x.Van = TrafficRig.Body<TrafficCar>(s, "van", GameTags.Player);
        });
        return x;
    }

    [Fact]
    public void Creation_gathers_every_rigid_body_and_gives_each_the_configured_mass()
    {
        var x = Build(destroy: false);
        // The two bodies are the person's own and the torso's, so the search includes the root as
        // well as its children.
        Assert.Equal(2, x.Npc.ragdollElements.Count);
        Assert.All(x.Npc.ragdollElements, b => Assert.Equal(7f, b.Mass));
        Assert.NotNull(x.Npc.anim);
        Assert.NotNull(x.Npc.passersby);
    }

    [Fact]
    public void Only_a_collider_tagged_Car_knocks_a_pedestrian_down_and_only_once()
    {
        var x = Build(destroy: false);
        // The van has the same components as the car but the Player tag, so standing on the person
        // shows that the tag decides.
        x.Van.Transform.Position = Vector3.Zero;
        x.Rig.Host.Step(3);
        Assert.False(x.Npc.hit);

        x.Van.Transform.Position = new Vector3(50, 0, 0);
        x.Car.Transform.Position = Vector3.Zero;
        x.Rig.Host.Step(3);
        Assert.True(x.Npc.hit);
        Assert.False(x.Limb.IsKinematic);
        Assert.False(x.Npc.anim!.Enabled);
        Assert.False(x.Npc.passersby!.Enabled);
        // The root's collider and body must be gone after the hit, leaving the limb as the moving
        // part. With no trigger left on the root, the car's second visit below has nothing to set
        // off.
        Assert.Null(x.Person.GetComponent<BoxCollider>());
        Assert.Null(x.Person.GetComponent<Rigidbody>());

        x.Car.Transform.Position = new Vector3(50, 0, 0);
        x.Rig.Host.Step(3);
        x.Car.Transform.Position = Vector3.Zero;
        // Five seconds exceed timeToDestroy, so a person still present shows that the delay has no
        // effect while destroy is false.
        x.Rig.Host.StepSeconds(5f);
        Assert.False(x.Person.IsRemoved);
        Assert.Equal(0, x.Spawn.PendingRequests);
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void With_destroy_set_the_pedestrian_goes_after_the_delay_and_its_lane_asks_for_a_replacement(bool walker, int requests)
    {
        var x = Build(destroy: true, walker);
        // Calling this directly skips the collision and starts the delay at a known time. The
        // checks at 1.9 s and 2.1 s then bracket the two-second limit.
        x.Npc.EnablePhysics();
        x.Rig.Host.StepSeconds(1.9f);
        Assert.False(x.Person.IsRemoved);
        Assert.Equal(0, x.Spawn.PendingRequests);
        x.Rig.Host.StepSeconds(0.2f);
        Assert.True(x.Person.IsRemoved || x.Person.IsGone);
        // Without a walker there is no lane to ask for, so the person is still removed but no
        // request reaches the spawn point.
        Assert.Equal(requests, x.Spawn.PendingRequests);
    }

    [Fact]
    public void A_missing_spawn_point_is_reported_and_no_replacement_comes()
    {
        var x = Build(destroy: true);
        x.Npc.passersby!.movePath.laneIndex = 0;
        x.Npc.EnablePhysics();
        x.Rig.Host.StepSeconds(2.2f);
        Assert.Contains(x.Rig.Log, l => l.Contains("no spawn point for lane 0", StringComparison.Ordinal));
        Assert.True(x.Person.IsRemoved || x.Person.IsGone);
    }
}
