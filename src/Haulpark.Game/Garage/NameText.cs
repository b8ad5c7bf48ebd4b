using System.Globalization;
using System.Text;
using Haulpark.Engine.Logging;

namespace Haulpark.Game.Garage;

/// <summary>
/// Cleans typed names before they are stored: control characters are dropped and the text is cut to a
/// limit counted in characters as the player sees them, so an emoji is never split.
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
            if (element.Any(char.IsControl))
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
}
