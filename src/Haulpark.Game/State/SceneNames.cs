namespace Haulpark.Game.State;

/// <summary>The names scenes are loaded by, and the names of scene objects that code looks up.</summary>
public static class SceneNames
{
    /// <summary>The entry menu; the level end screen and the garage return here.</summary>
    public const string Entry = "giris";

    /// <summary>The coin shop, loaded from the truck browser.</summary>
    public const string Shop = "Shop";

    /// <summary>The level-selection screen, a scene of its own so the entry menu stays short.</summary>
    public const string LevelSelect = "LevelSelect";

    /// <summary>The city scene that holds the first district's levels side by side.</summary>
    public const string City = "City1";

    /// <summary>The second district: the container harbour.</summary>
    public const string Harbour = "Harbour1";

    /// <summary>The third district: the industrial estate.</summary>
    public const string Industrial = "Industry1";

    /// <summary>The fourth district: the old town round its market square.</summary>
    public const string OldTown = "OldTown1";

    /// <summary>The traffic showcase: the town's junctions and traffic seen from fixed viewpoints.</summary>
    public const string Traffic = "traffic";
    /// <summary>The garage: truck browser and customisation.</summary>
    public const string Garage = "Garage";

    /// <summary>The walled yard for practising reversing a trailer with the driving aids.</summary>
    public const string PracticeYard = "PracticeYard";

    /// <summary>A scene whose name holds this is a garage.</summary>
    public const string GaragePart = "Garage";

    /// <summary>A scene whose name holds this is a menu.</summary>
    public const string MenuPart = "Menu";

    /// <summary>The scene object that carries the level's orbit camera.</summary>
    public const string OrbitCamera = "Camera-4-Orbit";

    /// <summary>The truck's camera that looks back for the rear-view mirror.</summary>
    public const string RearViewCamera = "Rear View Camera";
}
