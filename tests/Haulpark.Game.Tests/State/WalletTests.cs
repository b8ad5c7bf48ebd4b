/*
 * Checks T_Money, which keeps the player's coins under a key in the settings store, holds a copy
 * of them in totalMoney and shows that copy as text. Most cases call Open, which fills a store,
 * loads a one-scene headless host around it and hands back the parts as a Wallet. Operations such
 * as bir write to the store alone, and the copy and text follow on the next frame, so the tests
 * tell a check before Step from one after it. SetMoney and ChangeMoney start from the copy instead
 * and write the result to the store.
 */
using System.Globalization;
using Haulpark.Engine.Audio;
using Haulpark.Engine.Hosting;
using Haulpark.Engine.Input;
using Haulpark.Engine.Store;
using Haulpark.Engine.Ui;
using Haulpark.Game.State;

namespace Haulpark.Game.Tests.State;

public class WalletTests
{
    /// <summary>
    /// Host owns the runtime and so the store; the other members are the objects that Open captured
    /// while the scene was being built.
    /// </summary>
    private sealed record Wallet(HeadlessHost Host, T_Money Money, UiText Text, AudioSource Audio)
    {
        public SettingsStore Store => Host.Runtime.Store;
    }

    /// <summary>
    /// A null coins leaves the key out of the store, which is a different case from a stored 0.
    /// </summary>
    private static Wallet Open(int? coins = null, bool devKeys = false)
    {
        var store = new SettingsStore();
        if (coins is { } c)
        {
            // The balance has to be in the store before the scene loads, because creating the
            // wallet reads it and writes the first text.
            store.SetInt("Coins", c);
        }
        var host = new HeadlessHost(store);
        host.Runtime.DevKeys = devKeys;
        T_Money? money = null;
        UiText? text = null;
        AudioSource? audio = null;
        host.Load("garage", s =>
        {
            text = s.CreateObject("Balance").AddComponent<UiText>();
            var o = s.CreateObject("Wallet");
            // The audio source goes on the wallet's own object before T_Money and is not assigned
            // to it; the wallet picks it up during creation.
            audio = o.AddComponent<AudioSource>();
            // The fields are set in the initializer, before the component is added, so that
            // creation finds its text and clips in place.
            money = o.AddComponent(new T_Money { totalMoneyText = text, buyClip = new AudioClip("buy", new float[10]), errorClip = new AudioClip("error", new float[10]) });
        });
        return new Wallet(host, money!, text!, audio!);
    }

    [Theory]
    [InlineData(50, "50 $")]
    [InlineData(51, "51 $")]
    [InlineData(1000, "1,000 $")]
    [InlineData(1234567, "1,234,567 $")]
    [InlineData(0, "0 $")]
    [InlineData(-100, "-100 $")]
    public void Balance_shows_plain_up_to_50_and_grouped_from_51_with_the_locale_separator(int coins, string english)
    {
        // The current culture belongs to the thread, so it is put back in the finally block even
        // when an assertion fails; otherwise later tests on this thread would format differently.
        var before = CultureInfo.CurrentCulture;
        try
        {
            foreach (var culture in new[] { "en-US", "tr-TR", "de-DE", "fr-FR" })
            {
                CultureInfo.CurrentCulture = new CultureInfo(culture);
                // A new wallet is opened under each culture, since its text is formatted during
                // creation.
                var wallet = Open(coins);
                // The English text with the culture's own group separator in place of ",".
                var expected = english.Replace(",", CultureInfo.CurrentCulture.NumberFormat.NumberGroupSeparator, StringComparison.Ordinal);
                Assert.Equal(expected, wallet.Text.Text);
                Assert.Equal(coins, wallet.Money.GetMoney());
            }
        }
        finally
        {
            CultureInfo.CurrentCulture = before;
        }
    }

