using Haulpark.Content.Scenes;
using Haulpark.Engine.Hosting;
using Haulpark.Engine.Scenes;
using Haulpark.Game.State;

namespace Haulpark.Content.Tests.Menus;

[Collection(ContentStaticsCollection.Name)]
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
}
