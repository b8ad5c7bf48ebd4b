namespace Haulpark.Game.Input;

/// <summary>A step on the one driving input path, after the devices' demands are merged: it may rewrite them.</summary>
public interface IDriveStage
{
    /// <summary>The motor, steering and brake to hand to the truck for the merged demand.</summary>
    (float Motor, float Steer, bool Brake) Rewrite(float motor, float steer, bool brake);
}
