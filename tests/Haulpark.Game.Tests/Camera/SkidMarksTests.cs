/*
 * Drives the wheel skid rules with hand-made ground contacts and checks which marks start, move,
 * end and disappear. Build loads a headless level with a road, a lawn and a wheel that carries the
 * skid point, and returns them in a Rig. A test then calls Rig.Frame once per frame, which applies
 * the contact and steps the host after it, so trails and fades run on the skid state just set. A
 * contact holds for one call, so a skid lasts as long as the test goes on passing slip.
 */
using System.Numerics;
using Haulpark.Engine.Hosting;
using Haulpark.Engine.Objects;
using Haulpark.Engine.Physics;
using Haulpark.Engine.Rendering;
using Haulpark.Engine.Scenes;
using Haulpark.Game.Camera;
using Haulpark.Game.Vehicles;

namespace Haulpark.Game.Tests.Camera;

public class SkidMarksTests
{
    private sealed class Rig
    {
        public required HeadlessHost Host { get; init; }
        public required SkidMarks Skid { get; init; }
        public required Collider Road { get; init; }
        public required Collider Grass { get; init; }

        /// <summary>One frame with this contact: the skid rules, then the rest of the frame (trails, fades, removals).</summary>
        public void Frame(float sideways, Collider? ground = null, float forward = 0f, bool grounded = true)
        {
            // Build disables the component, so contacts come from this call and not from the host
            // step below. With no ground given the contact is on grass, where no road effect is
            // due.
            Skid.Apply(grounded, new WheelHit(ground ?? Grass, Skid.Transform.Position, Vector3.UnitY, Vector3.UnitZ, Vector3.UnitX, 1000f, forward, sideways));
            Host.Step();
        }

        /// <summary>
        /// Moves the parent, so the skid point and a mark still attached to it are carried along
        /// while a detached mark stays behind.
        /// </summary>
        public void MoveWheel(Vector3 by) => Skid.Transform.Parent!.Position += by;
    }

    /// <summary>
    /// Used for the skid mark and for the road dust, so both carry a SkidMarkFade. A test that
    /// counts fades must stay on grass to keep dust out of the count.
    /// </summary>
    private static Template Trail(string name, float lifetime) => new(name, scene =>
    {
        var o = scene.CreateObject(name);
        o.AddComponent(new TrailEffect { Lifetime = lifetime, MinVertexDistance = 0.05f });
        o.AddComponent<SkidMarkFade>();
        return o;
    });

    private static Rig Build(bool withTemplate = true, int maxMarks = 12)
    {
        var host = new HeadlessHost();
        SkidMarks skid = null!;
        Collider road = null!;
        Collider grass = null!;
        host.Load("Level", scene =>
        {
            var r = scene.CreateObject("Street");
            r.Tag = "Road";
            road = r.AddComponent<BoxCollider>();
            grass = scene.CreateObject("Lawn").AddComponent<BoxCollider>();
            // The wheel centre is at height 0.7 and its child 0.7 below it, which puts the skid
            // point at height 0.
            var wheel = scene.CreateObject("Wheel FL", new Vector3(2f, 0.7f, 0f));
            var point = wheel.CreateChild("Skid Point", new Vector3(0f, -0.7f, 0f));
            skid = point.AddComponent(new SkidMarks
            {
                skidMarkPrefab = withTemplate ? Trail("Mark", 2f) : null,
                roadFX = Trail("Dust", 1f),
                maxMarks = maxMarks,
                followContact = false,
                // The rig feeds the contact itself.
                Enabled = false,
            });
        });
        return new Rig { Host = host, Skid = skid, Road = road, Grass = grass };
    }

    /// <summary>
    /// Two limits keep a skid from flickering: 0.08 starts it, and 0.011 then 0.02 keep the same
    /// mark going although both are under the starting limit. The row with -0.09 shows that the
    /// size of the slip counts and not its sign; its 0 ends the first mark and 0.2 starts a second,
    /// with both still alive.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0.08f, 0.05f }, new[] { true, true }, 1)]
    [InlineData(new[] { 0.05f }, new[] { false }, 0)]
    [InlineData(new[] { 0.07f }, new[] { false }, 0)]
    [InlineData(new[] { 0.08f, 0.01f }, new[] { true, false }, 1)]
    [InlineData(new[] { 0.08f, 0.011f, 0.02f }, new[] { true, true, true }, 1)]
    [InlineData(new[] { -0.09f, 0f, 0.2f }, new[] { true, false, true }, 2)]
    public void A_skid_starts_above_0_07_and_ends_at_or_below_0_01(float[] slips, bool[] skiding, int marks)
    {
        var rig = Build();
        for (var i = 0; i < slips.Length; i++)
        {
            rig.Frame(slips[i]);
            Assert.Equal(skiding[i], rig.Skid.skiding);
        }
        Assert.Equal(marks, rig.Skid.LiveMarks);
        if (marks > 0)
        {
            Assert.Equal(SkidMarks.SkidName, rig.Skid.skid!.Name);
        }
    }

