namespace Haulpark.Content.Levels;

/// <summary>Where the truck is placed: the centre of its footprint on the ground and its heading.</summary>
public sealed record SpawnPlace(GroundPose Pose);
