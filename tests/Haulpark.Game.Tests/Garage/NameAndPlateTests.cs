/*
 * Checks the company name and the number plate from typing to display. Text goes from an input
 * field through SaveUsername into the settings store, and the display components read it from
 * there in a later frame. NameText.Clean is tested alone and at both ends of that path: on saving,
 * and again on showing, because a stored text may be damaged or huge. The plate is kept under
 * "username" and the name under "profiladi".
 */
using Haulpark.Engine.Hosting;
using Haulpark.Engine.Rendering;
using Haulpark.Engine.Store;
using Haulpark.Engine.Ui;
using Haulpark.Game.Garage;

namespace Haulpark.Game.Tests.Garage;

public class NameAndPlateTests
{
    /// <summary>
    /// The limit counts whole characters: a truck emoji takes two UTF-16 units, so a limit of 2
    /// keeps two emoji in four units. Besides control characters, the direction marks U+202E and
    /// U+2066 and the line separator U+2028 are dropped, while ordinary spaces stay.
    /// </summary>
    [Theory]
    [InlineData("34 HP 34", 10, "34 HP 34")]
    [InlineData("ABCDEFGHIJKLMNOP", 10, "ABCDEFGHIJ")]
    [InlineData("AB\u0007C\nD\tE", 10, "ABCDE")]
    [InlineData("🚚🚚🚚", 2, "🚚🚚")]
    [InlineData("", 10, "")]
    [InlineData("\u202eAB\u2066C\u2028D", 10, "ABCD")]
    public void Typed_text_loses_control_characters_and_is_cut_to_the_limit_without_splitting_a_character(string typed, int limit, string kept) =>
        Assert.Equal(kept, NameText.Clean(typed, limit));

    [Fact]
    public void Confirmed_texts_show_on_the_sign_the_label_and_the_plate_from_the_next_frame()
    {
        var host = new HeadlessHost(new SettingsStore());
        garajad? name = null;
        plakasistem? plate = null;
        TextMesh3D? sign = null, plateText = null;
        UiText? label = null;
        UiInputField? nameField = null, plateField = null;
        host.Load("Garage", scene =>
        {
            nameField = scene.CreateObject("Name Field").AddComponent<UiInputField>();
            plateField = scene.CreateObject("Plate Field").AddComponent<UiInputField>();
            sign = scene.CreateObject("Sign").AddComponent<TextMesh3D>();
            plateText = scene.CreateObject("Plate").AddComponent<TextMesh3D>();
            label = scene.CreateObject("Label").AddComponent<UiText>();
            name = scene.CreateObject("Name").AddComponent(new garajad { yazi = nameField, plaka = sign, asd = label });
            plate = scene.CreateObject("Plate Input").AddComponent(new plakasistem { yazi = plateField });
            // Has no link to the plate input; the store is what connects them.
            scene.CreateObject("Truck Plate").AddComponent(new plakacek { plaka = plateText });
        });
        host.Step();
        Assert.Equal("", sign!.Text);
        Assert.Equal("", plateText!.Text);

        nameField!.Text = "Kaya Haulage";
        plateField!.Text = "34 HP 34";
        host.Step();
        // Typing alone changes nothing on display, since nothing is stored until SaveUsername is
        // called.
        Assert.Equal("", label!.Text);

        name!.SaveUsername();
        plate!.SaveUsername();
        host.Step();
        Assert.Equal("Kaya Haulage", sign.Text);
        Assert.Equal("Kaya Haulage", label.Text);
        Assert.Equal("34 HP 34", plateText.Text);

        // An empty name is a valid choice and clears the sign; it does not keep the old name.
        nameField.Text = "";
        name.SaveUsername();
        host.Step();
        Assert.Equal("", sign.Text);
    }

    [Fact]
    public void The_plate_stores_exactly_what_remains_after_cleaning_and_says_so()
    {
        var host = new HeadlessHost(new SettingsStore());
        plakasistem? plate = null;
        UiInputField? field = null;
        host.Load("Garage", scene =>
        {
            field = scene.CreateObject("Plate Field").AddComponent<UiInputField>();
            plate = scene.CreateObject("Plate Input").AddComponent(new plakasistem { yazi = field });
        });
        // The tab and the null character go first, leaving "34HP 3456789012", and the first ten
        // characters of that are kept. Cutting before cleaning would give a shorter plate.
        field!.Text = "34\tHP\u0000 3456789012";

        plate!.SaveUsername();

        Assert.Equal("34HP 34567", host.Runtime.Store.GetString("username"));
        Assert.Contains("NameText: \"username\" was cut to 10 characters without control characters.", host.Log.Captured);
    }

    /// <summary>
    /// Pairs of a stored text and what the plate shows of it. In the third row a million control
    /// characters come before the text, so they must not use up the limit of 10. In the last row
    /// the escape character is dropped but the printable "[2J" after it stays.
    /// </summary>
    public static TheoryData<string, string> DamagedTexts => new()
    {
        { new string('W', 1_000_000), new string('W', 10) },
        { string.Concat(Enumerable.Repeat("\u4e16\u754c", 500_000)), string.Concat(Enumerable.Repeat("\u4e16\u754c", 5)) },
        { new string('\u0007', 1_000_000) + "34 HP", "34 HP" },
        { "34\nHP\u001b[2J\u202e34", "34HP[2J34" },
    };

    [Theory]
    [MemberData(nameof(DamagedTexts))]
    public void A_stored_text_of_any_length_or_content_shows_cut_and_clean_and_stays_stored(string stored, string plateShows)
    {
        var store = new SettingsStore();
        store.SetString("username", stored);
        store.SetString("profiladi", stored);
        var host = new HeadlessHost(store);
        TextMesh3D? sign = null, plate = null;
        UiText? label = null;
        host.Load("Garage", scene =>
        {
            sign = scene.CreateObject("Sign").AddComponent<TextMesh3D>();
            plate = scene.CreateObject("Plate").AddComponent<TextMesh3D>();
            label = scene.CreateObject("Label").AddComponent<UiText>();
            // No input field is set here, as the component is used just to show the stored name.
            scene.CreateObject("Name").AddComponent(new garajad { plaka = sign, asd = label });
            scene.CreateObject("Truck Plate").AddComponent(new plakacek { plaka = plate });
        });
        host.Step(2);

        Assert.Equal(plateShows, plate!.Text);
        Assert.Equal(NameText.Clean(stored, NameText.NameLimit), sign!.Text);
        Assert.Equal(sign.Text, label!.Text);
        // A kept character can take two UTF-16 units, so Length may reach twice the limit.
        Assert.True(sign.Text.Length <= 2 * NameText.NameLimit);
        // Compares the reference and not the content: showing the text must not write a cleaned
        // copy back to the store.
        Assert.Same(stored, host.Runtime.Store.GetString("username"));
    }
}
