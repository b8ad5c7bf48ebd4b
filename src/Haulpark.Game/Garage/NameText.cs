using System.Globalization;
using System.Text;
using Haulpark.Engine.Logging;

namespace Haulpark.Game.Garage;

/// <summary>
/// Cleans names: control characters and the marks that turn a text's direction are dropped and the text
/// is cut to a limit counted in characters as the player sees them, so an emoji is never split. Typed
/// names are cleaned before they are stored, stored names (which a damaged or edited file may hold at
/// any length) each time they are shown, through a <see cref="ShownName"/>.
/// </summary>
public static class NameText
{
    /// <summary>A plate holds about as much as a real one.</summary>
    public const int PlateLimit = 10;

    /// <summary>The garage sign and label hold a short name.</summary>
    public const int NameLimit = 20;

    public static string Clean(string? typed, int limit, Log? log = null, string what = "")
    {
        typed ??= "";
        var kept = new StringBuilder(typed.Length);
        var count = 0;
        var elements = StringInfo.GetTextElementEnumerator(typed);
        while (elements.MoveNext() && count < limit)
        {
            var element = elements.GetTextElement();
            if (element.Any(Unshowable))
            {
                continue;
            }
            kept.Append(element);
            count++;
        }
        var result = kept.ToString();
        if (result != typed)
        {
            log?.Write($"NameText: \"{what}\" was cut to {count.ToString(CultureInfo.InvariantCulture)} characters without control characters.");
        }
        return result;
    }

    /// <summary>Control characters, line and paragraph separators, and the marks and overrides of text direction.</summary>
    public static bool Unshowable(char c) =>
        char.IsControl(c) || c is '\u2028' or '\u2029' or '\u061c' or '\u200e' or '\u200f' or (>= '\u202a' and <= '\u202e') or (>= '\u2066' and <= '\u2069');
}

/// <summary>A stored name as it may be shown, cleaned and cut like a typed one; made again only when the stored text changes.</summary>
public sealed class ShownName(int limit)
{
    private string? _stored;
    private string _shown = "";

    public string Of(string stored)
    {
        if (!ReferenceEquals(stored, _stored))
        {
            _stored = stored;
            _shown = NameText.Clean(stored, limit);
        }
        return _shown;
    }
}
