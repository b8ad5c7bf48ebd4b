using Haulpark.Content.Props;

namespace Haulpark.Content.Levels;

/// <summary>A parked car: body style, paint (index into the palette) and where it stands, nose along the yaw.</summary>
public sealed record ParkedCarPlacement(CarStyle Style, int Paint, GroundPose Pose);
