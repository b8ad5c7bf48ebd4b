/*
 * Moves the key focus around a small screen of controls with keys, the left stick and the pointer,
 * and checks which control ends up with it. Press and Stick each change the input and then step a
 * frame, so Focused, read straight after, tells what that input did. Each test builds its own
 * Column, so no focus or stick position carries over.
 */
using Haulpark.Engine.Input;
using Haulpark.Engine.Ui;

namespace Haulpark.Engine.Tests.Ui;

public class UiFocusTests
{
    // A column of three buttons with a slider and a disabled button beside the middle one.
    private static UiFixture Column()
    {
        var f = new UiFixture(c =>
        {
            UiFixture.Button(c, "Top", 100, 100);
            UiFixture.Button(c, "Middle", 100, 220);
            UiFixture.Button(c, "Bottom", 100, 340);
            UiBuilder.Slider(c, "Volume", UiAnchor.TopLeft, new(400, 240), new(300, 40), 0, 10).WholeNumbers = true;
            UiFixture.Button(c, "Off", 800, 220).Interactable = false;
        });
        f.Host.Input.Gamepad.Connected = true;
        return f;
    }

    private static string? Focused(UiFixture f) => f.Scene.Ui.KeyFocus.Current?.SceneObject.Name;

    private static void Press(UiFixture f, Key key)
    {
        f.Host.Tap(key);
        f.Host.Step();
    }

    /// <summary>
    /// The axis keeps its value until the next call, so a test has to pass 0 before another push
    /// counts as a new one. Negative values move down the column.
    /// </summary>
    private static void Stick(UiFixture f, float y)
    {
        f.Host.Input.Gamepad.Axes[(int)PadAxis.LeftY] = y;
        f.Host.Step();
    }

    [Fact]
    public void The_stick_moves_the_focus_once_per_push_and_a_slider_takes_left_and_right()
    {
        var f = Column();
        Stick(f, -1f); // shows the focus on the first control
        Stick(f, 0f);
        Assert.Equal("Top", Focused(f));
        Stick(f, -1f);
        Stick(f, -0.9f); // still pushed: no second move
        Assert.Equal("Middle", Focused(f));
        Stick(f, 0f);

        Press(f, Key.Right);
        Assert.Equal("Volume", Focused(f)); // the disabled button further right is passed over
        // With the slider focused, Right changes its value instead of moving on: two presses end
        // at 2.
        Press(f, Key.Right);
        Press(f, Key.Right);
        Assert.Equal(2f, f.Get<UiSlider>("Volume").Value);
        Assert.Equal("Volume", Focused(f));
    }

    [Fact]
    public void A_control_hidden_under_the_focus_hands_it_on_and_the_pointer_hides_the_ring()
    {
        var f = Column();
        Press(f, Key.Tab);
        Press(f, Key.Tab);
        Assert.Equal("Middle", Focused(f));
        Assert.NotNull(f.Scene.Ui.KeyFocus.Shown);
        f.Scene.FindByName("Middle")!.SetShown(false);
        f.Host.Step(4);
        Assert.Equal("Top", Focused(f));

        // Two different positions guarantee a pointer movement between frames, wherever it was
        // before.
        f.Host.Input.Pointer = new(5, 5);
        f.Host.Step();
        f.Host.Input.Pointer = new(60, 60);
        f.Host.Step();
        Assert.Null(f.Scene.Ui.KeyFocus.Shown);
    }
}
