namespace Haulpark.Kits.Traffic;

/// <summary>The pedestrian's clip: what the walker is doing.</summary>
public enum PedestrianAnimation
{
    Idle = 0,
    Walk = 1,
    Run = 2,
}
