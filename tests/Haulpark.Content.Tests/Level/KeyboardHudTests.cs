/*
 * Drives the level HUD headlessly and checks what a player sees on a keyboard or touch device,
 * from the key hints and hit warnings to the failed and finish pages, the guide and the layout. A
 * test builds a HudRig, advances it with Step or StepSeconds, changes the manager or clicks
 * through rig.Ui, and then reads rig.Hud. Changes made by hand need a step before the HUD is read,
 * because the HUD follows the game state frame by frame. The layout tests share two helpers:
 * Panels collects the outermost drawn rectangles and Overlaps compares two of them.
 */
using Haulpark.Content.Districts;
using Haulpark.Content.Scenes.Level;
using Haulpark.Content.Scenes.Level.Missions;
using Haulpark.Engine.Input;
using Haulpark.Engine.Objects;
using Haulpark.Engine.Scenes;
using Haulpark.Engine.Ui;
using Haulpark.Game.Hud;
using Haulpark.Game.Level;
using Haulpark.Game.State;

namespace Haulpark.Content.Tests.Level;

public class KeyboardHudTests
{
    // Where the cameras put the truck and the bay: no HUD element may cover it while driving.
    private static readonly RectF Middle = new(160, 330, 960, 320);

    /// <summary>
    /// The expected value is touch or setting. Key hints are the exact opposite, so one of the two
    /// sets of help is visible in each row.
    /// </summary>
    [Theory]
    [InlineData(false, false, false)]
    [InlineData(false, true, true)]
    [InlineData(true, false, true)]
    [InlineData(true, true, true)]
    public void Touch_controls_show_on_a_touch_device_or_when_switched_on_and_key_hints_otherwise(bool touch, bool setting, bool controlsShown)
    {
        var rig = new HudRig(touch, onScreenControls: setting);
        rig.Host.Step(2);

        Assert.Equal(controlsShown, rig.Hud.TouchControls.ActiveInHierarchy);
        Assert.Equal(controlsShown, rig.Hud.ThrottlePedal.SceneObject.ActiveInHierarchy);
        Assert.Equal(!controlsShown, rig.Hud.KeyHints.ActiveInHierarchy);
        // Keys are tried in the two keyboard rows, including the one with on-screen controls
        // switched on, so showing the pedals must not take the keys away.
        if (!touch)
        {
            rig.Host.Hold(Key.Up);
            rig.Host.Step(3);
            Assert.Equal(1f, rig.Truck.MotorInput);
        }
    }

    [Fact]
    public void Switching_on_screen_controls_in_the_help_page_shows_them_at_once_and_is_kept()
    {
        var rig = new HudRig(onScreenControls: false);
        rig.Host.Step();
        // The toggle sits on the help page, which starts hidden, so the page is opened and given a
        // step before the click.
        rig.Hud.Helper.SetShown(true);
        rig.Host.Step();
        rig.Ui.Click(LevelHud.TouchToggleName);
        rig.Host.Step();

        Assert.True(rig.Hud.TouchControls.ActiveInHierarchy);
        // The store must hold the choice as well as the screen, since a later level can only learn
        // of it from there.
        Assert.Equal(GameKeys.Owned, rig.Store.GetInt(GameKeys.OnScreenControls));
    }

    [Fact]
    public void Key_hints_fade_after_the_first_minute()
    {
        var rig = new HudRig(onScreenControls: false);
        // The times add up across the test: one second before the fade begins, then one second
        // into it, then one second past its end.
        rig.Host.StepSeconds(LevelHudController.KeyHintSeconds - 1f);
        Assert.True(rig.Hud.KeyHints.ActiveInHierarchy);
        Assert.Equal(1f, rig.Hud.KeyHints.GetComponent<UiGroup>()!.Alpha);

        rig.Host.StepSeconds(2f);
        var alpha = rig.Hud.KeyHints.GetComponent<UiGroup>()!.Alpha;
        // Both ends are left out, so a hint that vanishes in one jump or has not begun to fade
        // fails here. This needs a fade longer than one second.
        Assert.InRange(alpha, 0.01f, 0.99f);

        rig.Host.StepSeconds(LevelHudController.KeyHintFadeSeconds);
        Assert.False(rig.Hud.KeyHints.ActiveInHierarchy);
    }

