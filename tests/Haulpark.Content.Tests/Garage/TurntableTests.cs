/*
 * Measures the yaw of the truck on show in the garage while time passes, while the pointer drags,
 * after a change of truck and in the customise menu. The phases share one host and follow on from
 * each other, so the table's angle carries over between them.
 */
using System.Numerics;
using Haulpark.Content.Scenes;
using Haulpark.Engine.Hosting;
using Haulpark.Engine.Objects;
using Haulpark.Engine.Ui;
using Haulpark.Game.Garage;
using Haulpark.Game.State;

namespace Haulpark.Content.Tests.Garage;

public class TurntableTests
{
    [Fact]
    public void The_truck_on_show_turns_slowly_holds_still_during_a_drag_and_rests_for_customising()
    {
        var host = new HeadlessHost();
        GameScenes.Register(host.Runtime.Scenes);
        host.Start(SceneNames.Garage);
        host.Step();
        var ui = new UiDriver(host);
        var table = host.Scene.FindFirst<Turntable>()!;
        float Yaw() => Rotations.ToEuler(host.Scene.FindWithTag(GameTags.Player)!.Transform.Rotation).Y;

        var before = Yaw();
        host.StepSeconds(2f);
        // DeltaAngle compares the two yaws as a turn, so passing 360 degrees within the two
        // seconds does no harm.
        Assert.Equal(2f * Turntable.DegreesPerSecond, Rotations.DeltaAngle(before, Yaw()), 0.5f);

        // A drag on the empty view, clear of every button.
        var input = host.Input;
        input.Pointer = new Vector2(640, 160);
        input.PointerHeld = true;
        host.Step();
        // Read one step after the press, once the hold has been seen.
        var held = Yaw();
        for (var i = 0; i < 60; i++)
        {
            input.Pointer += new Vector2(3, 0);
            host.Step();
        }
        Assert.Equal(held, Yaw(), 0.01f);
        input.PointerHeld = false;
        host.StepSeconds(1f);
        Assert.True(Rotations.DeltaAngle(held, Yaw()) > 5f);

        // A new truck on show takes up the table's turn; customising brings it back to rest.
        ui.Click("Next Truck");
        Assert.Equal(table.Angle, Rotations.Wrap360(Yaw()), 0.5f);
        ui.Click("Previous Truck");
        ui.Click("Customise");
        host.StepSeconds(3f);
        // Three seconds must be enough for the table to get back to rest from the angle it reached
        // above.
        Assert.Equal(0f, table.Angle);
        Assert.Equal(0f, Rotations.DeltaAngle(0f, Yaw()), 0.01f);
    }
}
