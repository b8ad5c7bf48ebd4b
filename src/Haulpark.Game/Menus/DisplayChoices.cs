namespace Haulpark.Game.Menus;

/// <summary>The window sizes the resolution list offers; the stored "Resolution" is an index into them.</summary>
public static class DisplayChoices
{
    public static readonly IReadOnlyList<(int Width, int Height)> Resolutions = [(900, 506), (1280, 720), (1600, 900), (1920, 1080)];

    /// <summary>The size a window opens at when nothing is stored.</summary>
    public const int DefaultResolution = 1;

    public static string Label(int index) => index >= 0 && index < Resolutions.Count ? $"{Resolutions[index].Width} x {Resolutions[index].Height}" : "";

    public static IEnumerable<string> Labels => Enumerable.Range(0, Resolutions.Count).Select(Label);

    /// <summary>The entry nearest a window size (by area), so the list shows something sensible for a window sized by hand.</summary>
    public static int Nearest(int width, int height)
    {
        var best = DefaultResolution;
        var bestGap = long.MaxValue;
        for (var i = 0; i < Resolutions.Count; i++)
        {
            var gap = Math.Abs(((long)Resolutions[i].Width * Resolutions[i].Height) - ((long)width * height));
            if (gap < bestGap)
            {
                best = i;
                bestGap = gap;
            }
        }
        return best;
    }
}
