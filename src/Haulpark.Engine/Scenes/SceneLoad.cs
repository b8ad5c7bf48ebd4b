namespace Haulpark.Engine.Scenes;

/// <summary>A background scene load: its progress runs from 0 to 1 and the switch happens when it is done.</summary>
public sealed class SceneLoad
{
    internal SceneLoad(string sceneName) => SceneName = sceneName;

    public string SceneName { get; }
    public float Progress { get; internal set; }
    public bool IsDone { get; internal set; }

    /// <summary>False when the name is not a registered scene: nothing will load.</summary>
    public bool IsValid { get; internal set; } = true;
}
