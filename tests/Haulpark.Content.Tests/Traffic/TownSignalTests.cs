/*
 * Checks how the generated town is wired for the game's rules, using a fresh TownTrafficRig per
 * test. One test compares the traffic signals with the crossings in the plan and with the stops
 * and links of the driving and walking networks. The other goes through the agents and walkers for
 * the tags, colliders and components that hit detection relies on.
 */
using Haulpark.Content.Districts.City.Traffic;
using Haulpark.Engine.Physics;
using Haulpark.Game.Level;
using Haulpark.Game.State;
using Haulpark.Game.Traffic;
using Haulpark.Kits.Traffic;

namespace Haulpark.Content.Tests.Traffic;

public class TownSignalTests
{
    [Fact]
    public void The_town_has_eight_signalled_junctions_of_both_kinds_with_a_side_over_every_crossing()
    {
        var rig = new TownTrafficRig();
        var signals = rig.Traffic.Signals;
        Assert.True(signals.Junctions.Count >= 8);
        Assert.Contains(signals.Junctions, j => j is TogetherArrowSemaphoreSystem);
        // Compares the exact type, so a junction of a class derived from the one-way system does
        // not satisfy this line.
        Assert.Contains(signals.Junctions, j => j.GetType() == typeof(OneWaySemaphoreSystem));
        Assert.Equal(TrafficPlan.Crossings().Count(), signals.Sides.Count);
        Assert.All(signals.Sides, s =>
        {
            Assert.Equal(GameTags.PeopleSemaphore, s.SceneObject.Tag);
            Assert.True(s.GetComponent<BoxCollider>()!.IsTrigger);
            Assert.NotEmpty(s.carSemaphores);
            Assert.Equal(2, s.peopleSemaphores.Length);
        });
        // Every lane into a crossing stops there, and every walk crossing knows its side.
        Assert.Equal(signals.Sides.Count * 2, rig.Director.Network!.Lanes.Sum(l => l.Stops.Count));
        Assert.All(rig.Director.Walks!.Links, l => Assert.NotNull(l.Side));
        Assert.All(signals.CarLights, v => Assert.All(new[] { v.greenMat, v.redMat, v.yellowMat, v.arrowMat }, Assert.NotNull));
        Assert.True(rig.Traffic.Blinkers.Count >= 8);
        // Building the town and running its first step must leave nothing in the captured log.
        Assert.Empty(rig.Host.Log.Captured);
    }

    [Fact]
    public void Traffic_cars_count_as_parked_cars_and_every_agent_carries_its_tag()
    {
        var rig = new TownTrafficRig();
        foreach (var a in rig.Director.Agents)
        {
            var collider = a.GetComponent<BoxCollider>();
            Assert.NotNull(collider);
            // Agents are solid but kinematic: they can be bumped into, yet the physics does not
            // push them off their lanes.
            Assert.False(collider!.IsTrigger);
            Assert.True(a.GetComponent<Rigidbody>()!.IsKinematic);
            if (a is TrafficCar)
            {
                Assert.Equal(GameTags.Car, a.SceneObject.Tag);
                Assert.NotNull(a.GetComponent<CollisionItemCar>());
            }
            else
            {
                Assert.Equal(GameTags.Bicycle, a.SceneObject.Tag);
            }
        }
        foreach (var w in rig.Director.WalkersInTown)
        {
            Assert.Equal(GameTags.People, w.SceneObject.Tag);
            var npc = w.GetComponent<NPCStats>()!;
            Assert.True(npc.destroy);
            Assert.Equal(4, npc.ragdollElements.Count);
            // While a walker is up, its listed colliders are triggers, unlike the solid ones of
            // the cars and cyclists above.
            Assert.All(npc.col, c => Assert.True(c!.IsTrigger));
        }
    }
}
