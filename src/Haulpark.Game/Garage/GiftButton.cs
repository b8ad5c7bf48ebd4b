using System.Globalization;
using Haulpark.Engine.Audio;
using Haulpark.Engine.Objects;
using Haulpark.Engine.Ui;
using Haulpark.Game.State;

namespace Haulpark.Game.Garage;

/// <summary>
/// The daily gift button: pays 500 coins, then waits <see cref="msToWait"/> with a countdown and shows
/// "Ready!" when the gift can be taken again. The moment of the last gift is stored, so the wait runs
/// across scenes and launches, and every gift button reads it again when pressed, so two buttons never
/// pay twice in one wait. A clock set back before the stored moment restarts the wait from now.
/// </summary>
public abstract class GiftButton : Component
{
    public const string ReadyText = "Ready!";

    /// <summary>Shown on the button for <see cref="GaveSeconds"/> after a gift.</summary>
    public const string GaveText = "+500 $ added";

    public const float GaveSeconds = 3f;

    private float _gaveUntil = -1f;

    public float msToWait = 30000f;
    public AudioSource? ses;
    public UiText? GiftTimer;
    public UiButton? button;
    public T_Money? parasistemi;
    public ulong lastGiftGive;

    protected override void OnCreate()
    {
        lastGiftGive = ReadStored();
        if (!isGiftReady() && SceneRefs.Has(button, this, nameof(button), "creation"))
        {
            button.Interactable = false;
        }
    }

    protected override void OnFrame()
    {
        if (button is null || button.Interactable)
        {
            return;
        }
        if (isGiftReady())
        {
            button.Interactable = true;
            return;
        }
        if (GiftTimer is not null)
        {
            // First what the press gave, then the wait for the next one.
            GiftTimer.Text = Time.UnscaledTime < _gaveUntil ? GaveText : Countdown(RemainingSeconds());
        }
    }

    public void GiftClick()
    {
        if (Store.GetInt(GameKeys.PlayGift) != 0)
        {
            return;
        }
        // Another gift button may have paid since this one was created.
        lastGiftGive = ReadStored();
        if (RemainingSeconds() > 0f)
        {
            button?.Interactable = false;
            return;
        }
        lastGiftGive = Now;
        parasistemi ??= FindFirst<T_Money>();
        if (SceneRefs.Has(parasistemi, this, nameof(parasistemi), nameof(GiftClick)))
        {
            parasistemi.bir();
        }
        ses?.Play();
        Store.SetString(GameKeys.LastGiftGive, lastGiftGive.ToString(CultureInfo.InvariantCulture));
        button?.Interactable = false;
        _gaveUntil = Time.UnscaledTime + GaveSeconds;
        GiftTimer?.Text = GaveText;
    }

    public bool isGiftReady()
    {
        if (RemainingSeconds() > 0f)
        {
            return false;
        }
        GiftTimer?.Text = ReadyText;
        return true;
    }

    /// <summary>Seconds until the next gift; a stored moment in the future (clock set back) counts from now.</summary>
    public float RemainingSeconds()
    {
        var now = Now;
        if (now < lastGiftGive)
        {
            Log.Write("DailyReward: the clock is before the last gift; the wait starts again from now.");
            lastGiftGive = now;
            Store.SetString(GameKeys.LastGiftGive, now.ToString(CultureInfo.InvariantCulture));
        }
        var elapsedMs = (now - lastGiftGive) / 10_000UL;
        return (msToWait - elapsedMs) / 1000f;
    }

    /// <summary>"05 m 09 s " under an hour, "01 h 05 m 09 s " from an hour; seconds rounded up, so 60 never shows.</summary>
    public static string Countdown(float seconds)
    {
        var total = (long)Math.Ceiling(Math.Max(seconds, 0f));
        var h = total / 3600;
        var m = total % 3600 / 60;
        var s = total % 60;
        return h > 0
            ? string.Create(CultureInfo.InvariantCulture, $"{h:00} h {m:00} m {s:00} s ")
            : string.Create(CultureInfo.InvariantCulture, $"{m:00} m {s:00} s ");
    }

    private ulong Now => (ulong)Runtime.WallClock.Now.Ticks;

    private ulong ReadStored()
    {
        var text = Store.GetString(GameKeys.LastGiftGive);
        if (text.Length == 0)
        {
            return 0;
        }
        if (ulong.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var ticks))
        {
            return ticks;
        }
        Log.Write($"DailyReward: stored \"{GameKeys.LastGiftGive}\" \"{text}\" is not a moment; counting it as 0.");
        return 0;
    }
}
