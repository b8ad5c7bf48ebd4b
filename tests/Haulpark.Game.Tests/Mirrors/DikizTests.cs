/*
 * Drives a dikiz component, which shows and hides a rear-view group, through a headless host with
 * stepped time. The group comes either from a search about four seconds after the start or from
 * respawns set in advance. The tests cover both ways, the log lines written when there is no
 * group, and the key press whose result goes into the settings store.
 */
using Haulpark.Engine.Hosting;
using Haulpark.Engine.Input;
using Haulpark.Engine.Objects;
using Haulpark.Game.Mirrors;
using Haulpark.Game.State;

namespace Haulpark.Game.Tests.Mirrors;

public class DikizTests
{
    [Fact]
    public void The_group_is_found_by_its_tag_after_four_seconds_and_kept_after_a_refresh()
    {
        var host = new HeadlessHost();
        SceneObject group = null!;
        dikiz mirror = null!;
        host.Load("Level", scene =>
        {
            // A decoy with the same tag, created first but not shown: the search has to pass over
            // it and settle on the visible group.
            scene.CreateObject("Hidden").Tag = GameTags.Mirror;
            scene.FindByName("Hidden")!.SetShown(false);
            group = scene.CreateObject("Rear View");
            group.Tag = GameTags.Mirror;
            mirror = scene.CreateObject("Buttons").AddComponent<dikiz>();
        });

        host.StepSeconds(3.9f);
        Assert.Null(mirror.respawns);
        host.StepSeconds(0.2f);
        Assert.Same(group, mirror.respawns);

        mirror.kapat();
        Assert.False(group.ActiveSelf);
        mirror.guncelle();
        // The group is hidden by now, so a fresh search could come back empty, as it passes over
        // hidden objects. The reference already held has to survive that.
        host.StepSeconds(4.2f);
        Assert.Same(group, mirror.respawns);
        mirror.ac();
        Assert.True(group.ActiveSelf);
    }

    [Fact]
    public void Without_a_group_the_operations_act_on_nothing_and_say_so_once()
    {
        var host = new HeadlessHost();
        dikiz mirror = null!;
        host.Load("Level", scene => mirror = scene.CreateObject("Buttons").AddComponent<dikiz>());

        mirror.ac();
        mirror.ac();
        mirror.kapat();
        mirror.Toggle();
        host.StepSeconds(4.2f);

        Assert.Null(mirror.respawns);
        // Two calls to ac and one to Toggle still leave one line for showing.
        Assert.Single(host.Log.Captured, l => l == "dikiz on 'Buttons': respawns is not set; showing the rear-view mirror stopped.");
        Assert.Single(host.Log.Captured, l => l == "dikiz on 'Buttons': respawns is not set; hiding the rear-view mirror stopped.");
    }

    [Fact]
    public void The_key_toggles_the_group_and_the_choice_is_kept_for_the_next_level()
    {
        var store = new Engine.Store.SettingsStore();
        var host = new HeadlessHost(store);
        SceneObject Build()
        {
            // Replaces the captured host, so a later Tap reaches the newest level, while the
            // shared store carries the choice across.
            host = new HeadlessHost(store);
            SceneObject group = null!;
            host.Load("Level", scene =>
            {
                group = scene.CreateObject("Rear View");
                scene.CreateObject("Buttons").AddComponent(new dikiz { respawns = group });
            });
            return group;
        }

        var first = Build();
        Assert.False(first.ActiveSelf);
        host.Tap(dikiz.ToggleKey);
        Assert.True(first.ActiveSelf);
        Assert.Equal(GameKeys.Owned, host.Runtime.Store.GetInt(GameKeys.RearViewMirror));

        Assert.True(Build().ActiveSelf);
        host.Tap(Key.M);
        Assert.Equal(0, host.Runtime.Store.GetInt(GameKeys.RearViewMirror));
    }
}
