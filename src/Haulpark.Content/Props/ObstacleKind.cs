namespace Haulpark.Content.Props;

/// <summary>The loose obstacles a level can place; each counts a collision when the truck hits it.</summary>
public enum ObstacleKind
{
    Cone,
    Barrier,
}
