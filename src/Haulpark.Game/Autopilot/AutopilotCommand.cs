namespace Haulpark.Game.Autopilot;

/// <summary>What the autopilot wants this frame, before it is turned into key presses.</summary>
public readonly record struct AutopilotCommand(float Steer, bool Throttle, bool Brake, bool Reverse, bool Done)
{
    /// <summary>A key to press once on this frame (a menu choice at a stop).</summary>
    public Engine.Input.Key? Press { get; init; }
}
