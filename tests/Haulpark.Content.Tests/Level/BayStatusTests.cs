/*
 * Builds a small scene with a road, one parking bay, a manager and a box truck, and checks which
 * reason BayStatus gives for a truck that is not properly parked. Rig wires the bay's front and
 * back volumes to the manager and lets the scene run briefly, so a test can read the status and
 * hint as soon as it is constructed. The tests differ in the truck's position and yaw, and one
 * sets the manager's flags by hand.
 */
using System.Numerics;
using Haulpark.Content.Levels;
using Haulpark.Content.Templates;
using Haulpark.Engine.Hosting;
using Haulpark.Engine.Objects;
using Haulpark.Engine.Physics;
using Haulpark.Engine.Ui;
using Haulpark.Game.Hud;
using Haulpark.Game.Level;

namespace Haulpark.Content.Tests.Level;

/// <summary>A box truck at a 4 m x 10 m bay whose nose end points along +Z, with the park hint the status writes on.</summary>
public class BayStatusTests
{
    private sealed class Rig
    {
        public Rig(Vector3 truckAt, float truckYaw)
        {
            Host = new HeadlessHost();
            Host.Load("bay", scene =>
            {
                // The box is 1 m thick and centred at -0.5, which puts its top at height 0, where
                // the trucks are placed.
                scene.CreateObject("Road", new Vector3(0f, -0.5f, 0f)).AddComponent(new BoxCollider { Size = new Vector3(200f, 1f, 200f) });
                var place = ParkingPlaceBuilder.Build(scene, new ParkingPlaceDefinition(new GroundPose(Vector2.Zero, 0f), 4f, 10f, EnterBackwards: false));
                var managerObject = scene.CreateObject("Manager");
                Manager = managerObject.AddComponent(new ParkingManager { ParkRenderer = place.MarkingRenderer });
                // Both volumes report to the same manager, which is how it can tell the truck's
                // direction as well as its place.
                place.FrontVolume.AddComponent(new TriggerFrontBack { triggerType = TriggerFrontBack.TriggerType.Front, manager = Manager });
                place.BackVolume.AddComponent(new TriggerFrontBack { triggerType = TriggerFrontBack.TriggerType.Back, manager = Manager });
                Truck = TruckTemplates.BoxTruck.Clone(scene, truckAt, Rotations.Euler(0f, truckYaw, 0f));
                var canvas = UiBuilder.Canvas(scene, "Hud").SceneObject;
                var hint = UiBuilder.Panel(canvas, "ParkHint", UiAnchor.Top, Vector2.Zero, new(500, 50)).SceneObject;
                Text = UiBuilder.Label(hint, "HintText", "Stop inside the bay", UiAnchor.Center, Vector2.Zero, new(480, 40));
                hint.SetShown(false);
                Status = canvas.AddComponent(new BayStatus { Manager = Manager, Hint = hint, HintText = Text });
            });
            // Gives the physics and the status some steps to run before a test reads them.
            Host.StepSeconds(0.3f);
        }

        public HeadlessHost Host { get; }
        public ParkingManager Manager { get; private set; } = null!;
        public SceneObject Truck { get; private set; } = null!;
        public UiText Text { get; private set; } = null!;
        public BayStatus Status { get; private set; } = null!;
    }

    [Fact]
    public void Half_in_the_bay_the_hint_says_what_sticks_out_and_that_part_is_outlined()
    {
        // The bay is 10 m long around the origin, so it runs from z = -5 to 5. At -6 the truck's
        // origin lies 1 m beyond the end and part of the truck must stick out.
        var rig = new Rig(new Vector3(0f, 0f, -6f), 0f);
        Assert.Equal(BayReason.NotInside, rig.Status.Reason);
        Assert.Equal("Not fully inside: the truck sticks out", rig.Text.Text);
        Assert.Equal(UiTheme.Warning, rig.Text.Color);
        Assert.Contains(rig.Truck, rig.Status.Outside);
    }

    [Fact]
    public void Nose_first_into_a_bay_that_wants_it_the_other_way_says_wrong_way_round()
    {
        // Same spot as a good parking but turned by 180 degrees. Nothing sticks out, so the reason
        // can come from the direction alone.
        var rig = new Rig(new Vector3(0f, 0f, 0f), 180f);
        Assert.Equal(BayReason.WrongWay, rig.Status.Reason);
        Assert.Empty(rig.Status.Outside);
    }

    [Fact]
    public void Far_from_the_bay_or_in_place_the_hint_keeps_its_own_words()
    {
        var far = new Rig(new Vector3(40f, 0f, 40f), 0f);
        Assert.Equal(BayReason.None, far.Status.Reason);
        Assert.Equal("Stop inside the bay", far.Text.Text);

        var parked = new Rig(Vector3.Zero, 0f);
        // Sets the six parking flags directly, so this case does not depend on the trigger
        // volumes; the step after it lets the status read them.
        parked.Manager.t0 = parked.Manager.t1 = parked.Manager.t2 = parked.Manager.t3 = parked.Manager.tFront = parked.Manager.tBack = true;
        parked.Host.Step();
        Assert.Equal(BayReason.None, parked.Status.Reason);
        Assert.Empty(parked.Status.Outside);
    }
}
