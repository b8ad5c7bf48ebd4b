/*
 * Checks that a label gives the same text back whether it was set as characters or as a string.
 * Reading Text turns held characters into a string and ends HoldsChars, so the order of the reads
 * matters.
 */
using Haulpark.Engine.Ui;

namespace Haulpark.Engine.Tests.Ui;

public sealed class UiTextCharsTests
{
    [Fact]
    public void Characters_set_read_back_as_text_and_a_string_set_later_wins()
    {
        var label = new UiText { Text = "old" };

        label.SetText("01 : 02 : 03");
        Assert.True(label.HoldsChars);
        Assert.Equal("01 : 02 : 03", label.Chars.ToString());
        Assert.Equal("01 : 02 : 03", label.Text);
        Assert.False(label.HoldsChars);

        // Shorter characters into the kept buffer: nothing of the longer text stays behind.
        label.SetText("9");
        Assert.Equal("9", label.Text);

        label.Text = "plain";
        Assert.Equal("plain", label.Chars.ToString());
        label.SetText("");
        Assert.Equal("", label.Text);
    }

    [Fact]
    public void Setting_the_same_characters_keeps_the_string_already_made()
    {
        var label = new UiText();
        label.SetText("12 : 00 : 00");
        var made = label.Text;

        // The string already exists here, so equal characters must leave that very object in
        // place.
        label.SetText("12 : 00 : 00");

        Assert.Same(made, label.Text);
    }
}
