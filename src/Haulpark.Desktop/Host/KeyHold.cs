using System.Globalization;
using Haulpark.Engine.Input;

namespace Haulpark.Desktop.Host;

/// <summary>A key held from one drawn frame to another (the host's --hold), to drive a scene for a screenshot.</summary>
public readonly record struct KeyHold(Key Key, int From, int To)
{
    /// <summary>Reads "W:10-200"; null when the text is not that.</summary>
    public static KeyHold? Parse(string? text)
    {
        var parts = (text ?? "").Split(':', '-');
        if (parts.Length != 3
            || !Enum.TryParse<Key>(parts[0], ignoreCase: true, out var key) || key == Key.None || !Enum.IsDefined(key)
            || !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var from)
            || !int.TryParse(parts[2], NumberStyles.None, CultureInfo.InvariantCulture, out var to)
            || to < from)
        {
            return null;
        }
        return new KeyHold(key, from, to);
    }

    public bool HeldAt(int frame) => frame >= From && frame <= To;
}
