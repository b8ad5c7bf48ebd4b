/*
 * Checks how a press from a mouse or a finger finds a widget, holds it and turns into a click, a
 * drag or a new value. The press goes to the topmost control at that point, which keeps the
 * pointer until the release; a click also needs the release to land on it. The driver finds
 * widgets by name and refuses a covered one, while the host presses bare coordinates, so a test
 * can show both the refusal and what the engine does with the press. Each test builds its own
 * fixture, so no held pointer carries over.
 */
using System.Numerics;
using Haulpark.Engine.Input;
using Haulpark.Engine.Ui;

namespace Haulpark.Engine.Tests.Ui;

public class UiPointerTests
{
    /// <summary>
    /// The driver sends the click as a mouse press or as a finger; both must give exactly one click
    /// and leave nothing held.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Click_by_name_goes_through_hit_testing_with_mouse_or_finger(bool touch)
    {
        var f = new UiFixture(c => UiFixture.Button(c, "Play", 100, 100), touch);
        var clicks = 0;
        f.Get<UiButton>("Play").Clicked += () => clicks++;

        f.Driver.Click("Play");

        Assert.Equal(1, clicks);
        Assert.False(f.Get<UiButton>("Play").IsHeld);
    }

    [Fact]
    public void Press_holds_until_release_and_a_release_off_the_button_is_no_click()
    {
        var f = new UiFixture(c => UiFixture.Button(c, "Go", 100, 100));
        var button = f.Get<UiButton>("Go");
        var clicks = 0;
        button.Clicked += () => clicks++;

        f.Driver.Press("Go");
        Assert.True(button.IsHeld);
        // The button covers (100, 100) to (300, 180), so this is well off it. Leaving does not end
        // the hold; it only means that the release will not click.
        f.Driver.MoveTo(new Vector2(900, 600));
        Assert.True(button.IsHeld);
        f.Driver.Release();

        Assert.False(button.IsHeld);
        Assert.Equal(0, clicks);
    }

    [Fact]
    public void The_topmost_element_takes_the_pointer_and_pictures_on_a_button_hand_it_to_the_button()
    {
        var f = new UiFixture(c =>
        {
            var under = UiFixture.Button(c, "Under", 100, 100);
            // The icon is a child at the button's centre, so it lies under the pointer there, and
            // the press must pass to the button that holds it.
            UiBuilder.Icon(under.SceneObject, "Picture", UiIcons.Star, UiAnchor.Center, Vector2.Zero, new(60, 60));
            UiFixture.Button(c, "Side", 600, 100);
            // A panel drawn later over the side button blocks it.
            UiBuilder.Panel(c, "Cover", UiAnchor.TopLeft, new(550, 50), new(300, 200));
        });
        var under = 0;
        f.Get<UiButton>("Under").Clicked += () => under++;
        var side = 0;
        f.Get<UiButton>("Side").Clicked += () => side++;

        f.Host.Click(f.Driver.CenterOf("Picture"));
        // The driver must refuse because of Cover. The bare click after it shows that the engine
        // does not let the press through to Side either.
        var covered = Assert.Throws<InvalidOperationException>(() => f.Driver.Click("Side"));
        f.Host.Click(f.Driver.CenterOf("Side"));

        Assert.Equal(1, under);
        Assert.Equal(0, side);
        Assert.Contains("'Cover' is on top", covered.Message, StringComparison.Ordinal);
        Assert.Same(f.Get<UiButton>("Under"), f.Scene.Ui.SelectableAt(f.Driver.CenterOf("Picture")));
    }

    [Fact]
    public void A_button_that_is_not_interactable_blocks_the_pointer_but_never_clicks()
    {
        var f = new UiFixture(c =>
        {
            UiFixture.Button(c, "Below", 100, 100);
            // Same place as Below but created later, so it lies on top. If a locked button let
            // presses through, Below would count a click.
            UiFixture.Button(c, "Locked", 100, 100).Interactable = false;
        });
        var clicks = 0;
        f.Get<UiButton>("Below").Clicked += () => clicks++;
        f.Get<UiButton>("Locked").Clicked += () => clicks++;

        f.Host.Click(f.Driver.CenterOf("Locked"));

        Assert.Equal(0, clicks);
        Assert.False(f.Get<UiButton>("Locked").IsHeld);
        Assert.True(f.Scene.Ui.IsPointerOverUi);
    }

