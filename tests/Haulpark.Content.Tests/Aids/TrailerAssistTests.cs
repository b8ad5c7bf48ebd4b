/*
 * Checks how the trailer assist rewrites the player's demand while a folded truck and trailer
 * reverse. The nested Rig builds the ground, the coupled pair and the assist in one headless
 * scene, and switches the setting on if asked. Reverse then passes a fixed demand through Rewrite
 * and on to the controller, one frame at a time. The tests read the resulting hitch angle, or
 * compare Rewrite's answer with its input where the assist should stay out.
 */
using System.Numerics;
using Haulpark.Content.Scenes.Aids;
using Haulpark.Engine.Hosting;
using Haulpark.Engine.Physics;
using Haulpark.Game.Aids;
using Haulpark.Kits.ParkingKit;

namespace Haulpark.Content.Tests.Aids;

public class TrailerAssistTests
{
    private sealed class Rig
    {
        public Rig(bool assistOn)
        {
            Host.Load("yard", scene =>
            {
                // The box is 1 m high and centred at -0.5, so its top lies at height 0.
                var ground = scene.CreateObject("Ground", new Vector3(0f, -0.5f, 0f));
                ground.AddComponent(new BoxCollider { Size = new Vector3(600f, 1f, 600f) });
                Controller = PracticeYardScene.Coupled(scene, Vector3.Zero, PracticeYardScene.StartFold).Tractor.GetComponent<VehicleController>()!;
                Assist = scene.CreateObject("Assist").AddComponent<TrailerAssist>();
            });
            if (assistOn)
            {
                AidSettings.Set(Host.Runtime.Store, AidSettings.Option(Aid.TrailerAssist), true);
            }
            // Needs the loaded scene, so it comes after Load. The steps that follow let the rig
            // settle before a test reads the hitch.
            Aids = new AidRig(Host.Scene);
            Host.StepSeconds(0.6f);
        }

        public HeadlessHost Host { get; } = new();
        public VehicleController Controller { get; private set; } = null!;
        public TrailerAssist Assist { get; private set; } = null!;
        public AidRig Aids { get; }

        /// <summary>
        /// Worked out afresh at each read from the current pose. It throws if the rig has no
        /// geometry.
        /// </summary>
        public float HitchDegrees => Aids.Pose(Aids.Geometry!.Value).HitchAngle * 180f / MathF.PI;

        /// <summary>Reverses slowly with the player's steering held, through the assist, for some seconds.</summary>
        public void Reverse(float playerSteer, float seconds)
        {
            for (var i = 0; i < (int)(seconds * 60); i++)
            {
                // The assist is asked again in each frame, because its steering has to follow the
                // hitch as it moves.
                var (motor, steer, brake) = Assist.Rewrite(-0.35f, playerSteer, false);
                Controller.Move(motor, steer, brake);
                Host.Step();
            }
        }
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.5f)]
    [InlineData(-0.5f)]
    public void Reversing_the_assist_folds_the_hitch_to_where_the_player_steers(float playerSteer)
    {
        var rig = new Rig(assistOn: true);
        // Confirms the starting fold first, so the later angle shows a change made by the
        // reversing.
        Assert.InRange(rig.HitchDegrees, PracticeYardScene.StartFold - 2f, PracticeYardScene.StartFold + 2f);
        rig.Reverse(playerSteer, 12f);

        Assert.True(rig.Assist.Steering);
        var target = rig.Assist.TargetAngle * 180f / MathF.PI;
        // The product is 48 degrees at full steering, so 0.5 asks for 24 and -0.5 for -24. The
        // hitch may then be 4 degrees off either way.
        Assert.Equal(playerSteer * 0.6f * 80f, target, 1);
        Assert.InRange(rig.HitchDegrees, target - 4f, target + 4f);
    }

    [Fact]
    public void Off_by_default_the_demand_passes_through_and_the_trailer_folds()
    {
        var rig = new Rig(assistOn: false);
        Assert.Equal((-0.35f, 0.2f, false), rig.Assist.Rewrite(-0.35f, 0.2f, false));
        rig.Reverse(0f, 12f);
        Assert.False(rig.Assist.Steering);
        // The absolute value accepts a fold to either side.
        Assert.True(MathF.Abs(rig.HitchDegrees) > 30f, $"hitch {rig.HitchDegrees:0} degrees");
    }

    [Fact]
    public void Forwards_the_assist_leaves_the_steering_alone()
    {
        var rig = new Rig(assistOn: true);
        // The assist is switched on here, so it is the forward motor demand that makes it hand the
        // input back unchanged.
        Assert.Equal((0.5f, -0.3f, false), rig.Assist.Rewrite(0.5f, -0.3f, false));
        Assert.False(rig.Assist.Steering);
    }
}
