/*
 * Builds the demo scene on a headless host, steps it once and drives it through UiDriver to check
 * the label's layout and the button's effect.
 */
using Haulpark.Desktop.Host;
using Haulpark.Engine.Hosting;
using Haulpark.Engine.Ui;

namespace Haulpark.Desktop.Tests;

public class DemoSceneTests
{
    [Fact]
    public void The_demo_shows_its_label_and_a_button_that_changes_it()
    {
        var host = new HeadlessHost();
        host.Load(DemoScene.SceneName, DemoScene.Build);
        host.Step();
        var ui = new UiDriver(host);
        var label = ui.Find<UiText>("Label");
        Assert.Equal("Hello from Haulpark", label.Text);
        // On a canvas, laid out on screen: the painter draws it.
        Assert.NotNull(label.SceneObject.GetComponentInParent<UiCanvas>());
        Assert.True(ui.Rect("Label").Width > 0f);

        ui.Click("Button");
        // The label found before the click is read again, so its text must change in place.
        Assert.Equal("Pressed 1 times", label.Text);
    }
}
