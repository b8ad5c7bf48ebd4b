namespace Haulpark.Content.Levels;

/// <summary>
/// The open ground a level may use: the district's lot or yard, and for a level that drives out through the
/// town, the streets too. A footprint is on it when each of its corners is on one of the pieces.
/// </summary>
public sealed class LevelGround(IReadOnlyList<GroundRect> pieces)
{
    public IReadOnlyList<GroundRect> Pieces { get; } = pieces;

    public bool Contains(GroundRect rect)
    {
        foreach (var corner in rect.Corners())
        {
            var on = false;
            foreach (var p in Pieces)
            {
                on |= p.Contains(corner);
            }
            if (!on)
            {
                return false;
            }
        }
        return true;
    }

    public static implicit operator LevelGround(GroundRect area) => new([area]);
}