    [Fact]
    public void Pointer_area_reports_down_drag_up_with_reference_positions_and_held_every_frame()
    {
        var f = new UiFixture(c => UiBuilder.PointerArea(c, "Wheel", UiAnchor.TopLeft, new(100, 400), new(200, 200)));
        f.Host.Input.ScreenSize = new(1920, 1080);
        var area = f.Get<UiPointerArea>("Wheel");
        var log = new List<string>();
        area.PointerDown += e => log.Add($"down {e.Position} local {e.LocalPosition}");
        area.PointerDrag += e => log.Add($"drag {e.Delta} local {e.LocalPosition}");
        area.PointerUp += e => log.Add($"up {e.PointerId}");
        var held = 0;
        area.Held += () => held++;

        // Screen is 1.5 x the reference: the centre (200, 500) is at (300, 750).
        f.Driver.Press(new Vector2(300, 750));
        f.Driver.MoveTo(new Vector2(330, 750));
        // Moving to the same point adds no drag entry but still counts as a held frame.
        f.Driver.MoveTo(new Vector2(330, 750));
        f.Driver.Release();

        // Positions and deltas are in reference units, so 30 pixels become 30 / 1.5 = 20. The
        // local position counts from the centre of the area, and the mouse reports pointer id -1.
        Assert.Equal(["down <200, 500> local <0, 0>", "drag <20, 0> local <20, 0>", "up -1"], log);
        // The press and the two moves give one Held each; the release gives none.
        Assert.Equal(3, held);
        Assert.True(f.Scene.Ui.IsPointerOverUi);
    }

    [Theory]
    [InlineData("hide")]
    [InlineData("disable")]
    [InlineData("lock")]
    [InlineData("remove")]
    public void A_held_control_that_goes_away_is_let_go_at_once_so_a_pedal_never_sticks(string how)
    {
        var f = new UiFixture(c => UiBuilder.PointerArea(c, "Gas", UiAnchor.TopLeft, new(100, 400), new(200, 200), UiIcons.PedalGas));
        var gas = f.Get<UiPointerArea>("Gas");
        var ups = 0;
        gas.PointerUp += _ => ups++;
        var held = 0;
        gas.Held += () => held++;

        f.Driver.Press("Gas");
        Assert.True(gas.IsHeld);
        // Each way takes the control out of use while the pointer is still down, so the control
        // must end the hold itself.
        switch (how)
        {
            case "hide": gas.SceneObject.SetShown(false); break;
            case "disable": gas.Enabled = false; break;
            case "lock": gas.Interactable = false; break;
            case "remove": f.Scene.Remove(gas.SceneObject); break;
        }
        // Three more frames with the pointer down must add no Held, and the release after them
        // must not raise a second PointerUp.
        f.Host.Step(3);
        f.Driver.Release();

        Assert.False(gas.IsHeld);
        Assert.Equal(1, ups);
        // The one Held comes from the frame of the press.
        Assert.Equal(1, held);
    }

    [Fact]
    public void Two_fingers_hold_two_controls_at_once()
    {
        var f = new UiFixture(c =>
        {
            UiBuilder.PointerArea(c, "Wheel", UiAnchor.TopLeft, new(50, 400), new(250, 250));
            UiBuilder.PointerArea(c, "Gas", UiAnchor.TopLeft, new(1000, 400), new(150, 250));
        });
        var wheel = f.Get<UiPointerArea>("Wheel");
        var gas = f.Get<UiPointerArea>("Gas");
        var input = f.Host.Input;
        input.IsTouchDevice = true;

        // The list holds the fingers that are down now, each with its id: adding an entry is a
        // press and removing it is a release.
        input.Fingers.Add((3, f.Driver.CenterOf("Wheel")));
        f.Host.Step();
        input.Fingers.Add((7, f.Driver.CenterOf("Gas")));
        f.Host.Step();
        Assert.True(wheel.IsHeld && gas.IsHeld);
        Assert.Equal(7, gas.HeldBy);

        // Removes finger 3 from the wheel. Finger 7 moves to index 0 by this, so the gas stays
        // held only if fingers are told apart by id and not by place in the list.
        input.Fingers.RemoveAt(0);
        f.Host.Step();
        Assert.False(wheel.IsHeld);
        Assert.True(gas.IsHeld);
    }

    [Fact]
    public void A_host_that_reports_the_mouse_and_a_finger_together_clicks_once()
    {
        var f = new UiFixture(c => UiFixture.Button(c, "Play", 100, 100));
        var clicks = 0;
        f.Get<UiButton>("Play").Clicked += () => clicks++;
        var input = f.Host.Input;
        var at = f.Driver.CenterOf("Play");
        input.IsTouchDevice = true;
        input.Pointer = at;

        // The mouse and finger 0 go down in the same frame at the same point and come up together.
        // Handled as two pointers they would click twice.
        input.PointerHeld = true;
        input.Fingers.Add((0, at));
        f.Host.Step();
        input.PointerHeld = false;
        input.Fingers.Clear();
        f.Host.Step();

        Assert.Equal(1, clicks);
    }

    [Fact]
    public void A_throwing_click_handler_is_logged_and_the_frame_goes_on()
    {
        var f = new UiFixture(c => UiFixture.Button(c, "Bad", 100, 100));
        var clicks = 0;
        f.Get<UiButton>("Bad").Clicked += () =>
        {
            // Counted before the throw, so the total shows that the handler ran both times.
            clicks++;
            throw new InvalidOperationException("boom");
        };

        f.Driver.Click("Bad");
        // The second click shows that the exception left the button working and not stuck as held.
        f.Driver.Click("Bad");

        Assert.Equal(2, clicks);
        Assert.Equal(2, f.Host.Log.Captured.Count(l => l.StartsWith("Exception in UiButton.Click on 'Bad'", StringComparison.Ordinal)));
        Assert.False(f.Get<UiButton>("Bad").IsHeld);
    }

