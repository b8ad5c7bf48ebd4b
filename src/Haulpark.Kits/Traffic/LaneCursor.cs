namespace Haulpark.Kits.Traffic;

/// <summary>Where a car or cyclist is: its path, the distance along it and the path it has chosen next.</summary>
internal sealed class LaneCursor
{
    public LanePath? Path;
    public float S;
    public LanePath? Next;

    /// <summary>The junction connector this agent holds, from its reservation until it has left it.</summary>
    public LanePath? Held;

    /// <summary>The agent has been on its held connector.</summary>
    public bool HeldEntered;

    /// <summary>The connector this agent is waiting to reserve, with the time it began to wait.</summary>
    public LanePath? Claimed;

    /// <summary>How far the agent has backed up to give the player's truck room, since it last drove on.</summary>
    public float BackedUp;
}

/// <summary>Where a walker is: on a walk (lane 0 runs along the loop, lane 1 against it) or on a crossing.</summary>
internal sealed class WalkCursor
{
    public WalkLoop? Loop;
    public int Lane;
    public float S;
    public WalkLink? Link;

    /// <summary>The last crossing start passed, so the same one is not rolled twice.</summary>
    public WalkLink? LastRolled;

    /// <summary>Sideways offset from the lane, metres to its right, easing back to 0: a walker who turned round crosses the pavement to its new lane.</summary>
    public float Shift;

    /// <summary>Seconds spent held up by a vehicle that stands still.</summary>
    public float Waited;
}
