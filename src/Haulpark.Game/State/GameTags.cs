namespace Haulpark.Game.State;

/// <summary>The tags scene objects carry; comparisons are case-sensitive.</summary>
public static class GameTags
{
    /// <summary>The player's truck; every player trigger tests it.</summary>
    public const string Player = "Player";

    /// <summary>The truck's trailer coupling.</summary>
    public const string Joint = "joint";

    /// <summary>The scene's main camera.</summary>
    public const string MainCamera = "MainCamera";

    /// <summary>An object that no tag test picks up.</summary>
    public const string Untagged = "Untagged";
}
