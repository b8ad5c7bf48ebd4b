namespace Haulpark.Engine.Audio.Synth;

/// <summary>
/// Sine by table with linear interpolation: a few times faster than MathF.Sin, and its error
/// (below 1e-6) is far under what 16-bit output can show.
/// </summary>
public static class SineTable
{
    private const int Size = 4096;
    private static readonly float[] _table = Build();

    /// <summary>sin(2π·<paramref name="phase"/>), for any phase measured in cycles.</summary>
    public static float Sin(double phase)
    {
        var p = (phase - Math.Floor(phase)) * Size;
        var i = (int)p;
        var frac = (float)(p - i);
        return _table[i] + ((_table[i + 1] - _table[i]) * frac);
    }

    private static float[] Build()
    {
        var t = new float[Size + 1];
        for (var i = 0; i <= Size; i++)
        {
            t[i] = (float)Math.Sin(2 * Math.PI * i / Size);
        }
        return t;
    }
}
