/*
 * Checks the stack of overlays that the UI shows above the rest of a scene: who gets the press and
 * the keys, in which order overlays close, and what the game still sees. A test wraps a hidden
 * panel in a UiOverlay and pushes it, which shows the panel; closing hides it again and raises
 * Closed. The rig puts a Base button below its windows and gives each window an OK button, and one
 * shared list records which button took a click.
 */
using System.Numerics;
using Haulpark.Engine.Input;
using Haulpark.Engine.Objects;
using Haulpark.Engine.Ui;

namespace Haulpark.Engine.Tests.Ui;

public class UiOverlayTests
{
    /// <summary>A hidden panel with one button, ready to be pushed as an overlay.</summary>
    private static SceneObject Window(SceneObject canvas, string name, float x, float y)
    {
        var panel = UiBuilder.Panel(canvas, name, UiAnchor.TopLeft, new Vector2(x, y), new Vector2(400, 300)).SceneObject;
        // The offset is inside the window, so a window at (100, 90) puts this button exactly over
        // Base at (200, 200).
        UiFixture.Button(panel, name + " OK", 100, 110);
        panel.SetShown(false);
        return panel;
    }

    /// <summary>
    /// Creates the windows inside the fixture's callback and hooks up the clicks afterwards.
    /// FindChild is used for the OK buttons because their windows are still hidden at that point.
    /// </summary>
    private static (UiFixture F, Dictionary<string, SceneObject> Windows, List<string> Clicks) Rig(params (string Name, float X, float Y)[] windows)
    {
        var roots = new Dictionary<string, SceneObject>();
        var f = new UiFixture(c =>
        {
            UiFixture.Button(c, "Base", 200, 200);
            foreach (var (name, x, y) in windows)
            {
                roots[name] = Window(c, name, x, y);
            }
        });
        var clicks = new List<string>();
        f.Get<UiButton>("Base").Clicked += () => clicks.Add("Base");
        // Each pass has its own name variable, so each handler adds the name of its own window.
        foreach (var name in roots.Keys)
        {
            roots[name].FindChild(name + " OK")!.GetComponent<UiButton>()!.Clicked += () => clicks.Add(name);
        }
        return (f, roots, clicks);
    }

    [Fact]
    public void The_top_overlay_takes_the_press_and_every_overlay_draws_after_the_rest_in_stack_order()
    {
        // Both windows put their button over the base button: the later one wins.
        var (f, w, clicks) = Rig(("A", 100, 90), ("B", 100, 90));
        var a = new UiOverlay(w["A"]) { Modal = false };
        var b = new UiOverlay(w["B"]) { Modal = false };
        f.Scene.Ui.Overlays.Push(a);
        f.Scene.Ui.Overlays.Push(b);
        Assert.True(w["A"].ActiveSelf);
        f.Host.Step();

        f.Host.Click(f.Driver.CenterOf("B OK"));
        Assert.Equal(["B"], clicks);
        Assert.Equal([a, b], f.Scene.Ui.Overlays.Open);
        // Overlay elements are kept out of DrawList and listed by their overlay, but share one run
        // of DrawIndex values: the rest first, then A, then B.
        Assert.DoesNotContain(f.Scene.Ui.DrawList, e => a.Holds(e.SceneObject) || b.Holds(e.SceneObject));
        Assert.True(f.Scene.Ui.DrawList.Max(e => e.DrawIndex) < a.Elements.Min(e => e.DrawIndex));
        Assert.True(a.Elements.Max(e => e.DrawIndex) < b.Elements.Min(e => e.DrawIndex));

        // A press beside a non-modal overlay goes on to what is below it.
        f.Host.Click(new Vector2(1100, 650));
        // The point lies outside both windows, which end at (500, 390), and the press must not
        // close them.
        Assert.True(b.IsOpen);
    }

    [Fact]
    public void A_modal_overlay_stops_the_pointer_and_takes_the_keys_until_it_closes()
    {
        var (f, w, clicks) = Rig(("Dialog", 700, 100));
        var dialog = new UiOverlay(w["Dialog"]) { ClosesOnEscape = false };
        var keys = new List<Key>();
        dialog.KeyPressed += keys.Add;
        // Base is held when the dialog opens. The push itself must let it go, as no frame is
        // stepped before the check.
        f.Driver.Press("Base");
        f.Scene.Ui.Overlays.Push(dialog);
        Assert.False(f.Get<UiButton>("Base").IsHeld);
        f.Driver.Release();

        // Driver.Click refuses a covered target and names what covers it. Host.Click presses the
        // same point regardless, and the click list later shows that Base got nothing.
        var error = Assert.Throws<InvalidOperationException>(() => f.Driver.Click("Base"));
        Assert.Contains("overlay 'Dialog'", error.Message);
        f.Host.Click(f.Driver.CenterOf("Base"));
        // H stays down until after the dialog closes: the dialog gets it first, and the game sees
        // it only once the dialog has gone.
        f.Host.Hold(Key.H);
        f.Host.Step();
        Assert.False(f.Host.Runtime.Input.GetKey(Key.H));
        f.Driver.PressKey(Key.Enter);
        f.Driver.PressKey(Key.Escape);
        // With ClosesOnEscape off, Escape is reported like the other keys and leaves the dialog
        // open.
        Assert.Equal([Key.H, Key.Enter, Key.Escape], keys);
        Assert.True(dialog.IsOpen);
        Assert.True(f.Scene.Ui.IsPointerOverUi);
        f.Driver.Click("Dialog OK");
        Assert.Equal(["Dialog"], clicks);

        f.Scene.Ui.Overlays.Close(dialog);
        f.Host.Step();
        Assert.True(f.Host.Runtime.Input.GetKey(Key.H));
        Assert.False(w["Dialog"].ActiveSelf);
        f.Driver.Click("Base");
        Assert.Equal(["Dialog", "Base"], clicks);
    }

