using System.Globalization;
using Haulpark.Engine.Audio;
using Haulpark.Engine.Input;
using Haulpark.Engine.Objects;
using Haulpark.Engine.Ui;
using Haulpark.Kits.ParkingKit.Dressing;

namespace Haulpark.Game.State;

/// <summary>
/// The wallet: shows the coin balance and adds or takes coins. The stored balance is the truth;
/// the in-memory copy is re-read every frame.
/// </summary>
public sealed class T_Money : Component, ICoinWallet
{
    public int totalMoney;
    public string totalMoneyKey = GameKeys.Coins;
    public UiText? totalMoneyText;

    private int? _shown;
    private UiText? _shownIn;
    public SceneObject? showOfferWindow;
    public AudioSource? audioSource;
    public AudioClip? buyClip;
    public AudioClip? errorClip;

    // The last wallet created on this thread: the game has one main thread, each test its own.
    [ThreadStatic]
    private static T_Money? _current;

    /// <summary>
    /// The running scene's wallet, for a caller with no scene at hand; null once its scene is gone.
    /// Components find their own scene's wallet instead.
    /// </summary>
    public static T_Money? instance => _current is { IsRemoved: false, SceneObject.IsRemoved: false } w ? w : null;

    public const int DevKeyCoins = 1_000_000;

    /// <summary>
    /// The balance as the wallet shows it: plain up to 50, grouped by threes from 51 with the
    /// player's locale group separator (1,500 in English, 1.500 in German), then " $".
    /// </summary>
    /// <param name="balance">The coins.</param>
    /// <param name="culture">Whose separator; the player's (the current culture) when null.</param>
    public static string FormatBalance(int balance, CultureInfo? culture = null) =>
        (balance <= 50
            ? balance.ToString(CultureInfo.InvariantCulture)
            : balance.ToString("###,###,###,###", culture ?? CultureInfo.CurrentCulture)) + " $";

    protected override void OnCreate()
    {
        audioSource = GetComponent<AudioSource>();
        totalMoney = Store.GetInt(MoneyKey);
        if (!UpdateDisplayChecked("creation"))
        {
            return;
        }
        _current = this;
    }

    protected override void OnFrame()
    {
        totalMoney = Store.GetInt(MoneyKey);
        // H and E are debug keys: H is also the horn, and a player's keyboard must never wipe progress.
        if (Runtime.DevKeys && Input.GetKeyDown(Key.H))
        {
            Store.DeleteAll();
        }
        if (Runtime.DevKeys && Input.GetKeyDown(Key.E))
        {
            Store.AddInt(MoneyKey, DevKeyCoins);
        }
        UpdateDisplayChecked("the frame step");
    }

    public void UpdateDisplay() => UpdateDisplayChecked(nameof(UpdateDisplay));

    public int GetMoney() => totalMoney;

    int ICoinWallet.Balance => totalMoney;

    /// <summary>The refusal sound and the window that offers more coins: every press that cannot be paid says so.</summary>
    public void SayNotEnough()
    {
        PlayAudio(1);
        showOfferWindow?.SetShown(true);
    }

    /// <summary>Adds a change (negative to pay) to the in-memory balance and stores the result.</summary>
    public void SetMoney(int value)
    {
        totalMoney = StoreExtensions.SaturatingAdd(totalMoney, value);
        if (!UpdateDisplayChecked(nameof(SetMoney)))
        {
            return;
        }
        Store.SetInt(MoneyKey, totalMoney);
    }

    public void ChangeMoney(int value) => SetMoney(value);

    public void PlayAudio(int id)
    {
        if (!SceneRefs.Has(audioSource, this, nameof(audioSource), nameof(PlayAudio)))
        {
            return;
        }
        audioSource.PlayOneShot(id == 0 ? buyClip : errorClip);
    }

    public void bir()
    {
        Store.AddInt(MoneyKey, Gift);
        UpdateDisplay();
    }

    public void gunluk() => Store.AddInt(MoneyKey, Gift);

    public void rastgele() => Store.AddInt(MoneyKey, Runtime.Random.Range(1000, 2000));

    public void elli() => Store.AddInt(MoneyKey, 50_000);

    public void yuzelli() => Store.AddInt(MoneyKey, 150_000);

    /// <summary>Paid paint: 50 coins when there are enough.</summary>
    public void boya()
    {
        TryDebit(50);
        UpdateDisplay();
    }

    /// <summary>What a hit on an obstacle costs.</summary>
    public const int AccidentFine = 150;

    /// <summary>What the daily gift and a rewarded video pay.</summary>
    public const int Gift = 500;

    /// <summary>What the toll costs.</summary>
    public const int Toll = 150;

    /// <summary>Raised when the wallet took coins for a fine or a toll, with the amount, so the HUD can say so.</summary>
    public event Action<WalletCharge, int>? Charged;

    /// <summary>Accident fine: 150 coins when there are enough.</summary>
    public void kazass() => TryDebit(AccidentFine, WalletCharge.Fine);

    /// <summary>Toll: 150 coins when there are enough.</summary>
    public void hgspara() => TryDebit(Toll, WalletCharge.Toll);

    private void TryDebit(int amount, WalletCharge? charge = null)
    {
        var stored = Store.GetInt(MoneyKey);
        if (stored >= amount)
        {
            Store.SetInt(MoneyKey, stored - amount);
            if (charge is { } kind)
            {
                Charged?.Invoke(kind, amount);
            }
        }
    }

    // Every wallet keeps the balance under "Coins"; an unset key must not throw or split the balance.
    private string MoneyKey
    {
        get
        {
            if (!string.IsNullOrEmpty(totalMoneyKey))
            {
                return totalMoneyKey;
            }
            SceneRefs.Report(this, "totalMoneyKey is not set; using \"Coins\".");
            return GameKeys.Coins;
        }
    }

    private bool UpdateDisplayChecked(string operation)
    {
        if (!SceneRefs.Has(totalMoneyText, this, nameof(totalMoneyText), operation))
        {
            return false;
        }
        // Rebuilt only when the balance or the label changed: the step calls this every frame.
        if (_shown != totalMoney || !ReferenceEquals(totalMoneyText, _shownIn))
        {
            totalMoneyText.Text = FormatBalance(totalMoney);
            (_shown, _shownIn) = (totalMoney, totalMoneyText);
        }
        return true;
    }
}

/// <summary>What the wallet charged for.</summary>
public enum WalletCharge
{
    Fine,
    Toll,
}