    [Fact]
    public void On_a_keyboard_no_hud_element_covers_the_middle_even_while_parking_with_a_warning()
    {
        // The time limit adds the clock panel, so the crowded case is tested: clock, three hits,
        // parking hint and countdown together.
        var rig = new HudRig(onScreenControls: false, timeLimit: true);
        rig.Host.Step();
        // The count and its text are set by hand because no collision is reported here. Three hits
        // is the number that raises the warning.
        rig.Manager.CollisionCount = 3;
        rig.Manager.CollistionCountText!.Text = "3";
        rig.Hud.ParkHint.SetShown(true);
        rig.Park();
        // Half a second is enough to start the countdown but too short to finish it, so the panel
        // is still up when the rectangles are read.
        rig.Host.StepSeconds(0.5f);
        Assert.True(rig.Hud.CountdownPanel.ActiveInHierarchy);

        // Only active objects that carry a UiElement count, so a plain layout container may span
        // the middle. Names are collected so that a failure lists the offenders.
        var covering = rig.Hud.Canvas.SceneObject.GetComponentsInChildren<UiRect>()
            .Where(r => r.SceneObject.ActiveInHierarchy && r.GetComponent<UiElement>() is not null && Overlaps(r.ReferenceRect, Middle))
            .Select(r => r.SceneObject.Name)
            .ToList();
        Assert.Empty(covering);
        // The countdown sits at the top centre.
        var countdown = rig.Hud.CountdownPanel.GetComponent<UiRect>()!.ReferenceRect;
        // 640 is half of the 1280 wide reference canvas, and Middle is centred on the same line:
        // 160 + 960 / 2 = 640.
        Assert.InRange(countdown.Center.X, 639f, 641f);
        Assert.True(countdown.Y + countdown.Height < Middle.Y, $"Countdown at {countdown}.");
    }

    [Fact]
    public void Hits_left_count_down_and_the_third_hit_flashes_a_warning()
    {
        var rig = new HudRig();
        rig.Host.Step();
        Assert.Equal("3 LEFT", rig.Hud.HitsLeftText.Text);

        // The words are gathered after each hit and compared as one list, which checks their order
        // too.
        var seen = new List<string>();
        for (var hits = 1; hits <= 3; hits++)
        {
            rig.Manager.CollisionCount = hits;
            rig.Manager.CollistionCountText!.Text = GameKeys.Number(hits);
            rig.Host.Step();
            seen.Add(rig.Hud.HitsLeftText.Text);
            if (hits < 3)
            {
                // The first two hits must not raise the warning; it belongs to the third, the last
                // one the level forgives.
                Assert.False(rig.Hud.HitWarning.ActiveSelf);
            }
        }
        Assert.Equal(["2 LEFT", "1 LEFT", "NO MORE"], seen);
        // The fourth hit ends the level, so its words are asked for directly instead of being
        // played through.
        Assert.Equal("OUT", LevelHudController.HitsLeftWords(4));

        // Counts the frames out of 60 in which the warning is on. A steady warning would give 60
        // and a missing one 0, so 10 to 50 proves that it blinks.
        var flashes = 0;
        for (var i = 0; i < 60; i++)
        {
            rig.Host.Step();
            flashes += rig.Hud.HitWarning.ActiveSelf ? 1 : 0;
        }
        Assert.InRange(flashes, 10, 50);
        // The second of flashing above has already passed, so this wait surely runs beyond the end
        // of the warning.
        rig.Host.StepSeconds(LevelHudController.WarningSeconds);
        Assert.False(rig.Hud.HitWarning.ActiveSelf);
    }

