/*
 * Checks the small menu components by loading them into a HeadlessHost and reading back what they
 * changed: panel visibility, the settings store, the log and the platform's record of opened
 * pages. The rating tests go through the Rating helper, which takes a store the test has already
 * filled, because the prompt decides during load whether to show. The other tests build their own
 * small scene and call the component's methods directly, as a button would.
 */
using Haulpark.Engine.Hosting;
using Haulpark.Engine.Objects;
using Haulpark.Engine.Store;
using Haulpark.Game.Menus;
using Haulpark.Game.State;

namespace Haulpark.Game.Tests.Menus;

public class SmallMenuHelperTests
{
    /// <summary>
    /// The panel is created before the component so that the initializer can hand it over. Both
    /// locals are filled inside the Load callback, and the null-forgiving return relies on Load
    /// having run it by then.
    /// </summary>
    private static (HeadlessHost Host, ratesistem Rating, SceneObject Panel) Rating(SettingsStore store)
    {
        var host = new HeadlessHost(store);
        ratesistem? rating = null;
        SceneObject? panel = null;
        host.Load(SceneNames.Entry, s =>
        {
            panel = s.CreateObject("RatePanel");
            rating = s.CreateObject("Rating").AddComponent(new ratesistem { ratepanel = panel });
        });
        return (host, rating!, panel!);
    }

    [Theory]
    // stored "rate", finished levels ("TotalPassed"), prompt shown
    [InlineData(null, 1, true)]
    [InlineData(0, 4, true)]
    [InlineData(2, 1, true)]
    [InlineData(-1, 1, true)]
    [InlineData(1, 5, false)]
    [InlineData(null, 0, false)]
    [InlineData(null, null, false)]
    public void The_rating_prompt_shows_after_the_first_finished_level_until_rate_reads_1(int? stored, int? finished, bool shown)
    {
        var store = new SettingsStore();
        // A null leaves the key out of the store, so a null row tests a missing key, which is a
        // different case from a stored 0.
        if (stored is { } v)
        {
            store.SetInt("rate", v);
        }
        if (finished is { } f)
        {
            store.SetInt("TotalPassed", f);
        }
        var (_, _, panel) = Rating(store);
        Assert.Equal(shown, panel.ActiveSelf);
    }

    [Fact]
    public void ratekaydet_stores_1_and_writes_the_store_to_disk_at_once()
    {
        var dir = Directory.CreateTempSubdirectory("haulpark-rate-");
        try
        {
            var path = Path.Combine(dir.FullName, "settings.json");
            var (host, rating, _) = Rating(SettingsStore.Open(path));
            rating.ratekaydet();
            Assert.False(host.Runtime.Store.IsDirty);
            // A second store opened from the same path can only return 1 if the value reached the
            // file; the host's own store could answer from memory.
            Assert.Equal(1, SettingsStore.Open(path).GetInt("rate"));

            var (_, _, panel) = Rating(SettingsStore.Open(path));
            Assert.False(panel.ActiveSelf);
        }
        finally
        {
            dir.Delete(recursive: true);
        }
    }

    [Fact]
    public void A_rating_prompt_without_its_panel_says_so()
    {
        var host = new HeadlessHost();
        host.Load(SceneNames.Entry, s => s.CreateObject("Rating").AddComponent<ratesistem>());
        Assert.Contains("ratesistem on 'Rating': ratepanel is not set; the rating prompt stopped.", host.Log.Captured);
    }

    [Fact]
    public void kapat_hides_its_target_at_start_and_reports_a_missing_one()
    {
        var host = new HeadlessHost();
        SceneObject? target = null;
        host.Load("scene", s =>
        {
            target = s.CreateObject("Target");
            s.CreateObject("Hider").AddComponent(new kapat { hedef = target });
            s.CreateObject("Empty Hider").AddComponent<kapat>();
        });
        Assert.False(target!.ActiveSelf);
        Assert.Contains("kapat on 'Empty Hider': hedef is not set; hiding at start stopped.", host.Log.Captured);
    }

    [Fact]
    public void giris_opens_the_two_store_pages_over_https_and_quits()
    {
        var host = new HeadlessHost();
        giris? entry = null;
        host.Load(SceneNames.Entry, s => entry = s.CreateObject("Entry").AddComponent<giris>());
        entry!.more();
        entry.rate();
        // The sequence is compared in order, so more must open the developer page and rate the
        // game page.
        Assert.Equal([new Uri(StoreLinks.DeveloperPage), new Uri(StoreLinks.GamePage)], host.Platform.OpenedUrls);
        Assert.All(host.Platform.OpenedUrls, u => Assert.Equal(Uri.UriSchemeHttps, u.Scheme));
        // Read before exitt is called, so that a page method that also quit would fail here.
        Assert.False(host.Platform.QuitCalled);
        entry.exitt();
        Assert.True(host.Platform.QuitCalled);
    }
}
