namespace Haulpark.Game.State;

/// <summary>The layers scene objects are put on, for cameras, mirrors and the physics to tell apart.</summary>
public static class GameLayers
{
    /// <summary>A knocked-down walker's body and limbs: light loose bodies that no truck wheel stands on.</summary>
    public const int Ragdoll = 9;

    /// <summary>The player's own truck body, seen from the driver's seat: that view leaves it out and looks through it.</summary>
    public const int OwnCab = 10;

    /// <summary>Roofs over the lane (a fuel canopy): the views from above look through them, the others stop under them.</summary>
    public const int Overhead = 11;

    /// <summary>What a truck's or trailer's wheels stand on: everything but a fallen walker.</summary>
    public const int WheelGround = ~(1 << Ragdoll);
}
