/*
 * Pins how UiTextLayout.Wrap breaks lines, using a fixed-width measure so that each expected line
 * follows from character counts alone.
 */
using Haulpark.Engine.Ui;

namespace Haulpark.Engine.Tests.Ui;

public class UiTextLayoutTests
{
    // Ten units per UTF-16 code unit is enough to see where lines break.
    private static float Measure(string s) => s.Length * 10f;

    /// <summary>
    /// At width 90 nine characters fit: "Park the" measures 80, and "Park the truck" would be 140,
    /// so it breaks there. "truck here" measures 100, hence the third line. At width 40 a long word
    /// is cut every four characters.
    /// </summary>
    [Theory]
    [InlineData("Park the truck", 1000f, true, new[] { "Park the truck" })]
    [InlineData("Park the truck here", 90f, true, new[] { "Park the", "truck", "here" })]
    [InlineData("Park the truck here", 90f, false, new[] { "Park the truck here" })]
    [InlineData("one\ntwo", 1000f, true, new[] { "one", "two" })]
    [InlineData("Kamyonunuzu", 40f, true, new[] { "Kamy", "onun", "uzu" })]
    [InlineData("", 50f, true, new[] { "" })]
    public void Wraps_at_spaces_and_breaks_only_words_longer_than_a_line(string text, float width, bool wrap, string[] expected)
    {
        Assert.Equal(expected, UiTextLayout.Wrap(text, width, Measure, wrap));
    }

    [Fact]
    public void A_too_narrow_line_still_takes_one_character_so_layout_always_ends()
    {
        Assert.Equal(["a", "b"], UiTextLayout.Wrap("ab", 1f, Measure, wrap: true));
    }
}
