/*
 * Checks that SettingsStore gives back exactly what was written, both from memory and from its
 * file. Most tests open a store in a temporary folder, write to it and pass it to Reload, which
 * saves it and opens the same file as a second store. Several then run the same checks on both
 * stores, so a difference between the live values and the saved ones fails the test.
 */
using Haulpark.Engine.Logging;
using Haulpark.Engine.Store;

namespace Haulpark.Engine.Tests.Store;

public class SettingsStoreValueTests
{
    /// <summary>Saves the store and opens the file again, failing on any log line.</summary>
    private static SettingsStore Reload(SettingsStore store)
    {
        // A failed save would leave an older file or none, and the checks after it would then
        // blame the wrong step.
        Assert.True(store.Save());
        var log = new Log().CaptureLines();
        // The path is null-forgiven, so only a store opened on a file may be passed in. Opening
        // can report trouble in the log and still return a store, hence the check for an empty
        // log.
        var reopened = SettingsStore.Open(store.FilePath!, log);
        Assert.Empty(log.Captured);
        return reopened;
    }

    [Fact]
    public void Missing_and_wrong_typed_keys_read_zero_values_in_memory_and_after_a_reload()
    {
        using var dir = new TempFolder();
        var store = SettingsStore.Open(dir.File("settings.json"));
        store.SetInt("Coins", 1400);
        store.SetFloat("TruckSeconds3", 12.5f);
        store.SetString("username", "34 HP 34");
        // A key that changes type holds only the latest type.
        store.SetInt("profiladi", 7);
        store.SetString("profiladi", "Garage");

        // The array is built before the loop starts, so the reload happens once, after all the
        // writes above.
        foreach (var s in new[] { store, Reload(store) })
        {
            Assert.Equal(1400, s.GetInt("Coins"));
            // Values are not converted between types: the int 1400 reads as 0 when asked for as a
            // float and as an empty string when asked for as text.
            Assert.Equal(0f, s.GetFloat("Coins"));
            Assert.Equal("", s.GetString("Coins"));
            Assert.Equal(12.5f, s.GetFloat("TruckSeconds3"));
            Assert.Equal(0, s.GetInt("TruckSeconds3"));
            Assert.Equal("", s.GetString("TruckSeconds3"));
            Assert.Equal("34 HP 34", s.GetString("username"));
            Assert.Equal(0, s.GetInt("username"));
            Assert.Equal(0f, s.GetFloat("username"));
            Assert.Equal("Garage", s.GetString("profiladi"));
            Assert.Equal(0, s.GetInt("profiladi"));
            Assert.Equal(0, s.GetInt("never written"));
            Assert.Equal(0f, s.GetFloat("never written"));
            Assert.Equal("", s.GetString("never written"));
            Assert.Equal(0, s.GetInt(null!));
        }
    }

    [Fact]
    public void Keys_are_case_sensitive()
    {
        using var dir = new TempFolder();
        var store = SettingsStore.Open(dir.File("settings.json"));
        store.SetInt("amplifyColor", 3);
        store.SetInt("Star12", 2);

        foreach (var s in new[] { store, Reload(store) })
        {
            Assert.Equal(3, s.GetInt("amplifyColor"));
            Assert.Equal(0, s.GetInt("amplifycolor"));
            Assert.Equal(0, s.GetInt("AmplifyColor"));
            Assert.Equal(0, s.GetInt("star12"));
            Assert.False(s.HasKey("STAR12"));
        }
    }

    [Fact]
    public void Delete_all_empties_the_store_and_the_file_after_a_save()
    {
        using var dir = new TempFolder();
        var store = SettingsStore.Open(dir.File("settings.json"));
        store.SetInt("Coins", 5);
        store.SetString("username", "x");
        // Saving first puts the values in the file, so the reload below proves that they were
        // removed and not merely never written.
        Assert.True(store.Save());

        store.DeleteAll();

        // Deleting changes only memory and marks the store dirty; the file follows at the save
        // inside Reload.
        Assert.True(store.IsDirty);
        Assert.Equal(0, store.GetInt("Coins"));
        var reopened = Reload(store);
        Assert.Equal(0, reopened.Count);
        Assert.Equal("", reopened.GetString("username"));
    }

    [Fact]
    public void Writing_the_same_value_again_is_no_change()
    {
        var store = new SettingsStore();
        // NaN is not equal to itself under ==, so a store comparing that way would see a change at
        // each write and never settle.
        store.SetFloat("f", float.NaN);
        store.SetString("s", "a");
        store.Save();
        // Taken after the save, when the store is no longer dirty, so both the flag and the
        // version can show a needless change.
        var version = store.Version;

        store.SetFloat("f", float.NaN);
        store.SetString("s", "a");

        Assert.False(store.IsDirty);
        Assert.Equal(version, store.Version);
        // -0 and 0 compare equal but are different floats, so writing one over the other is a change.
        store.SetFloat("z", 0f);
        store.SetFloat("z", -0f);
        // Reads the sign bit, because -0f == 0f is true and an equality check could not tell which
        // one was stored.
        Assert.True(float.IsNegative(store.GetFloat("z")));
    }