    /// <summary>
    /// Sideways slip is 0 in both frames, so forward slip alone decides. It has a higher limit of
    /// its own: 0.5 would be far above the sideways start, yet here it ends the skid.
    /// </summary>
    [Fact]
    public void A_wheel_locked_by_the_brakes_skids_too()
    {
        var rig = Build();
        rig.Frame(0f, forward: -1f);
        Assert.True(rig.Skid.skiding);
        rig.Frame(0f, forward: 0.5f);
        Assert.False(rig.Skid.skiding);
    }

    [Fact]
    public void The_road_effect_comes_only_on_a_road_and_never_jumps_to_a_later_skid()
    {
        var rig = Build();
        rig.Frame(0.1f, rig.Grass);
        Assert.Null(rig.Skid.road);
        rig.Frame(0f);

        rig.Frame(0.1f, rig.Road);
        var dust = rig.Skid.road;
        Assert.NotNull(dust);
        rig.Frame(0f);

        // A new skid on grass must clear the road effect of the skid before. If the old reference
        // stayed, the dust would follow the wheel through the 3 unit move below.
        rig.Frame(0.1f, rig.Grass);
        Assert.Null(rig.Skid.road);
        rig.MoveWheel(new Vector3(0f, 0f, 3f));
        rig.Frame(0.1f, rig.Grass);
        Assert.NotEqual(rig.Skid.Transform.Position, dust!.Transform.Position);
    }

    [Fact]
    public void A_going_skid_is_dragged_off_the_wheel_and_a_one_frame_skid_is_left_on_the_road()
    {
        var rig = Build();
        rig.Frame(0.1f);
        var mark = rig.Skid.skid!;
        Assert.Same(rig.Skid.Transform, mark.Transform.Parent);
        rig.MoveWheel(new Vector3(0f, 0f, 1f));
        rig.Frame(0.1f);
        // From its second frame the mark has no parent and is placed at the skid point by
        // position.
        Assert.Null(mark.Transform.Parent);
        Assert.Equal(rig.Skid.Transform.Position, mark.Transform.Position);

        rig.Frame(0f);
        rig.Frame(0.1f);
        var brief = rig.Skid.skid!;
        // This skid ends while its mark is still a child of the skid point. The end has to detach
        // it, or the 5 unit move below would drag it along the road.
        rig.Frame(0f);
        Assert.Null(brief.Transform.Parent);
        var left = brief.Transform.Position;
        rig.MoveWheel(new Vector3(0f, 0f, 5f));
        rig.Host.Step();
        Assert.Equal(left, brief.Transform.Position);
        Assert.False(brief.GetComponent<TrailEffect>()!.Emitting);
    }

    [Fact]
    public void Ended_marks_fade_and_remove_themselves_and_no_more_than_the_cap_are_alive()
    {
        var rig = Build(maxMarks: 3);
        for (var i = 0; i < 5; i++)
        {
            rig.Frame(0.1f, rig.Grass);
            rig.MoveWheel(new Vector3(0f, 0f, 1f));
            rig.Frame(0.1f, rig.Grass);
            rig.Frame(0f);
        }
        Assert.Equal(3, rig.Skid.LiveMarks);
        // Counts the objects in the scene as well as the component's own number, so a mark dropped
        // from the count but left in the scene would show up.
        Assert.Equal(3, rig.Host.Scene.FindAll<SkidMarkFade>().Count);

        // 2.5 seconds outlasts the 2 second lifetime that Build gives the mark.
        rig.Host.StepSeconds(2.5f);
        Assert.Equal(0, rig.Skid.LiveMarks);
        Assert.Empty(rig.Host.Scene.FindAll<SkidMarkFade>());
    }

    [Fact]
    public void Without_a_template_nothing_starts_and_the_log_says_why_once()
    {
        var rig = Build(withTemplate: false);
        rig.Frame(0.1f);
        rig.Frame(0.2f);
        Assert.False(rig.Skid.skiding);
        Assert.Single(rig.Host.Log.Captured, l => l.Contains("skidMarkPrefab is not set", StringComparison.Ordinal));
    }
}
