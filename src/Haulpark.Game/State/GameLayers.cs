namespace Haulpark.Game.State;

/// <summary>The layers scene objects are put on, for cameras, mirrors and the physics to tell apart.</summary>
public static class GameLayers
{
    /// <summary>A knocked-down walker's body and limbs: light loose bodies that no truck wheel stands on.</summary>
    public const int Ragdoll = 9;

    /// <summary>What a truck's or trailer's wheels stand on: everything but a fallen walker.</summary>
    public const int WheelGround = ~(1 << Ragdoll);
}
