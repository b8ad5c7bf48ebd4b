namespace Haulpark.Content.Districts.City;

/// <summary>
/// From how far (eye to the nearest point of a part's box, metres) each kind of coarse stand-in is drawn,
/// chosen from screenshots at 1280x720 so the change cannot be seen.
/// </summary>
public static class CoarseDistance
{
    public const float Building = 70f;
    public const float Tree = 70f;
    public const float Pole = 80f;
    public const float Car = 50f;
    public const float Person = 40f;

    /// <summary>Small boxes of painted metal (a container's ribs, fence posts): from here on only their fronts are drawn.</summary>
    public const float Detail = 70f;
}
