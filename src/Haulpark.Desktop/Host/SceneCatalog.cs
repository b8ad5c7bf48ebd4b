using Haulpark.Content.Scenes;
using Haulpark.Content.Scenes.Aids;
using Haulpark.Desktop.Bench;
using Haulpark.Engine.Scenes;
using Haulpark.Game.State;

namespace Haulpark.Desktop.Host;

/// <summary>Every scene the desktop can start in. The game's own scenes are added here as they land.</summary>
public static class SceneCatalog
{
    public static void RegisterAll(SceneRegistry registry)
    {
        GameScenes.Register(registry);
        registry.Register(DemoScene.SceneName, DemoScene.Build);
    }

    /// <summary>
    /// Viewing aids that are not part of the game open only when named on the command line, so they stay
    /// out of the list of the game's scenes.
    /// </summary>
    public static void RegisterRequested(SceneRegistry registry, string? requested)
    {
        if (requested == SceneNames.Traffic)
        {
            registry.Register(SceneNames.Traffic, TrafficShowcase.Build);
        }
        if (requested == PartsScene.SceneName)
        {
            registry.Register(PartsScene.SceneName, PartsScene.Build);
        }
        if (requested == PartsScene.WholeSceneName)
        {
            registry.Register(PartsScene.WholeSceneName, PartsScene.BuildWhole);
        }
        if (requested == SceneNames.PracticeYard)
        {
            registry.Register(SceneNames.PracticeYard, PracticeYardScene.Build);
        }
    }

    /// <summary>The entry menu once it exists, else the showcase.</summary>
    public static string DefaultStart(SceneRegistry registry) => registry.Contains(SceneNames.Entry) ? SceneNames.Entry : Showcase.SceneName;
}
