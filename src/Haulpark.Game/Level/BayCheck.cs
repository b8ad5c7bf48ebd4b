namespace Haulpark.Game.Level;

/// <summary>Why the bay is not green yet, or why its countdown is at risk; <see cref="None"/> when nothing is wrong.</summary>
public enum BayReason
{
    None,
    NotInside,
    WrongWay,
    StillMoving,
}

/// <summary>What the rig in or near the bay is told: one reason at a time, the one to mend first.</summary>
public static class BayCheck
{
    /// <summary>Faster than this counts as still moving, km/h.</summary>
    public const float StillKmh = 1.5f;

    /// <param name="flags">The bay's six volumes.</param>
    /// <param name="near">Whether the rig is at the bay at all: far away, nothing is said.</param>
    /// <param name="wrongWay">Whether the truck's nose points to the bay's back end.</param>
    /// <param name="speedKmh">The truck's speed.</param>
    public static BayReason Of(ParkFlags flags, bool near, bool wrongWay, float speedKmh)
    {
        if (flags.AllHold)
        {
            return speedKmh > StillKmh ? BayReason.StillMoving : BayReason.None;
        }
        if (!near)
        {
            return BayReason.None;
        }
        // Backed in the wrong way, the nose can never reach the front volume: say that before anything else.
        return wrongWay ? BayReason.WrongWay : BayReason.NotInside;
    }

    /// <param name="reason">The reason.</param>
    /// <param name="part">What sticks out ("truck", "trailer"), or null when nothing does.</param>
    public static string Text(BayReason reason, string? part) => reason switch
    {
        BayReason.NotInside when part == "truck" => "Not fully inside: the truck sticks out",
        BayReason.NotInside when part == "trailer" => "Not fully inside: the trailer sticks out",
        BayReason.NotInside when part is not null => $"Not fully inside: the {part} sticks out",
        BayReason.NotInside => "Not fully inside: bring the nose and the tail into the bay",
        BayReason.WrongWay => "Wrong way round: the cab belongs at the other end of the bay",
        BayReason.StillMoving => "Still moving: stop and hold still",
        _ => "",
    };
}
