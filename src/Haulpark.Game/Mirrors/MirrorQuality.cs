namespace Haulpark.Game.Mirrors;

/// <summary>How the mirrors draw; the value is what "MirrorQuality" stores (the settings list's index).</summary>
public enum MirrorQuality
{
    /// <summary>No reflections: the glass is plain glass and the rear-view mirror is dark.</summary>
    Off = 0,

    /// <summary>Every other frame, the mirrors taking turns, at the smaller texture size.</summary>
    HalfRate = 1,

    /// <summary>Every frame, at the larger texture size.</summary>
    Full = 2,
}