    [Theory]
    [InlineData("en-US", "1,500 $")]
    [InlineData("de-DE", "1.500 $")]
    [InlineData("tr-TR", "1.500 $")]
    public void The_group_separator_is_the_players(string culture, string text) =>
        Assert.Equal(text, T_Money.FormatBalance(1500, new CultureInfo(culture)));

    [Fact]
    public void Creation_reads_a_missing_balance_as_0_and_becomes_the_current_wallet()
    {
        var wallet = Open();
        Assert.Equal("0 $", wallet.Text.Text);
        Assert.Same(wallet.Money, T_Money.instance);
        Assert.Same(wallet.Audio, wallet.Money.audioSource);
        Assert.Equal("Coins", wallet.Money.totalMoneyKey);
    }

    [Theory]
    [InlineData("boya", 49, 49)]
    [InlineData("boya", 50, 0)]
    [InlineData("kazass", 149, 149)]
    [InlineData("kazass", 150, 0)]
    [InlineData("hgspara", 149, 149)]
    [InlineData("hgspara", 150, 0)]
    [InlineData("hgspara", 1000, 850)]
    public void Guarded_debits_take_their_price_only_when_it_is_there(string operation, int coins, int left)
    {
        var wallet = Open(coins);
        Action debit = operation switch
        {
            "boya" => wallet.Money.boya,
            "kazass" => wallet.Money.kazass,
            _ => wallet.Money.hgspara,
        };
        // The prices follow from the data: boya takes 50, kazass and hgspara 150. A balance equal
        // to the price is enough, so 150 becomes 0, while 149 stays untouched.
        debit();
        Assert.Equal(left, wallet.Store.GetInt("Coins"));
        // No sound is queued by a debit, whether it was paid or refused; sounds come from
        // PlayAudio.
        Assert.Equal(0, wallet.Audio.PendingOneShots);
    }

    [Fact]
    public void Store_side_operations_leave_the_display_until_the_next_frame()
    {
        var wallet = Open(1000);
        wallet.Money.bir();
        Assert.Equal(1500, wallet.Store.GetInt("Coins"));
        Assert.Equal("1,000 $", wallet.Text.Text);
        wallet.Money.gunluk();
        wallet.Money.elli();
        wallet.Money.yuzelli();
        // bir has added 500 to 1,000, and the three calls after it add 200,500 between them.
        Assert.Equal(202_000, wallet.Store.GetInt("Coins"));
        wallet.Host.Step();
        Assert.Equal("202,000 $", wallet.Text.Text);
        Assert.Equal(202_000, wallet.Money.totalMoney);
    }

    [Fact]
    public void SetMoney_adds_to_the_copy_and_overwrites_a_same_frame_store_change()
    {
        var wallet = Open(200);
        // Unlike the guarded debits, SetMoney accepts a result below zero: 200 - 300 is stored as
        // -100 and shown at once.
        wallet.Money.SetMoney(-300);
        Assert.Equal(-100, wallet.Store.GetInt("Coins"));
        Assert.Equal("-100 $", wallet.Text.Text);

        wallet.Host.Step();
        // bir raises the store from -100 to 400, but the copy still holds -100. ChangeMoney then
        // stores -100 + 1000 = 900, and the 500 from bir is lost.
        wallet.Money.bir();
        wallet.Money.ChangeMoney(1000);
        Assert.Equal(900, wallet.Store.GetInt("Coins"));
    }

    [Fact]
    public void Adding_stops_at_the_int_range_instead_of_wrapping_to_a_debt()
    {
        var wallet = Open(int.MaxValue - 100);
        // Only 100 is left below the int limit, so adding 500 ends at int.MaxValue; wrapped
        // arithmetic would give a large negative balance.
        wallet.Money.bir();
        Assert.Equal(int.MaxValue, wallet.Store.GetInt("Coins"));
        wallet.Money.SetMoney(500);
        Assert.Equal(int.MaxValue, wallet.Store.GetInt("Coins"));
    }

