using System.Globalization;
using System.Text;

namespace Haulpark.Engine.Ui;

/// <summary>Line breaking and alignment of UI text, for any font the host measures with.</summary>
public static class UiTextLayout
{
    /// <summary>Line height as a multiple of the font size.</summary>
    public const float LineSpacing = 1.18f;

    /// <summary>
    /// Splits at line breaks and, when <paramref name="wrap"/> is set, at spaces so no line is wider than
    /// <paramref name="maxWidth"/>; a word wider than a whole line is broken between text elements.
    /// </summary>
    public static List<string> Wrap(string text, float maxWidth, Func<string, float> measure, bool wrap)
    {
        var lines = new List<string>();
        foreach (var paragraph in (text ?? "").Replace("\r\n", "\n", StringComparison.Ordinal).Split('\n'))
        {
            if (!wrap || maxWidth <= 0 || measure(paragraph) <= maxWidth)
            {
                lines.Add(paragraph);
                continue;
            }
            var line = new StringBuilder();
            foreach (var word in paragraph.Split(' '))
            {
                var candidate = line.Length == 0 ? word : line + " " + word;
                if (measure(candidate) <= maxWidth)
                {
                    line.Clear().Append(candidate);
                    continue;
                }
                if (line.Length > 0)
                {
                    lines.Add(line.ToString());
                    line.Clear();
                }
                if (measure(word) <= maxWidth)
                {
                    line.Append(word);
                    continue;
                }
                // One long word: as many text elements per line as fit, at least one.
                var e = StringInfo.GetTextElementEnumerator(word);
                while (e.MoveNext())
                {
                    var el = e.GetTextElement();
                    if (line.Length > 0 && measure(line + el) > maxWidth)
                    {
                        lines.Add(line.ToString());
                        line.Clear();
                    }
                    line.Append(el);
                }
            }
            lines.Add(line.ToString());
        }
        return lines;
    }

    public static float AlignX(RectF rect, float lineWidth, UiTextAnchor anchor) => anchor switch
    {
        UiTextAnchor.UpperLeft or UiTextAnchor.MiddleLeft or UiTextAnchor.LowerLeft => rect.X,
        UiTextAnchor.UpperRight or UiTextAnchor.MiddleRight or UiTextAnchor.LowerRight => rect.Right - lineWidth,
        _ => rect.X + ((rect.Width - lineWidth) * 0.5f),
    };

    public static float AlignY(RectF rect, float blockHeight, UiTextAnchor anchor) => anchor switch
    {
        UiTextAnchor.UpperLeft or UiTextAnchor.UpperCenter or UiTextAnchor.UpperRight => rect.Y,
        UiTextAnchor.LowerLeft or UiTextAnchor.LowerCenter or UiTextAnchor.LowerRight => rect.Bottom - blockHeight,
        _ => rect.Y + ((rect.Height - blockHeight) * 0.5f),
    };
}
