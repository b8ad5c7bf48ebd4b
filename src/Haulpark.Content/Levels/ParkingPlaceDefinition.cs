namespace Haulpark.Content.Levels;

/// <summary>
/// The bay: centre and yaw (the direction the truck's nose points once parked), width and length, and whether
/// the level asks for reversing in. <see cref="CornerSize"/> is how far each corner volume reaches along into the
/// bay; <see cref="EndDepth"/> is the depth of the front and back volumes.
/// </summary>
public sealed record ParkingPlaceDefinition(GroundPose Pose, float Width, float Length, bool EnterBackwards, float CornerSize = 2.5f, float EndDepth = 2f)
{
    /// <summary>Height of the trigger volumes, from the ground up.</summary>
    public const float VolumeHeight = 2.5f;

    public GroundRect Bay => GroundRect.Around(Pose, Width, Length);
}
