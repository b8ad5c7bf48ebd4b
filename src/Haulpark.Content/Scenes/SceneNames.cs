namespace Haulpark.Content.Scenes;

/// <summary>The names scenes are loaded by.</summary>
public static class SceneNames
{
    /// <summary>The entry menu; the level end screen and the garage return here.</summary>
    public const string Entry = "giris";

    /// <summary>The level-selection screen, a scene of its own so the entry menu stays short.</summary>
    public const string LevelSelect = "LevelSelect";

    /// <summary>The city scene that holds the levels side by side.</summary>
    public const string City = "City1";
}
