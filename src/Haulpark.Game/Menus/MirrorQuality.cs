namespace Haulpark.Game.Menus;

/// <summary>How the truck mirrors are drawn; the value is what "MirrorQuality" stores.</summary>
public enum MirrorQuality
{
    Off = 0,
    HalfRate = 1,
    Full = 2,
}
