/*
 * Checks a text field's editing: which characters it keeps, how the caret moves, how a held key
 * repeats and when an edit ends. Typed text and keys go through the driver and host, so focus
 * decides whether the field gets them. Text and Insert are also used directly, to check the limit
 * and the surrogate filter without typing. Lengths count visible characters, so an emoji counts as
 * one.
 */
using Haulpark.Engine.Input;
using Haulpark.Engine.Ui;

namespace Haulpark.Engine.Tests.Ui;

public class UiInputFieldTests
{
    /// <summary>
    /// A limit of 0 means none. Elsewhere lies clear of the field, for a click that takes the focus
    /// away.
    /// </summary>
    private static UiFixture Fixture(int limit = 0) => new(c =>
    {
        UiBuilder.InputField(c, "Name", "Garage name", UiAnchor.TopLeft, new(100, 100), new(400, 60), limit);
        UiFixture.Button(c, "Elsewhere", 100, 400);
    });

    /// <summary>
    /// An e followed by U+0301 is one visible character, so limit 2 cuts that row's five code
    /// points to four and never parts a letter from its accent.
    /// </summary>
    [Theory]
    [InlineData("Şoför Ağa", 0, "Şoför Ağa")]
    [InlineData("Ωmega Жук", 0, "Ωmega Жук")]
    [InlineData("a\u0000b\tc\nd\u001be\u007f", 0, "abcde")]
    [InlineData("x\u202Eevil", 0, "xevil")]
    [InlineData("🚚🚚🚚", 2, "🚚🚚")]
    [InlineData("e\u0301e\u0301e", 2, "e\u0301e\u0301")]
    [InlineData("ABCDEFG", 5, "ABCDE")]
    public void Typing_keeps_unicode_drops_control_characters_and_honours_the_limit_in_visible_characters(string typed, int limit, string expected)
    {
        var f = Fixture(limit);
        f.Driver.Click("Name");
        f.Driver.Type(typed);
        Assert.Equal(expected, f.Get<UiInputField>("Name").Text);
    }

    [Fact]
    public void Caret_keys_edit_by_whole_characters()
    {
        var f = Fixture();
        var field = f.Get<UiInputField>("Name");
        f.Driver.Click("Name");
        f.Driver.Type("a🚚é");
        // Left steps over é, so Backspace must take the whole truck, which is two UTF-16 units,
        // and leave the caret at 1.
        f.Driver.PressKey(Key.Left);
        f.Driver.PressKey(Key.Backspace);
        Assert.Equal("aé", field.Text);
        Assert.Equal(1, field.CaretIndex);
        f.Driver.PressKey(Key.Home);
        f.Driver.Type("İ");
        f.Driver.PressKey(Key.End);
        f.Driver.Type("!");
        // The text is now İaé! and Home then Right put the caret behind İ, so Delete removes the
        // a.
        f.Driver.PressKey(Key.Home);
        f.Driver.PressKey(Key.Right);
        f.Driver.PressKey(Key.Delete);
        Assert.Equal("İé!", field.Text);
    }

    [Fact]
    public void Held_backspace_repeats_after_a_short_delay()
    {
        var f = Fixture();
        var field = f.Get<UiInputField>("Name");
        f.Driver.TypeInto("Name", "abcdefghijklmnopqrstuvwxyz", confirm: false);
        f.Host.Hold(Key.Backspace);
        f.Host.StepSeconds(0.3f);
        // The press itself removes one of the 26 letters, and no repeat may come within the first
        // 0.3 s.
        Assert.Equal(25, field.Text.Length);
        f.Host.StepSeconds(0.5f);
        f.Host.Release(Key.Backspace);
        // After 0.8 s between 6 and 16 letters are gone; the exact repeat rate is left open.
        Assert.InRange(field.Text.Length, 10, 20);
    }

    [Theory]
    [InlineData("enter")]
    [InlineData("click elsewhere")]
    [InlineData("hide")]
    public void Editing_ends_once_with_the_text_on_enter_a_click_elsewhere_or_when_the_field_goes_away(string how)
    {
        var f = Fixture();
        var field = f.Get<UiInputField>("Name");
        var ended = new List<string>();
        field.EndEdit += ended.Add;
        f.Driver.TypeInto("Name", "Haul 34", confirm: false);
        Assert.True(field.IsFocused);

        switch (how)
        {
            case "enter": f.Driver.PressKey(Key.Enter); break;
            case "click elsewhere": f.Driver.Click("Elsewhere"); break;
            case "hide": field.SceneObject.SetShown(false); break;
        }
        f.Host.Step();

        // A single entry shows that losing the focus does not raise EndEdit again after Enter or
        // hiding has ended the edit.
        Assert.Equal(["Haul 34"], ended);
        Assert.False(field.IsFocused);
        Assert.Null(f.Scene.Ui.FocusedField);
    }

    [Fact]
    public void Typing_without_focus_changes_nothing_code_obeys_the_limit_and_broken_surrogates_are_dropped()
    {
        var f = Fixture(limit: 3);
        var field = f.Get<UiInputField>("Name");
        f.Driver.Type("abc");
        Assert.Equal("", field.Text);
        field.Text = "🚚🚚🚚🚚";
        Assert.Equal("🚚🚚🚚", field.Text);

        // A broken surrogate (a bad paste or a faulty host) is dropped, not stored.
        field.Text = "";
        field.Insert("o" + (char)0xD800 + "k");
        Assert.Equal("ok", field.Text);
    }
}
