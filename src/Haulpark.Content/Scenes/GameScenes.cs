/*
 * Maps scene names to the methods that build them, and sets a hook on the registry that applies
 * the first-run setup to the store before a scene is built. Register hands over delegates and
 * builds nothing itself, so a builder's work starts when the registry calls it.
 */
using Haulpark.Content.Districts;
using Haulpark.Content.Scenes.City;
using Haulpark.Content.Scenes.Garage;
using Haulpark.Content.Scenes.Level;
using Haulpark.Content.Scenes.Menus;
using Haulpark.Engine.Scenes;
using Haulpark.Game.State;

namespace Haulpark.Content.Scenes;

/// <summary>Registers the game's scenes; the host calls this once at start.</summary>
public static class GameScenes
{
    public static void Register(SceneRegistry registry)
    {
        // Whichever scene starts first, a fresh store gets the entry menu's first-run values.
        registry.BeforeEachBuild = static scene => FirstRunSetup.Apply(scene.Runtime.Store, scene.Runtime.Log);
        registry.Register(SceneNames.Entry, EntryScene.Build);
        registry.Register(SceneNames.LevelSelect, LevelSelectScene.Build);
        registry.Register(SceneNames.City, CityLevelScene.Build);
        // The three districts share one builder. The lambda adds the catalogue entry that tells
        // them apart, because the registry passes a builder the scene alone.
        registry.Register(SceneNames.Harbour, scene => DistrictScene.Build(scene, DistrictCatalog.Harbour));
        registry.Register(SceneNames.Industrial, scene => DistrictScene.Build(scene, DistrictCatalog.Industrial));
        registry.Register(SceneNames.OldTown, scene => DistrictScene.Build(scene, DistrictCatalog.OldTown));
        registry.Register(SceneNames.Garage, GarageScene.Build);
        registry.Register(SceneNames.Shop, ShopScene.Build);
        registry.Register(Showcase.SceneName, Showcase.Build);
    }
}