    [Theory]
    [InlineData(FailReason.TooManyCollisions, LevelScreens.TooManyHitsText)]
    [InlineData(FailReason.TimeRanOut, LevelScreens.TimeRanOutText)]
    public void The_failed_screen_says_which_rule_ended_the_level_and_enter_retries(FailReason reason, string rule)
    {
        var rig = new HudRig(timeLimit: reason == FailReason.TimeRanOut);
        rig.Host.Step();
        var before = rig.Host.Scene;
        if (reason == FailReason.TimeRanOut)
        {
            // Half a second is left on the clock and a full second is played, so the time runs out
            // through the normal countdown.
            rig.Manager.minutes = 0;
            rig.Manager.seconds = 0.5f;
            rig.Host.StepSeconds(1f);
        }
        else
        {
            var obstacle = rig.Host.Scene.CreateObject("Cone").AddComponent(new CollisionItem { triggerManager = rig.Manager, sistem = rig.Wallet });
            var car = rig.Host.Scene.CreateObject("Traffic car").AddComponent(new CollisionItemCar { triggerManager = rig.Manager, Traffic = true, AlarmLights = [] });
            // The car is reported first but expected second in the text, which proves that the
            // hits are sorted by number and not by time.
            rig.Manager.ReportCollision(car);
            // Starts at 1 because the car was the first hit. With the failing collision at 4,
            // three cones follow, matching the line expected below.
            for (var i = 1; i < LevelJudge.FailingCollision; i++)
            {
                rig.Manager.ReportCollision(obstacle);
            }
            rig.Host.Step();
            // Its own line says what the hits were, the most frequent first.
            Assert.Contains("\nHits: 3 cones and barriers, 1 car in traffic.\n", rig.Hud.FailedReasonText.Text, StringComparison.Ordinal);
        }

        Assert.True(rig.Hud.FailedMenu.ActiveSelf);
        Assert.Equal(reason, rig.Manager.Outcome.Reason);
        Assert.StartsWith(rule, rig.Hud.FailedReasonText.Text, StringComparison.Ordinal);
        Assert.Contains(LevelScreens.RetryHintText, rig.Hud.FailedReasonText.Text, StringComparison.Ordinal);

        // Enter must load a new scene, hence the comparison with the one kept in before; the
        // failed page must not carry over into it.
        rig.Host.Tap(Key.Enter);
        rig.Host.Step();
        Assert.NotSame(before, rig.Host.Scene);
        Assert.False(rig.Hud.FailedMenu.ActiveSelf);
    }

