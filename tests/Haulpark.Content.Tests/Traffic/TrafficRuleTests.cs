using System.Numerics;
using Haulpark.Engine.Physics;
using Haulpark.Game.Level;
using Haulpark.Game.State;
using Haulpark.Game.Traffic;

namespace Haulpark.Content.Tests.Traffic;

/// <summary>The town's rules for the player's truck: red lights, walkers and traffic cars count as hits; waiting costs nothing.</summary>
public class TrafficRuleTests
{
    private sealed class Rig
    {
        public Rig()
        {
            Town = new TownTrafficRig();
            var m = Town.Host.Scene.CreateObject(GameTags.Manager);
            m.Tag = GameTags.Manager;
            Manager = m.AddComponent<ParkingManager>();
            Truck = Town.Host.Scene.CreateObject("Truck", new Vector3(0f, 0f, -400f));
            Truck.Tag = GameTags.Player;
            Town.Host.Step();
            Rule = Town.Host.Scene.FindFirst<RedLightRule>()!;
            Rule.triggerManager = Manager;
        }

        public TownTrafficRig Town { get; }
        public ParkingManager Manager { get; }
        public Engine.Objects.SceneObject Truck { get; }
        public RedLightRule Rule { get; }

        /// <summary>Puts the truck's nose <paramref name="past"/> metres past a stop line, heading over it, and steps a frame.</summary>
        public void NoseAt(RedLightRule.StopLine line, float past)
        {
            var nose = line.At + (line.Along * past);
            var root = nose - (line.Along * Rule.NoseAhead);
            Truck.Transform.Position = new Vector3(root.X, 0f, root.Y);
            Truck.Transform.Rotation = Engine.Objects.Rotations.Euler(0f, MathF.Atan2(line.Along.X, line.Along.Y) * 180f / MathF.PI, 0f);
            Town.Host.Step();
        }

        /// <summary>Steps until the line's lamps have shown <paramref name="green"/> for a while.</summary>
        public void WaitFor(RedLightRule.StopLine line, bool green)
        {
            // Every side starts closed, before its first green: wait for a change, not a state.
            Town.Host.StepUntil("a green", () => line.Side.ForwardMoveState, 60 * 40);
            Town.Host.StepUntil(green ? "a green" : "a red", () => line.Side.ForwardMoveState == green, 60 * 40);
            Town.Host.StepSeconds(green ? 0.5f : RedLightRule.AmberSeconds + 0.5f);
            Assert.Equal(green, line.Side.ForwardMoveState);
        }
    }

    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 0)]
    public void Driving_over_a_stop_line_counts_a_hit_only_at_red(bool green, int hits)
    {
        var rig = new Rig();
        var line = rig.Rule.Lines[0];
        rig.WaitFor(line, green);
        rig.NoseAt(line, -6f);
        Assert.Equal(!green, rig.Rule.Warned);
        rig.NoseAt(line, -1f);
        rig.NoseAt(line, 1.5f);
        rig.NoseAt(line, 3f);
        Assert.Equal(hits, rig.Manager.CollisionCount);
        Assert.Equal(hits, rig.Manager.Hits(HitKind.RedLight));
    }

    [Fact]
    public void Waiting_at_a_red_line_costs_nothing_and_keeps_the_warning_up()
    {
        var rig = new Rig();
        var line = rig.Rule.Lines[0];
        rig.WaitFor(line, green: false);
        rig.NoseAt(line, -0.5f);
        rig.Town.Host.StepSeconds(1f);
        Assert.True(rig.Rule.Warned);
        Assert.True(rig.Rule.Warning!.ActiveSelf);
        Assert.Equal(0, rig.Manager.CollisionCount);
        // Turned away from the line, the truck is not heading for the light.
        rig.Truck.Transform.Rotation = Engine.Objects.Rotations.Euler(0f, 90f + (MathF.Atan2(line.Along.X, line.Along.Y) * 180f / MathF.PI), 0f);
        rig.Town.Host.Step();
        Assert.False(rig.Rule.Warned);
    }

    [Fact]
    public void Running_into_a_walker_counts_once_as_a_walker_and_knocks_them_down()
    {
        var rig = new Rig();
        var walker = rig.Town.Director.WalkersInTown[0];
        var stats = walker.GetComponent<NPCStats>()!;
        // The walkers came before this rig's manager; a level's find it when they are made.
        walker.GetComponent<CollisionItemWalker>()!.triggerManager = rig.Manager;
        var p = walker.Transform.Position;
        var body = rig.Town.Host.Scene.CreateObject("Bumper", p + new Vector3(0f, 0.9f, 0f));
        body.Tag = GameTags.Player;
        body.AddComponent(new Rigidbody { IsKinematic = true });
        body.AddComponent(new BoxCollider { Size = new Vector3(2.5f, 1.5f, 1f) });
        rig.Town.Host.Step(3);
        Assert.True(stats.hit);
        Assert.Equal(1, rig.Manager.Hits(HitKind.Walker));
        rig.Town.Host.Step(10);
        Assert.Equal(1, rig.Manager.CollisionCount);
    }
}
