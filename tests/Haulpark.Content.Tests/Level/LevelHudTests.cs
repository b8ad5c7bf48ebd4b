/*
 * Checks that the level HUD is wired to the game's components and that its controls act on them:
 * pedals, steering, reverse, horn, cameras, and the end and help pages. Most tests build a HudRig,
 * step it once so that the scene is running, use the controls through rig.Ui, and read the result
 * from the truck, the input component or the HUD. The last tests build the HUD in a plain
 * HeadlessHost instead, to control which components the scene holds. Button clicks that reload the
 * level replace the scene, so anything kept from before the click belongs to the old one.
 */
using System.Numerics;
using Haulpark.Content.Scenes.Level;
using Haulpark.Engine.Hosting;
using Haulpark.Engine.Input;
using Haulpark.Engine.Objects;
using Haulpark.Engine.Ui;
using Haulpark.Game.Camera;
using Haulpark.Game.Hud;
using Haulpark.Game.Input;
using Haulpark.Game.Level;
using Haulpark.Game.State;

namespace Haulpark.Content.Tests.Level;

public class LevelHudTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Every_reference_is_set_and_the_pages_start_hidden(bool timeLimit)
    {
        var rig = new HudRig(timeLimit: timeLimit);
        rig.Host.Step(2);

        // Reflection visits the public fields, so a new SceneObject or UiText field on
        // ParkingManager is covered without touching this test. Fields of other types are passed
        // over.
        foreach (var field in typeof(ParkingManager).GetFields())
        {
            if (field.FieldType == typeof(SceneObject) || field.FieldType == typeof(UiText))
            {
                Assert.True(field.GetValue(rig.Manager) is not null, $"ParkingManager.{field.Name} is not set.");
            }
        }
        // These compare identity, not equality: the components must hold the very objects that the
        // HUD built, or changes made by one would not show in the other.
        Assert.Same(rig.Hud.LoadingText, rig.Success.LoadingTXT);
        Assert.Same(rig.Hud.WheelLayout, rig.Input.sWheel);
        Assert.Same(rig.Hud.ArrowLayout, rig.Input.arrowKeys);
        Assert.Same(rig.Hud.Wheel, rig.Input.steeringWheel);
        Assert.Same(rig.Hud.ReverseImage, rig.Input.reverseImage);
        // The wallet is also reached through a static field, so it must point to this rig's wallet
        // and not to one left by an earlier test.
        Assert.Same(rig.Wallet, T_Money.instance);
        Assert.Equal("1,500 $", rig.Hud.WalletText.Text);
        rig.AssertNoMissingReferences();

        Assert.False(rig.Hud.FinishMenu.ActiveSelf);
        Assert.False(rig.Hud.FailedMenu.ActiveSelf);
        Assert.False(rig.Hud.Helper.ActiveSelf);
        Assert.False(rig.Hud.CountdownPanel.ActiveSelf);
        Assert.True(rig.Hud.Controls.ActiveInHierarchy);
        Assert.Equal(timeLimit, rig.Hud.ClockPanel.ActiveSelf);
        // A fresh installation steers with the wheel.
        Assert.True(rig.Hud.WheelLayout.ActiveSelf);
        Assert.False(rig.Hud.ArrowLayout.ActiveSelf);
    }

    /// <summary>
    /// Each collision costs one star and one dollar: 3 minus the collisions gives both, so one
    /// collision leaves two stars and 2 $.
    /// </summary>
    [Theory]
    [InlineData(0, 3, "3 $")]
    [InlineData(1, 2, "2 $")]
    [InlineData(2, 1, "1 $")]
    [InlineData(3, 0, "0 $")]
    public void Finishing_shows_the_stars_and_the_reward_of_the_run(int collisions, int stars, string reward)
    {
        var rig = new HudRig();
        rig.Host.Step();
        // Set before parking, so that the count is in place when the countdown ends and the run is
        // judged.
        rig.Manager.CollisionCount = collisions;
        rig.Park();
        rig.Host.StepSeconds(1f);
        Assert.True(rig.Hud.CountdownPanel.ActiveInHierarchy);
        // Together with the second above this makes 4.2 seconds after parking, enough for the
        // countdown to end and the finish page to open.
        rig.Host.StepSeconds(3.2f);

        Assert.True(rig.Hud.FinishMenu.ActiveSelf);
        Assert.False(rig.Hud.Controls.ActiveSelf);
        Assert.False(rig.Hud.CountdownPanel.ActiveSelf);
        Assert.Equal(reward, rig.Hud.FinishScoreText.Text);
        var shown = rig.Hud.Stars.Where(s => s.ActiveSelf).ToList();
        // One star group is active for one, two or three stars and none for zero, so the number of
        // active groups is never the score itself.
        Assert.Equal(stars == 0 ? 0 : 1, shown.Count);
        if (stars > 0)
        {
            // The score is the number of filled star icons inside the active group. Images without
            // a sprite are skipped by the null check.
            var filled = shown[0].GetComponentsInChildren<UiImage>().Count(i => i.Sprite?.Icon == UiIcons.Star);
            Assert.Equal(stars, filled);
        }
        Assert.Equal("02:59", rig.Hud.CurrentTimeText.Text);
        rig.AssertNoMissingReferences();
    }

    /// <summary>
    /// Only Continue moves the saved level from 0 to 1; retrying and leaving keep it. Leaving loads
    /// the scene giris.
    /// </summary>
    [Theory]
    [InlineData(LevelHud.ContinueButtonName, 1, HudRig.SceneName)]
    [InlineData(LevelHud.RetryButtonName, 0, HudRig.SceneName)]
    [InlineData(LevelHud.ExitButtonName, 0, "giris")]
    [InlineData(LevelHud.FailedRetryButtonName, 0, HudRig.SceneName)]
    [InlineData(LevelHud.FailedExitButtonName, 0, "giris")]
    public void End_page_buttons_move_on_replay_or_leave(string button, int levelAfter, string sceneAfter)
    {
        var rig = new HudRig();
        rig.Host.Step();
        var before = rig.Host.Scene;
        // Kept from before the click, because the loading text appears on the HUD of the scene
        // being left.
        var hud = rig.Hud;
        // The button's name decides which end page is opened, so a new failed-page button must
        // also start with Failed to be tested there.
        if (button.StartsWith("Failed", StringComparison.Ordinal))
        {
            rig.Manager.TimeFailed();
        }
        else
        {
            rig.Manager.finishx();
        }
        rig.Host.Step();

        rig.Ui.Click(button);

        Assert.Equal(sceneAfter, rig.Host.Runtime.ActiveSceneName);
        // Retry and Continue load a scene of the same name, so only the changed scene object
        // proves that a load took place.
        Assert.NotSame(before, rig.Host.Scene);
        Assert.Equal(levelAfter, rig.Store.GetInt(GameKeys.TruckLevelID));
        // Matches the retry buttons of both end pages, since each name contains the word.
        if (button.Contains("Retry", StringComparison.Ordinal))
        {
            Assert.Equal("Loading...", hud.LoadingText.Text);
        }
        // A reloaded level starts over with its pages hidden.
        if (sceneAfter == HudRig.SceneName)
        {
            Assert.False(rig.Hud.FinishMenu.ActiveSelf);
            Assert.False(rig.Hud.FailedMenu.ActiveSelf);
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Throttle_pedal_drives_while_held(bool touch)
    {
        var rig = new HudRig(touch);
        rig.Host.Step();
        // The device picks the input type, yet the pedal must work the same under both, which the
        // rest of the test checks.
        Assert.Equal(touch ? InputType.Mobile : InputType.Keyboard, rig.Input.controllType);

        rig.Ui.Press(LevelHud.ThrottleName);
        rig.Host.Step(5);
        // Read at both ends of the chain: the pedal sets the input component, and the truck
        // receives its value from there.
        Assert.Equal(1f, rig.Input.motorInput);
        Assert.Equal(1f, rig.Truck.MotorInput);

        rig.Ui.Release();
        Assert.Equal(0f, rig.Input.motorInput);
        Assert.Equal(0f, rig.Truck.MotorInput);
    }

    [Fact]
    public void On_a_desktop_the_pedal_and_the_keys_drive_together()
    {
        var rig = new HudRig();
        rig.Host.Step();
        // The key goes down before the pedal and stays down, so letting go of the pedal must not
        // reset the throttle that the key still asks for.
        rig.Host.Hold(Key.Up);
        rig.Ui.Press(LevelHud.ThrottleName);
        rig.Ui.Release();
        // The key still holds the throttle after the pedal is let go.
        Assert.Equal(1f, rig.Truck.MotorInput);

        rig.Host.Release(Key.Up);
        // The step lets the released key take effect, so that the zero throttle checked at the end
        // is not spoiled by it.
        rig.Host.Step();
        rig.Ui.Press(LevelHud.BrakeName);
        Assert.True(rig.Truck.HandBrakeInput);
        rig.Ui.Release();
        Assert.False(rig.Truck.HandBrakeInput);
        Assert.Equal(0f, rig.Truck.MotorInput);
    }

    [Theory]
    [InlineData(LevelHud.SteerRightName, 1, true)]
    [InlineData(LevelHud.SteerLeftName, -1, true)]
    [InlineData(LevelHud.SteerRightName, 1, false)]
    public void Arrows_steer_while_held_and_straighten_on_release(string arrow, int sign, bool touch)
    {
        // Control type 1 selects the arrow layout; the default is the wheel.
        var rig = new HudRig(touch, controlType: 1);
        rig.Host.Step();
        Assert.True(rig.Hud.ArrowLayout.ActiveSelf);

        rig.Ui.Press(arrow);
        // The press runs one step itself, which makes ten. Each closes a sixth of the remaining
        // gap, so 1 - (5/6)^10 is about 0.838.
        rig.Host.Step(9);
        // Ten steps of a sixth of the way each.
        Assert.Equal(sign * 0.838f, rig.Truck.SteerInput, 2);

        rig.Ui.Release();
        // Steering eases in but does not ease out: it is exactly zero as soon as the arrow is
        // released.
        Assert.Equal(0f, rig.Truck.SteerInput);
    }

    [Fact]
    public void Reverse_button_swaps_the_sprite_and_drives_backwards()
    {
        var rig = new HudRig(touch: true);
        rig.Host.Step();
        // Checked before the click as well, so the later comparison with the on sprite proves a
        // change.
        Assert.Same(rig.Hud.ReverseOffSprite, rig.Hud.ReverseImage.Sprite);

        rig.Ui.Click(LevelHud.ReverseButtonName);
        Assert.True(rig.Input.reversing);
        Assert.Same(rig.Hud.ReverseOnSprite, rig.Hud.ReverseImage.Sprite);
        Assert.Equal("R", rig.Hud.GearText.Text);
        rig.Ui.Press(LevelHud.ThrottleName);
        // The same pedal that gives 1 in forward gear gives -1 here: reversing flips the sign and
        // needs no pedal of its own.
        Assert.Equal(-1f, rig.Truck.MotorInput);
        rig.Ui.Release();

        // The R key and the button share one toggle.
        rig.Host.Tap(Key.R);
        rig.Ui.Click(LevelHud.ReverseButtonName);
        Assert.False(rig.Input.reversing);
        Assert.Same(rig.Hud.ReverseOffSprite, rig.Hud.ReverseImage.Sprite);
        Assert.Equal("D", rig.Hud.GearText.Text);
    }

    [Fact]
    public void Horn_sounds_while_held_and_the_air_brake_hisses_on_release()
    {
        var rig = new HudRig();
        rig.Host.Step();
        rig.Ui.Press(LevelHud.HornButtonName);
        // PlayId is noted right after the press, so that a horn restarted during the ten held
        // steps would show up as a different id.
        var first = rig.HornSource.PlayId;
        rig.Host.Step(10);
        Assert.Same(HudRig.HornClip, rig.HornSource.Clip);
        Assert.True(rig.HornSource.IsPlaying);
        // Held, the horn sounds once and runs on.
        Assert.Equal(first, rig.HornSource.PlayId);

        rig.Ui.Release();
        // Horn and air brake share one source, so the release is recognised by the clip that the
        // source now holds.
        Assert.Same(HudRig.AirBrake, rig.HornSource.Clip);
    }

    [Fact]
    public void Camera_button_switches_to_the_next_camera()
    {
        var rig = new HudRig();
        rig.Host.Step();
        rig.Ui.Click(LevelHud.CameraButtonName);
        rig.Ui.Click(LevelHud.CameraButtonName);
        Assert.Equal(2, rig.Cameras.CurrentIndex);
        // Two clicks go from the first camera to the third. The whole list is compared, because
        // the cameras left behind must be switched off.
        Assert.Equal([false, false, true], rig.Cameras.Cameras.Select(c => c!.Enabled));
    }

    [Theory]
    [InlineData(false, 1280, 720)]
    [InlineData(true, 1280, 720)]
    [InlineData(false, 1920, 1080)]
    public void Dragging_the_wheel_steers_and_turns_its_picture(bool touch, int width, int height)
    {
        var rig = new HudRig(touch, screen: new Vector2(width, height));
        rig.Host.Step();
        var c = rig.Ui.CenterOf(LevelHud.WheelName);
        // Four tenths of the width keeps the pointer inside the wheel, whose edge lies at five
        // tenths. Taking it from the drawn size lets the same drag work at each resolution.
        var r = rig.Ui.Rect(LevelHud.WheelName).Width * 0.4f;

        // A drag that starts on a pedal never turns the wheel.
        rig.Ui.Press(LevelHud.ThrottleName);
        rig.Ui.MoveTo(c + new Vector2(r, 0));
        rig.Ui.MoveTo(c + new Vector2(0, r));
        rig.Ui.Release();
        Assert.Equal(0f, rig.Hud.Wheel.Angle);

        // A quarter turn clockwise on screen is a fifth of full lock to the right.
        rig.Ui.Press(c + new Vector2(r, 0));
        // The halfway point splits the quarter turn into two moves of 45 degrees. Screen Y grows
        // downwards, so going from right to bottom is clockwise.
        rig.Ui.MoveTo(c + new Vector2(r * 0.7f, r * 0.7f));
        rig.Ui.MoveTo(c + new Vector2(0, r));
        Assert.Equal(90f, rig.Hud.Wheel.Angle, 1);
        Assert.Equal(0.2f, rig.Truck.SteerInput, 3);
        Assert.Equal(90f, rig.Hud.WheelImage.Rotation, 1);

        rig.Ui.Release();
        // Unlike the arrows, the wheel is given half a second to turn back before the steering and
        // the picture must both read zero.
        rig.Host.StepSeconds(0.5f);
        Assert.Equal(0f, rig.Truck.SteerInput);
        Assert.Equal(0f, rig.Hud.WheelImage.Rotation);
    }

    [Fact]
    public void Two_fingers_steer_and_drive_at_once()
    {
        var rig = new HudRig(touch: true);
        rig.Host.Step();
        var c = rig.Ui.CenterOf(LevelHud.WheelName);
        // The finger list is edited directly because two contacts must be down at the same time,
        // each with its own id.
        var fingers = rig.Host.Input.Fingers;
        fingers.Add((0, c + new Vector2(80, 0)));
        fingers.Add((1, rig.Ui.CenterOf(LevelHud.ThrottleName)));
        rig.Host.Step();
        // Reusing id 0 makes this a move of the same finger and not a new touch. The step after
        // each change lets the HUD see that position.
        fingers[0] = (0, c + new Vector2(56, 56));
        rig.Host.Step();
        fingers[0] = (0, c + new Vector2(0, 80));
        rig.Host.Step();

        Assert.Equal(1f, rig.Truck.MotorInput);
        // The same quarter turn as with one pointer, so it gives the same fifth of full lock while
        // the throttle stays down.
        Assert.Equal(0.2f, rig.Truck.SteerInput, 3);

        // Lifts only the throttle finger. The wheel must stay held, which shows that one finger's
        // release does not end the other's drag.
        fingers.RemoveAt(1);
        rig.Host.Step();
        Assert.Equal(0f, rig.Truck.MotorInput);
        Assert.True(rig.Hud.Wheel.IsHeld);
    }

    [Fact]
    public void Optional_camera_helpers_get_the_drag_switch_and_the_distance_slider()
    {
        var host = new HeadlessHost();
        LevelHudRefs hud = null!;
        DragCamera drag = null!;
        kameraacisi chase = null!;
        CameraMove orbit = null!;
        host.Load("cams", scene =>
        {
            // The orbit camera is not passed in the bindings; it is made under the name in
            // SceneNames and still gets its drag switch turned on. The cameras are created before
            // Build so that they exist when it wires them.
            orbit = scene.CreateObject(SceneNames.OrbitCamera).AddComponent<CameraMove>();
            drag = scene.CreateObject("Drag").AddComponent<DragCamera>();
            chase = scene.CreateObject("Chase").AddComponent<kameraacisi>();
            hud = LevelHud.Build(scene, new LevelHudBindings { Drag = drag, ChaseDistance = chase });
        });
        host.Step(2);
        Assert.True(orbit.canDrag);

        // The slider is on the help page, so the page has to be open and stepped once before it
        // can be dragged.
        hud.Helper.SetShown(true);
        host.Step();
        new UiDriver(host).DragSlider(LevelHud.ChaseSliderName, 1f);
        // Dragging to 1, the far end of the slider, must arrive at the chase camera as a distance
        // of 20.
        Assert.Equal(20f, chase.deger, 3);
    }

    [Fact]
    public void Help_button_and_close_toggle_the_help_page()
    {
        var rig = new HudRig();
        rig.Host.Step();
        rig.Ui.Click(LevelHud.HelpButtonName);
        Assert.True(rig.Hud.Helper.ActiveSelf);
        rig.Ui.Click(LevelHud.HelperCloseButtonName);
        Assert.False(rig.Hud.Helper.ActiveSelf);
    }

    [Fact]
    public void Without_the_level_components_the_hud_says_so_and_its_controls_do_nothing()
    {
        var host = new HeadlessHost();
        // The pedals show on a keyboard device once switched on.
        host.Runtime.Store.SetInt(GameKeys.OnScreenControls, GameKeys.Owned);
        LevelHudRefs hud = null!;
        host.Load("bare", scene => hud = LevelHud.Build(scene));
        host.Step();
        var ui = new UiDriver(host);
        ui.Hold(LevelHud.ThrottleName, 3);
        // The throttle is held a second time on purpose: the log check below expects its message
        // once, not once per press or per step.
        ui.Hold(LevelHud.ThrottleName, 3);
        ui.Click(LevelHud.CameraButtonName);
        ui.Click(LevelHud.HornButtonName);
        ui.Click(LevelHud.HelpButtonName);

        var log = host.Log.Captured;
        // The first two messages come from wiring the HUD; the ones about a single control report
        // what its use could not do.
        Assert.Contains("LevelHud: no level manager on an object tagged \"Manager\" in the scene to wire.", log);
        Assert.Contains("LevelHud: no driving input (InputSystem) in the scene to wire.", log);
        Assert.Single(log, l => l == "LevelHud: no driving input in the scene; the throttle pedal does nothing.");
        Assert.Contains("LevelHud: no camera manager in the scene; the camera button does nothing.", log);
        Assert.Contains("LevelHud: no horn in the scene; the horn button does nothing.", log);
        Assert.Contains("LevelHud: no end-screen controller in the scene; the help button does nothing.", log);
        // A missing component must lead to a message and not to an exception caught and logged by
        // the host.
        Assert.DoesNotContain(log, l => l.StartsWith("Exception in", StringComparison.Ordinal));
        Assert.True(hud.Controls.ActiveSelf);
    }
}
