namespace Haulpark.Kits.Traffic;

/// <summary>Where a walker walks: a walk path and the lane of it.</summary>
public sealed class MovePath
{
    public WalkPath? walkPath { get; set; }

    public int laneIndex { get; set; }
}