    [Fact]
    public void A_random_gift_adds_1000_to_1999()
    {
        var wallet = Open(0);
        var before = 0;
        for (var i = 0; i < 300; i++)
        {
            wallet.Money.rastgele();
            // Each gift is measured as the growth since the last one, so the range check applies
            // to single gifts and not to their sum.
            var added = wallet.Store.GetInt("Coins") - before;
            Assert.InRange(added, 1000, 1999);
            before += added;
        }
    }

    [Fact]
    public void PlayAudio_plays_the_buy_clip_for_0_and_the_error_clip_otherwise()
    {
        var wallet = Open();
        wallet.Money.PlayAudio(0);
        wallet.Money.PlayAudio(7);
        var shots = wallet.Audio.TakeOneShots();
        Assert.Equal(["buy", "error"], shots.Select(s => s.Clip.Name));
    }

    [Fact]
    public void Without_developer_keys_H_and_E_do_nothing()
    {
        var wallet = Open(1000);
        // A key unrelated to the balance shows whether H wiped the whole store.
        wallet.Store.SetInt("TruckLevelNum", 7);
        wallet.Host.Tap(Key.H);
        wallet.Host.Tap(Key.E);
        wallet.Host.Step();
        Assert.Equal(1000, wallet.Store.GetInt("Coins"));
        Assert.Equal(7, wallet.Store.GetInt("TruckLevelNum"));
    }

    [Fact]
    public void With_developer_keys_H_deletes_everything_and_E_adds_a_million()
    {
        var wallet = Open(1000, devKeys: true);
        wallet.Host.Tap(Key.E);
        Assert.Equal(1_001_000, wallet.Store.GetInt("Coins"));
        // The frame's display is from before the key.
        Assert.Equal("1,000 $", wallet.Text.Text);
        wallet.Host.Step();
        Assert.Equal("1,001,000 $", wallet.Text.Text);

        wallet.Store.SetInt("TruckLevelNum", 7);
        wallet.Host.Tap(Key.H);
        // H removes the balance key too, so the next frame reads a missing balance and shows 0.
        Assert.Equal(0, wallet.Store.Count);
        wallet.Host.Step();
        Assert.Equal("0 $", wallet.Text.Text);
    }

    [Fact]
    public void A_wallet_without_its_text_stops_and_says_so_once()
    {
        var host = new HeadlessHost();
        T_Money? money = null;
        host.Load("garage", s => money = s.CreateObject("Wallet").AddComponent<T_Money>());
        // Several frames run so that a message repeated on each of them would break the
        // Assert.Single below.
        host.Step(3);
        // The store operation still works after creation has stopped: the missing balance counts
        // as 0 and becomes 500.
        money!.bir();
        money.PlayAudio(0);
        Assert.Equal(500, host.Runtime.Store.GetInt("Coins"));
        Assert.Single(host.Log.Captured, l => l == "T_Money on 'Wallet': totalMoneyText is not set; creation stopped.");
        Assert.Contains("T_Money on 'Wallet': audioSource is not set; PlayAudio stopped.", host.Log.Captured);
        Assert.DoesNotContain(host.Log.Captured, l => l.StartsWith("Exception", StringComparison.Ordinal));
    }

    [Fact]
    public void An_unset_balance_key_falls_back_to_Coins()
    {
        var store = new SettingsStore();
        store.SetInt("Coins", 300);
        var host = new HeadlessHost(store);
        UiText? text = null;
        host.Load("garage", s =>
        {
            text = s.CreateObject("Balance").AddComponent<UiText>();
            // The explicit null replaces the default key "Coins", as a scene with the field left
            // unset would.
            s.CreateObject("Wallet").AddComponent(new T_Money { totalMoneyKey = null!, totalMoneyText = text });
        });
        host.Step();
        Assert.Equal("300 $", text!.Text);
        Assert.DoesNotContain(host.Log.Captured, l => l.StartsWith("Exception", StringComparison.Ordinal));
    }
}
