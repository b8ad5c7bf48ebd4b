using System.Globalization;

namespace Haulpark.Content.Look;

/// <summary>
/// What the start-up work for the look cost this run (sky light bakes, ground maps), for the host's
/// start-up lines: the builders themselves stay quiet, since a scene build logs nothing it need not.
/// </summary>
public static class LookTimings
{
    private static readonly object Gate = new();
    private static double _bakeMs;
    private static int _bakedVertices;
    private static double _mapMs;
    private static int _maps;

    public static void Baked(int vertices, double milliseconds)
    {
        lock (Gate)
        {
            _bakedVertices += vertices;
            _bakeMs += milliseconds;
        }
    }

    public static void Painted(double milliseconds)
    {
        lock (Gate)
        {
            _maps++;
            _mapMs += milliseconds;
        }
    }

    /// <summary>The line so far, or null before anything was made.</summary>
    public static string? Line()
    {
        lock (Gate)
        {
            return _maps == 0 && _bakedVertices == 0
                ? null
                : string.Create(CultureInfo.InvariantCulture, $"Look made at start-up: sky light baked into {_bakedVertices} vertices in {_bakeMs:0} ms, {_maps} ground map(s) painted in {_mapMs:0} ms.");
        }
    }
}