    /// <summary>
    /// Covers values that plain JSON numbers cannot hold (NaN and the infinities), signed zeros,
    /// subnormals, both extremes, and fractions that need all their digits. 16_777_217f is already
    /// rounded to 16,777,216, as a float has 24 significant bits.
    /// </summary>
    public static TheoryData<float> Floats => new()
    {
        float.NaN, float.PositiveInfinity, float.NegativeInfinity, -0f, 0f,
        float.Epsilon, -float.Epsilon, 1.17549421E-38f, 5.8774718E-39f, float.MaxValue, float.MinValue,
        0.1f, 1f / 3f, 16_777_217f, 123456.789f,
    };

    [Theory]
    [MemberData(nameof(Floats))]
    public void Every_float_reads_back_bit_for_bit(float value)
    {
        using var dir = new TempFolder();
        var store = SettingsStore.Open(dir.File("settings.json"));
        store.SetFloat("TruckMinutes0", value);

        var back = Reload(store).GetFloat("TruckMinutes0");

        // Compares bits, since comparing values could let a lost minus sign on zero pass.
        Assert.Equal(BitConverter.SingleToInt32Bits(value), BitConverter.SingleToInt32Bits(back));
    }

    /// <summary>
    /// A detour through float would break the largest case: 2,147,483,647 would become
    /// 2,147,483,648.
    /// </summary>
    [Theory]
    [InlineData(int.MinValue)]
    [InlineData(-1)]
    [InlineData(0)]
    [InlineData(int.MaxValue)]
    public void Ints_read_back_exactly(int value)
    {
        using var dir = new TempFolder();
        var store = SettingsStore.Open(dir.File("settings.json"));
        store.SetInt("Coins", value);
        Assert.Equal(value, Reload(store).GetInt("Coins"));
    }

    [Fact]
    public void A_string_of_every_kind_of_character_and_five_thousand_keys_read_back_exactly()
    {
        using var dir = new TempFolder();
        var store = SettingsStore.Open(dir.File("settings.json"));
        // The fixed seed gives the same text each run, so a failure can be repeated.
        var rng = new Random(7);
        // As long as a string may be: even all six-byte escapes stay within the 64 KiB a string may take
        // in the file (a longer one reads as missing: see the long-text tests).
        var chars = new char[SettingsStore.MaxStringBytes / 6];
        // Mixes characters that JSON must escape (quote, backslash, controls) with letters of one,
        // two and three UTF-8 bytes.
        const string alphabet = "abcXYZ019 \"\\/\n\t\u0001çğışöüİ€漢";
        for (var i = 0; i < chars.Length; i++)
        {
            chars[i] = alphabet[rng.Next(alphabet.Length)];
        }
        var huge = new string(chars);
        store.SetString("huge", huge);
        for (var i = 0; i < 5_000; i++)
        {
            // The leading number keeps each key unique although i % 7 repeats.
            store.SetInt($"{i}Exhaust{i % 7}", i * 31);
            store.SetFloat($"TruckSeconds{i}", i / 7f);
        }

        var back = Reload(store);

        // 5,000 ints, 5,000 floats and the one long string.
        Assert.Equal(10_001, back.Count);
        Assert.Equal(huge, back.GetString("huge"));
        for (var i = 0; i < 5_000; i++)
        {
            Assert.Equal(i * 31, back.GetInt($"{i}Exhaust{i % 7}"));
            Assert.Equal(i / 7f, back.GetFloat($"TruckSeconds{i}"));
        }
    }

    /// <summary>
    /// An empty key is a valid key. The other rows bring joined emoji, a NUL, line separators and
    /// U+FFFF, all of which must come back unchanged.
    /// </summary>
    [Theory]
    [InlineData("şoför İğdır ılık", "Çağlayan Ödül Üsküdar")]
    [InlineData("🚚🅿️", "家 👨‍👩‍👧 \u200d")]
    [InlineData("", "")]
    [InlineData("quote\" slash\\ nul\0 tab\t nl\n", "</script>\u2028\u2029\u007f\uffff")]
    public void Unicode_keys_and_values_read_back_exactly(string key, string value)
    {
        using var dir = new TempFolder();
        var store = SettingsStore.Open(dir.File("settings.json"));
        store.SetString(key, value);
        Assert.Equal(value, Reload(store).GetString(key));
    }

    [Fact]
    public void A_lone_surrogate_becomes_a_replacement_character_at_once_not_only_after_a_reload()
    {
        using var dir = new TempFolder();
        var store = SettingsStore.Open(dir.File("settings.json"));
        // Each half stands alone here: D800 is followed by a letter and DC00 ends the text. UTF-8
        // cannot encode such halves, so each becomes one U+FFFD and the length stays six. The
        // truck emoji below is a proper pair and is kept.
        store.SetString("plate", "34\uD800AB\uDC00");
        store.SetInt("key\uDBFF", 3);
        store.SetString("pair", "ok 🚚");

        foreach (var s in new[] { store, Reload(store) })
        {
            Assert.Equal("34\uFFFDAB\uFFFD", s.GetString("plate"));
            // The key is cleaned the same way on reads, so the writer's own key still finds it.
            Assert.Equal(3, s.GetInt("key\uDBFF"));
            Assert.Equal(3, s.GetInt("key\uFFFD"));
            Assert.Equal("ok 🚚", s.GetString("pair"));
        }
    }
}