    [Fact]
    public void Toggle_flips_on_click_and_slider_follows_the_drag()
    {
        var f = new UiFixture(c =>
        {
            UiBuilder.Toggle(c, "Sound", "Sound", UiAnchor.TopLeft, new(100, 100), new(300, 50));
            var s = UiBuilder.Slider(c, "Music", UiAnchor.TopLeft, new(100, 300), new(400, 40), 0, 10, 2);
            s.WholeNumbers = true;
        });
        var changes = new List<float>();
        f.Get<UiSlider>("Music").ValueChanged += changes.Add;

        f.Driver.Click("Sound");
        Assert.True(f.Get<UiToggle>("Sound").IsOn);
        f.Driver.Click("Sound");
        Assert.False(f.Get<UiToggle>("Sound").IsOn);

        // The second argument is a fraction of the track: 0.7 of the range 0 to 10 is 7. The later
        // 5 goes far past the end and is held at the maximum, 10.
        f.Driver.DragSlider("Music", 0.7f);
        Assert.Equal(7f, f.Get<UiSlider>("Music").Value);
        // A drag may report several values on its way, so only the last one is checked.
        Assert.Equal(7f, changes[^1]);
        f.Driver.DragSlider("Music", 5f);
        Assert.Equal(10f, f.Get<UiSlider>("Music").Value);
    }

    [Fact]
    public void Dropdown_list_opens_over_everything_picks_an_option_and_a_press_beside_it_only_closes_it()
    {
        var f = new UiFixture(c =>
        {
            UiBuilder.Dropdown(c, "Quality", ["Low", "Medium", "High"], UiAnchor.TopLeft, new(100, 100), new(300, 60));
            // Drawn later, so on top of the closed drop-down's list area.
            UiFixture.Button(c, "Under", 100, 160, 300, 200);
        });
        var dropdown = f.Get<UiDropdown>("Quality");
        var picked = new List<int>();
        dropdown.ValueChanged += picked.Add;
        var under = 0;
        f.Get<UiButton>("Under").Clicked += () => under++;

        // The open list lies over the area of Under, so a count of 0 below shows that the list
        // took the press.
        f.Driver.Choose("Quality", "High");
        Assert.Equal([2], picked);
        Assert.False(dropdown.IsExpanded);
        Assert.Equal(0, under);

        f.Driver.Click("Quality");
        Assert.True(dropdown.IsExpanded);
        // Lies beside both the list and the button. The press closes the list and picks nothing,
        // which the caption check at the end confirms.
        f.Host.Click(new Vector2(1000, 600));
        Assert.False(dropdown.IsExpanded);
        f.Driver.Click("Under");
        Assert.Equal(1, under);
        Assert.Equal("High", dropdown.CaptionText);
    }

    [Fact]
    public void Dropdown_near_the_bottom_opens_upwards_inside_the_screen()
    {
        // The box ends 10 units above the bottom of the screen, which leaves no room for three
        // options below it.
        var f = new UiFixture(c => UiBuilder.Dropdown(c, "Sky", ["Day", "Dusk", "Night"], UiAnchor.BottomLeft, new(100, -10), new(300, 60)));
        f.Driver.Click("Sky");
        var list = f.Get<UiDropdown>("Sky").ListRect;
        // As y grows downwards, this means that the list ends at or above the top of the box.
        Assert.True(list.Bottom <= f.Get<UiDropdown>("Sky").ScreenRect.Y);
        Assert.True(list.Y >= 0);
        // The list is still open from the click above, and the option is given by index here: 1 is
        // Dusk.
        f.Driver.Choose("Sky", 1);
        Assert.Equal(1, f.Get<UiDropdown>("Sky").Value);
    }

    [Fact]
    public void Keys_reach_the_game_again_once_the_field_loses_focus()
    {
        var f = new UiFixture(c => UiBuilder.InputField(c, "Name", "", UiAnchor.TopLeft, new(100, 100), new(400, 60)));
        f.Driver.Click("Name");
        f.Host.Hold(Key.H);
        f.Host.Step();
        Assert.False(f.Host.Runtime.Input.GetKey(Key.H));
        // H is let go and pressed afresh after the edit ends, because GetKeyDown reports a new
        // press and not a key that is merely still held.
        f.Host.Release(Key.H);
        f.Host.Step();
        // Enter ends the edit and takes the focus from the field, which opens the way for keys to
        // the game.
        f.Driver.PressKey(Key.Enter);
        f.Host.Hold(Key.H);
        f.Host.Step();
        Assert.True(f.Host.Runtime.Input.GetKeyDown(Key.H));
    }
}