    [Fact]
    public void Closing_one_closes_those_above_it_first_and_escape_closes_only_the_top_unseen_by_the_game()
    {
        var (f, w, _) = Rig(("A", 0, 0), ("B", 400, 0), ("C", 800, 0));
        var closed = new List<string>();
        var stack = f.Scene.Ui.Overlays;
        // ToArray makes the lazy Select run here; without it nothing would be on the stack when
        // Escape is pressed.
        var overlays = w.Keys.Select(name =>
        {
            var o = new UiOverlay(w[name]) { Modal = false, ClosesOnEscape = name != "A" };
            o.Closed += () => closed.Add(name);
            stack.Push(o);
            return o;
        }).ToArray();
        var game = f.Scene.CreateObject("Game").AddComponent<EscapeWatch>();

        f.Driver.PressKey(Key.Escape);
        Assert.Equal(["C"], closed);
        // The Escape that closes an overlay is used up by it, so the game's component must not see
        // the key.
        Assert.False(game.Saw);

        // A closed overlay can be pushed again. Closing B from below then closes C first, which
        // adds C and B in that order.
        stack.Push(overlays[2]);
        stack.Close(overlays[1]);
        Assert.Equal(["C", "C", "B"], closed);
        Assert.All(new[] { "B", "C" }, n => Assert.False(w[n].ActiveSelf));

        // The bottom one does not close on Escape.
        f.Driver.PressKey(Key.Escape);
        Assert.Equal([overlays[0]], stack.Open);
        // Pop closes A although Escape did not, and the next call returns false because the stack
        // is empty.
        Assert.True(stack.Pop());
        Assert.False(stack.Pop());
        Assert.Equal(["C", "C", "B", "A"], closed);
    }

    [Fact]
    public void An_overlay_whose_root_is_hidden_elsewhere_or_has_no_canvas_closes_with_a_log_line_for_the_stray()
    {
        var (f, w, _) = Rig(("Shop", 100, 100));
        var shop = new UiOverlay(w["Shop"]);
        var closed = 0;
        shop.Closed += () => closed++;
        f.Scene.Ui.Overlays.Push(shop);
        f.Host.Step();
        // Hides the root without telling the overlay. The next step must notice this, close the
        // overlay and raise Closed once.
        w["Shop"].SetShown(false);
        f.Host.Step();
        Assert.False(shop.IsOpen);
        Assert.Equal(1, closed);

        // The object sits directly in the scene. The push is accepted, and the step that follows
        // closes the overlay.
        var stray = new UiOverlay(f.Scene.CreateObject("Stray"));
        f.Scene.Ui.Overlays.Push(stray);
        f.Host.Step();
        Assert.False(stray.IsOpen);
        Assert.True(f.Host.Log.Contains("UI overlay 'Stray' has no canvas above it and was closed"));
        // Would throw if a modal overlay still covered Base, so it also shows that nothing was
        // left behind.
        f.Driver.Click("Base");
    }

    [Fact]
    public void A_drop_down_in_a_modal_window_opens_above_it_and_escape_closes_the_list_then_the_window()
    {
        UiDropdown? quality = null;
        SceneObject? settings = null;
        var f = new UiFixture(c =>
        {
            settings = UiBuilder.Panel(c, "Settings", UiAnchor.TopLeft, new(100, 100), new(600, 400)).SceneObject;
            quality = UiBuilder.Dropdown(settings, "Quality", ["Low", "Medium", "High"], UiAnchor.TopLeft, new(20, 20), new(300, 60));
            settings.SetShown(false);
        });
        var window = new UiOverlay(settings);
        f.Scene.Ui.Overlays.Push(window);
        f.Host.Step();

        f.Driver.Click("Quality");
        // The drop-down's list is an overlay on the same stack, above the window, which is why
        // Escape reaches it first.
        Assert.Equal([window, quality!.List], f.Scene.Ui.Overlays.Open);
        Assert.Same(quality, f.Scene.Ui.OpenDropdown);
        f.Driver.PressKey(Key.Escape);
        Assert.False(quality.IsExpanded);
        Assert.True(window.IsOpen);

        f.Driver.Choose("Quality", "Medium");
        Assert.Equal(1, quality.Value);
        // Opened once more so that two Escapes in a row have to close the list and then the
        // window.
        f.Driver.Click("Quality");
        f.Driver.PressKey(Key.Escape);
        f.Driver.PressKey(Key.Escape);
        Assert.Empty(f.Scene.Ui.Overlays.Open);
        Assert.False(settings!.ActiveSelf);
    }

    private sealed class EscapeWatch : Component
    {
        public bool Saw { get; private set; }

        /// <summary>
        /// The OR keeps a sighting from an earlier frame, since GetKeyDown is true only around the
        /// press.
        /// </summary>
        protected internal override void OnFrame() => Saw |= Input.GetKeyDown(Key.Escape);
    }
}
