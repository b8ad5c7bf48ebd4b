/*
 * Checks the scenes that GameScenes registers, each on a fresh headless host. The theories take
 * their scene names from a registry filled by the same Register call, so a newly registered scene
 * is tested with no list to maintain. The tests require that a scene builds and steps without
 * logged errors, and that an empty store gets the first-run values whichever scene starts, while a
 * store with FirstRun set keeps its own.
 */
using Haulpark.Content.Scenes;
using Haulpark.Engine.Hosting;
using Haulpark.Engine.Scenes;
using Haulpark.Game.State;

namespace Haulpark.Content.Tests.Menus;

public class GameScenesTests
{
    public static TheoryData<string> Scenes()
    {
        var registry = new SceneRegistry();
        GameScenes.Register(registry);
        return [.. registry.Names];
    }

    [Fact]
    public void The_menu_scenes_are_registered()
    {
        var registry = new SceneRegistry();
        GameScenes.Register(registry);
        Assert.True(registry.Contains(SceneNames.Entry));
        Assert.True(registry.Contains(SceneNames.LevelSelect));
    }

    [Theory]
    [MemberData(nameof(Scenes))]
    public void A_scene_builds_and_runs_with_every_reference_set(string name)
    {
        var host = new HeadlessHost();
        GameScenes.Register(host.Runtime.Scenes);
        host.Start(name);
        host.Step(10);
        // Unset references and exceptions both leave a line; a clean scene leaves none of them.
        Assert.DoesNotContain(host.Log.Captured, l => l.Contains("is not set", StringComparison.Ordinal) || l.Contains("Exception", StringComparison.Ordinal));
        Assert.NotNull(host.Scene.FindWithTag(GameTags.MainCamera));
    }

    [Theory]
    [MemberData(nameof(Scenes))]
    public void Whichever_scene_starts_first_a_fresh_store_gets_the_entry_menus_first_run_values(string name)
    {
        var entry = new HeadlessHost();
        GameScenes.Register(entry.Runtime.Scenes);
        entry.Start(SceneNames.Entry);
        entry.Step();

        var host = new HeadlessHost();
        GameScenes.Register(host.Runtime.Scenes);
        host.Start(name);
        host.Step(2);

        var expected = entry.Runtime.Store;
        var store = host.Runtime.Store;
        // The entry scene's store serves as the reference for the scene under test. The fixed
        // numbers after the loop catch the case where both stores are equally wrong, such as both
        // left at 0.
        foreach (var key in new[] { GameKeys.FirstRun, GameKeys.Coins, GameKeys.TruckLevelNum, GameKeys.LevelXP, GameKeys.Truck(0), GameKeys.Accessory(0, "Ring", 0) })
        {
            Assert.Equal(expected.GetInt(key), store.GetInt(key));
        }
        Assert.Equal(1400, store.GetInt(GameKeys.Coins));
        Assert.Equal(1, store.GetInt(GameKeys.TruckLevelNum));
        // A scene with no T_Money, or with its text unset, skips the wallet check.
        if (host.Scene.FindFirst<T_Money>() is { totalMoneyText: { } wallet })
        {
            Assert.Equal("1,400 $", wallet.Text);
        }
    }

    [Fact]
    public void A_store_that_has_run_before_is_not_seeded_again()
    {
        var host = new HeadlessHost();
        host.Runtime.Store.SetInt(GameKeys.FirstRun, GameKeys.Owned);
        host.Runtime.Store.SetInt(GameKeys.Coins, 7);
        GameScenes.Register(host.Runtime.Scenes);
        host.Start(SceneNames.LevelSelect);
        host.Step();
        Assert.Equal(7, host.Runtime.Store.GetInt(GameKeys.Coins));
        // Nothing wrote this key, so it reads as 0; seeding would have left 1 here.
        Assert.Equal(0, host.Runtime.Store.GetInt(GameKeys.TruckLevelNum));
    }
}
