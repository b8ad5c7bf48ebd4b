namespace Haulpark.Game.State;

/// <summary>The tags scene objects carry; comparisons are case-sensitive.</summary>
public static class GameTags
{
    /// <summary>The player's truck; every player trigger tests it.</summary>
    public const string Player = "Player";

    /// <summary>The trailer's colliders.</summary>
    public const string Trailer = "Trailer";

    /// <summary>The collider at the truck's nose.</summary>
    public const string Front = "Front";

    /// <summary>The collider at the truck's rear.</summary>
    public const string Back = "Back";

    /// <summary>The level manager's scene object.</summary>
    public const string Manager = "Manager";

    /// <summary>Cargo pieces.</summary>
    public const string Cargo = "kaya";

    /// <summary>The truck's trailer coupling.</summary>
    public const string Joint = "joint";

    /// <summary>Traffic cars.</summary>
    public const string Car = "Car";

    /// <summary>Cyclists.</summary>
    public const string Bicycle = "Bcycle";

    /// <summary>Pedestrians.</summary>
    public const string People = "People";

    /// <summary>The movement sides of a junction.</summary>
    public const string PeopleSemaphore = "PeopleSemaphore";

    /// <summary>The rear-view mirror group.</summary>
    public const string Mirror = "dikiz";

    /// <summary>Road surfaces.</summary>
    public const string Road = "Road";

    /// <summary>The scene's main camera.</summary>
    public const string MainCamera = "MainCamera";

    /// <summary>An object that no tag test picks up.</summary>
    public const string Untagged = "Untagged";
}