    /// <summary>
    /// Step 0 is the opening hint, step 1 follows tFront, and step 2 follows parking. Finishing the
    /// level then hides the guide.
    /// </summary>
    [Fact]
    public void The_guide_shows_once_on_the_first_level_follows_the_truck_and_comes_back_from_help()
    {
        var rig = new HudRig();
        rig.Host.Step();
        var guide = rig.Hud.Guidance;
        Assert.Equal(0, guide.Step);
        Assert.True(rig.Hud.Guide.ActiveSelf);

        rig.Manager.tFront = true;
        rig.Host.Step();
        Assert.Equal(1, guide.Step);
        rig.Park();
        rig.Host.Step(2);
        Assert.Equal(2, guide.Step);
        rig.Host.StepSeconds(4.5f);
        Assert.True(rig.Hud.FinishMenu.ActiveSelf);
        Assert.False(rig.Hud.Guide.ActiveSelf);

        // After a retry the guide stays away because it has been shown once, so only the help page
        // can bring it back.
        rig.Ui.Click(LevelHud.RetryButtonName);
        rig.Host.Step();
        Assert.False(rig.Hud.Guide.ActiveSelf);
        rig.Ui.Click(LevelHud.HelpButtonName);
        rig.Ui.Click(LevelHud.GuideButtonName);
        Assert.False(rig.Hud.Helper.ActiveSelf);
        Assert.True(rig.Hud.Guide.ActiveSelf);
        // Reopened from help, the guide starts over, and its three steps take three clicks on Next
        // to close.
        rig.Ui.Click(LevelHud.GuideNextButtonName);
        rig.Ui.Click(LevelHud.GuideNextButtonName);
        rig.Ui.Click(LevelHud.GuideNextButtonName);
        Assert.False(rig.Hud.Guide.ActiveSelf);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_finish_screen_shows_the_drive_time_on_levels_without_a_clock_and_keeps_the_shortest(bool timeLimit)
    {
        var rig = new HudRig(timeLimit: timeLimit);
        rig.Host.StepSeconds(2f);
        rig.Park();
        rig.Host.StepSeconds(4.5f);
        Assert.True(rig.Hud.FinishMenu.ActiveSelf);

        var drive = rig.Manager.Outcome.DriveSeconds;
        // Two seconds of driving plus a countdown of a little over four gives a drive time between
        // 6 and 7 seconds.
        Assert.InRange(drive, 6f, 7f);
        Assert.Equal(drive, rig.Store.GetFloat(GameKeys.BestDrive(0)));
        // With a clock the page shows the time remaining, without one the drive time. The pair is
        // compared at once so that both being shown, or neither, fails.
        var shows = (Remaining: rig.Hud.CurrentTimeText.SceneObject.ActiveInHierarchy, Drive: rig.Hud.DriveTimeText.SceneObject.ActiveInHierarchy);
        Assert.Equal((timeLimit, !timeLimit), shows);
        // The text is checked in both rows, so it must be filled in even where the label is
        // hidden.
        Assert.Equal(TimeText.Drive(drive), rig.Hud.DriveTimeText.Text);

        // A slower second drive keeps the best.
        rig.Ui.Click(LevelHud.RetryButtonName);
        // Five seconds before parking instead of two makes this run about three seconds slower
        // than the first.
        rig.Host.StepSeconds(5f);
        rig.Park();
        rig.Host.StepSeconds(4.5f);
        Assert.True(rig.Manager.Outcome.DriveSeconds > drive);
        Assert.Equal(drive, rig.Store.GetFloat(GameKeys.BestDrive(0)));
        Assert.Equal(TimeText.Drive(drive), rig.Hud.BestDriveText.Text);
        Assert.Equal(TimeText.Drive(rig.Manager.Outcome.DriveSeconds), rig.Hud.DriveTimeText.Text);
    }

    [Theory]
    [InlineData(1280, 720, false)]
    [InlineData(1280, 720, true)]
    [InlineData(1920, 1080, false)]
    [InlineData(1920, 1080, true)]
    // The smallest window the game allows.
    [InlineData(320, 180, true)]
    // Not 16:9: the canvas grows taller or wider.
    [InlineData(1024, 768, true)]
    [InlineData(2560, 1080, false)]
    public void At_the_start_of_every_level_no_two_hud_panels_overlap(int width, int height, bool touch)
    {
        // Faults are collected over all levels and reported together, so one run lists each clash
        // instead of stopping at the first.
        var faults = new List<string>();
        for (var level = 0; level < DistrictCatalog.LevelCount; level++)
        {
            var rig = new HudRig(touch, screen: new(width, height), onScreenControls: touch, level: level);
            rig.Host.Step(2);
            // Worst case: the help page brings the guide back on any level, the mirror is the player's choice,
            // every aid shows with a trailer in tow, and the truck waits at a self-service pump with its menu open.
            rig.Hud.Guidance.Show(0);
            rig.Hud.Mirror.SetShown(true);
            var aids = rig.Aids!.Gauges;
            // The component is switched off before its views are shown by hand, so that its own
            // update does not set them back.
            aids.Enabled = false;
            aids.Gauge!.SetShown(true);
            aids.SensorView!.SetShown(true);
            // Only the height changes; the width is kept. The trailer height is used because it
            // makes the sensor view's worst case.
            aids.SensorRect!.Size = aids.SensorRect.Size with { Y = aids.SensorHeights.WithTrailer };
            // Levels whose fuel panel is inactive skip this, so the menu is not forced open where
            // there is no pump.
            if (rig.Missions!.FuelPanel.ActiveSelf)
            {
                rig.Missions.FuelButton.SceneObject.SetShown(true);
                rig.Missions.FuelMenu.SetShown(true);
            }
            rig.Host.Step(2);
            // The card must still be visible at this point, or its rectangle would be missing from
            // the comparison below.
            Assert.True(rig.Missions!.Card.ActiveInHierarchy);

            var panels = Panels(rig.Host.Scene);
            // The level card fades as soon as a hint or the fuel menu shows: those never share its place for long.
            var givesWay = rig.Missions.Card.GetComponent<Game.Missions.CardFade>()!.GivesWayTo.Select(o => o.Name).ToHashSet();
            // Tested both ways round because the card may come first or second in a pair. Two
            // panels that are not the card get no such excuse.
            bool Shares(string a, string b) => (a == MissionHud.CardName && givesWay.Contains(b)) || (b == MissionHud.CardName && givesWay.Contains(a));
            for (var i = 0; i < panels.Count; i++)
            {
                // Starting at i + 1 visits each pair once and never compares a panel with itself.
                for (var j = i + 1; j < panels.Count; j++)
                {
                    if (Overlaps(panels[i].Rect, panels[j].Rect) && !Shares(panels[i].Name, panels[j].Name))
                    {
                        faults.Add($"level {level + 1}: {panels[i].Name} {panels[i].Rect} and {panels[j].Name} {panels[j].Rect}");
                    }
                }
            }
        }
        Assert.True(faults.Count == 0, string.Join(Environment.NewLine, faults));
    }

    [Fact]
    public void The_end_pages_hide_the_mission_panels_drawn_over_the_hud()
    {
        var rig = new HudRig(level: 6);
        rig.Host.Step(2);
        // Shows that the objective panel is drawn before the failure, so that its absence
        // afterwards means something.
        Assert.Contains(Panels(rig.Host.Scene), p => p.Name == MissionHud.ObjectivePanelName);

        rig.Manager.TimeFailed();
        rig.Host.Step(2);
        Assert.True(rig.Hud.FailedMenu.ActiveSelf);
        Assert.DoesNotContain(Panels(rig.Host.Scene), p => p.Name is MissionHud.ObjectivePanelName or MissionHud.CardName);
    }

    [Fact]
    public void The_level_card_gives_way_when_a_hint_at_the_top_centre_shows()
    {
        var rig = new HudRig(level: 0);
        rig.Host.StepSeconds(1f);
        Assert.True(rig.Missions!.Card.ActiveSelf);

        // The hint is switched on directly, without parking, and the card has one second to fade
        // out fully.
        rig.Hud.ParkHint.SetShown(true);
        rig.Host.StepSeconds(1f);
        Assert.False(rig.Missions.Card.ActiveSelf);
    }

    /// <summary>The drawn panels of every canvas: the outermost objects that draw something, hidden and faded ones left out.</summary>
    private static List<(string Name, RectF Rect)> Panels(Scene scene)
    {
        var found = new List<(string, RectF)>();
        void Walk(SceneObject o)
        {
            // Leaving here drops the whole branch, so children of a faded or inactive object are
            // not listed either.
            if (!o.ActiveInHierarchy || o.GetComponent<UiGroup>() is { Alpha: <= 0f })
            {
                return;
            }
            // An empty text draws nothing, so it is not listed and the walk goes on into its
            // children.
            if (o.GetComponent<UiElement>() is { } e && e is not UiText { Text: "" } && o.GetComponent<UiRect>() is { } r)
            {
                found.Add((o.Name, r.ReferenceRect));
                // Stops at the first object that draws. A button's label inside its panel is
                // therefore not reported as overlapping that panel.
                return;
            }
            foreach (var child in o.Transform.Children)
            {
                Walk(child.SceneObject);
            }
        }
        foreach (var canvas in scene.FindAll<UiCanvas>())
        {
            // A canvas without a group passes this test as well; only one whose group is fully
            // transparent is left out.
            if (canvas.GetComponent<UiGroup>() is not { Alpha: <= 0f })
            {
                foreach (var child in canvas.Transform.Children)
                {
                    Walk(child.SceneObject);
                }
            }
        }
        return found;
    }

    /// <summary>
    /// The comparisons are strict, so panels that only touch do not overlap: one from 0 to 100 and
    /// one starting at 100 fail 100 &lt; 100.
    /// </summary>
    private static bool Overlaps(RectF a, RectF b) =>
        a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;
}
