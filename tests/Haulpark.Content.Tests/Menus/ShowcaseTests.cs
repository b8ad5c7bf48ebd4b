/*
 * Loads the showcase scene on a headless host and checks that its quality dropdown and shadows
 * toggle follow the runtime's quality settings in both directions. The level is set before the
 * scene is built, so the widgets must pick it up.
 */
using Haulpark.Content.Scenes;
using Haulpark.Engine.Hosting;
using Haulpark.Engine.Ui;

namespace Haulpark.Content.Tests.Menus;

public class ShowcaseTests
{
    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    [InlineData(2, true)]
    public void The_quality_widgets_show_the_real_level_and_change_it(int level, bool shadows)
    {
        var host = new HeadlessHost();
        host.Runtime.Quality.Level = level;
        host.Load(Showcase.SceneName, Showcase.Build);
        host.Step();
        var ui = new UiDriver(host);
        var dropdown = ui.Find<UiDropdown>("Quality");
        var toggle = ui.Find<UiToggle>("Shadows Toggle");
        Assert.Equal(level, dropdown.Value);
        Assert.Equal(shadows, toggle.IsOn);

        // Picks a level other than the current one so the write has an effect: 0 becomes 2, while
        // 1 and 2 become 0.
        dropdown.Value = level == 0 ? 2 : 0;
        Assert.Equal(dropdown.Value, host.Runtime.Quality.Level);
        Assert.Equal(host.Runtime.Quality.Shadows, toggle.IsOn);
        toggle.IsOn = !toggle.IsOn;
        Assert.Equal(toggle.IsOn, host.Runtime.Quality.Shadows);
        Assert.Equal(host.Runtime.Quality.Level, dropdown.Value);
    }
}
