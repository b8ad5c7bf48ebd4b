namespace Haulpark.Kits.Traffic;

/// <summary>
/// What the traffic reads from a junction side (found through their tag): who may pass
/// its stop line and whether anyone is on its crossing.
/// </summary>
public interface ITrafficSide
{
    bool ForwardMoveState { get; }

    bool ArrowMoveState { get; }

    bool PeopleMoveState { get; }

    int PassersbiesOnCrosswalk { get; }

    /// <summary>The green is about to end: traffic not yet inside slows down.</summary>
    bool flicker { get; }
}
