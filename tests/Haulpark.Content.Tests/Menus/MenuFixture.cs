using Haulpark.Content.Scenes;
using Haulpark.Engine.Hosting;
using Haulpark.Engine.Store;
using Haulpark.Engine.Ui;
using Haulpark.Game.State;

namespace Haulpark.Content.Tests.Menus;

/// <summary>The game's menu scenes on a headless host, with a stand-in city scene so a level load can finish.</summary>
internal sealed class MenuFixture
{
    public MenuFixture(string start, SettingsStore? store = null)
    {
        Host = new HeadlessHost(store);
        GameScenes.Register(Host.Runtime.Scenes);
        Host.Runtime.Scenes.Register(SceneNames.City, s => s.CreateObject("City stand-in"));
        Host.Start(start);
        Ui = new UiDriver(Host);
        // One frame so launch steps have run, as they have before a player can click.
        Host.Step();
    }

    public HeadlessHost Host { get; }
    public UiDriver Ui { get; }
    public SettingsStore Store => Host.Runtime.Store;
    public string SceneName => Host.Runtime.ActiveSceneName;

    public bool Shown(string name) => Host.Scene.FindByName(name) is not null;

    public void WaitForScene(string name) => Host.StepUntil($"wait for the scene {name}", () => SceneName == name, 60);

    /// <summary>A store as a first run leaves it, with a few levels played.</summary>
    public static SettingsStore Played(int openLevels)
    {
        var store = new SettingsStore();
        FirstRunSetup.Apply(store);
        store.SetInt("TruckLevelNum", openLevels);
        return store;
    }
}
