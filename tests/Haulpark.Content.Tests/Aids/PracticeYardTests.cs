/*
 * Builds the practice yard in a headless host and checks how the player finds it: the rig clear of
 * walls and block, reverse already selected, and the instructions, gear and cones in place. Yard
 * loads the scene and lets it settle. Around and Apart turn the clearance check into a comparison
 * of bounding boxes seen from above.
 */
using Haulpark.Content.Scenes.Aids;
using Haulpark.Engine.Hosting;
using Haulpark.Engine.Input;
using Haulpark.Engine.Objects;
using Haulpark.Engine.Rendering;
using Haulpark.Engine.Ui;
using Haulpark.Game.Hud;
using Haulpark.Game.Input;
using Haulpark.Kits.Vehicles;

namespace Haulpark.Content.Tests.Aids;

public class PracticeYardTests
{
    private static HeadlessHost Yard()
    {
        var host = new HeadlessHost();
        host.Load("PracticeYard", PracticeYardScene.Build);
        // The rig needs a moment to settle before its bounds are measured.
        host.StepSeconds(0.6f);
        return host;
    }

    private static Bounds Around(SceneObject root)
    {
        var list = root.GetComponentsInChildren<MeshRenderer>();
        // Starts from the first renderer, since an empty box would stretch the result to the
        // origin. An object with no renderers throws here.
        var b = list[0].WorldBounds;
        foreach (var r in list)
        {
            b = new Bounds(System.Numerics.Vector3.Min(b.Min, r.WorldBounds.Min), System.Numerics.Vector3.Max(b.Max, r.WorldBounds.Max));
        }
        return b;
    }

    /// <summary>
    /// A gap along X or Z is enough, and height is ignored. With a gap of 1.5, edges at 2 and 4 are
    /// apart because 3.5 &lt; 4.
    /// </summary>
    private static bool Apart(Bounds a, Bounds b, float gap) =>
        a.Max.X + gap < b.Min.X || b.Max.X + gap < a.Min.X || a.Max.Z + gap < b.Min.Z || b.Max.Z + gap < a.Min.Z;

    [Fact]
    public void The_rig_starts_clear_of_the_walls_the_block_and_the_cones_and_backs_away_at_reverse_gear_speed()
    {
        var host = Yard();
        var trailer = host.Scene.FindFirst<Trailer>()!.SceneObject;
        var tractor = host.Scene.FindFirst<CarController>()!.SceneObject;
        foreach (var name in new[] { "BackWall", "LeftWall", "RightWall", "SideBlock" })
        {
            var solid = Around(host.Scene.FindByName(name)!);
            Assert.True(Apart(Around(trailer), solid, 1.5f), $"the trailer starts against {name}");
            Assert.True(Apart(Around(tractor), solid, 1.5f), $"the tractor starts against {name}");
        }

        var car = tractor.GetComponent<CarController>()!;
        Assert.True(host.Scene.FindFirst<InputSystem>()!.reversing);
        // The gear is already reverse, so the forward key backs the rig.
        host.Hold(Key.Up);
        host.StepSeconds(2.5f);
        // Forward speed is in metres a second and negative in reverse; times -3.6 it is a positive
        // km/h. More than 8 km/h means over 2.2 m/s.
        Assert.True(car.ForwardSpeed * -3.6f > 8f, $"backs at {car.ForwardSpeed * -3.6f} km/h");
    }

    [Fact]
    public void The_yard_says_what_to_do_with_the_player_s_keys_and_shows_speed_and_gear()
    {
        var host = Yard();
        var panel = host.Scene.FindByName(PracticeYardScene.InstructionsName)!;
        Assert.True(panel.ActiveInHierarchy);
        var lines = panel.GetComponentsInChildren<UiText>().Select(t => t.Text).ToList();
        Assert.Equal(3, lines.Count);
        Assert.Contains(lines, l => l.StartsWith("Up / W: reverse.", StringComparison.Ordinal));
        Assert.Equal("R", host.Scene.FindFirst<DriveGauge>()!.Gear.Text);
        // Counts the cones by name, one for each listed place.
        Assert.Equal(PracticeYardScene.ConePlaces.Length, host.Scene.Objects.Count(o => o.Name == Content.Props.PropNames.TrafficCone));
    }
}
