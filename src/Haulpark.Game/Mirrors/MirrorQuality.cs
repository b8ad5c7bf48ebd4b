namespace Haulpark.Game.Mirrors;

/// <summary>How the mirrors draw; the values are the settings list's indices, best first.</summary>
public enum MirrorQuality
{
    /// <summary>Every frame, at the larger texture size.</summary>
    Full = 0,

    /// <summary>Every other frame, the mirrors taking turns, at the smaller texture size.</summary>
    HalfRate = 1,

    /// <summary>No reflections: the glass is plain glass and the rear-view mirror is dark.</summary>
    Off = 2,
}
