using Haulpark.Engine.Objects;
using Haulpark.Engine.Ui;
using Haulpark.Game.Level;
using Haulpark.Game.State;

namespace Haulpark.Game.Menus;

/// <summary>Today's daily challenge as the entry menu offers it: the day (yyyymmdd), the scene that plays it and the card's lines.</summary>
public sealed record DailyOffer(int Day, string Scene, string Where, string Truck, bool Timed);

/// <summary>
/// The entry menu's daily challenge card: today's level (made from the local date), the player's best of
/// today, and Play, which marks the day as the next level scene's level. A fresh challenge shows once the
/// local date changes, also with the menu open.
/// </summary>
public sealed class DailyCard : Component
{
    private DateOnly _shownFor;
    private int _nextCheck;

    /// <summary>The challenge of a date; set by the scene.</summary>
    public Func<DateOnly, DailyOffer>? Offer { get; set; }

    public UiText? DateLine { get; set; }

    public UiText? Details { get; set; }

    public UiText? Best { get; set; }

    /// <summary>Shows the loading overlay and switches scene, as the menu's other buttons do.</summary>
    public MainUtility? Loader { get; set; }

    public DailyOffer? Today { get; private set; }

    public static DateOnly LocalDate(DateTime now) => DateOnly.FromDateTime(now);

    protected override void OnLaunch()
    {
        // Back in the menu: whatever was pending, the next level scene plays the level chosen there.
        Store.DeleteKey(GameKeys.DailyPlay);
        Refresh();
    }

    protected override void OnFrame()
    {
        if (--_nextCheck > 0)
        {
            return;
        }
        _nextCheck = 60;
        if (LocalDate(Runtime.WallClock.Now) != _shownFor)
        {
            Refresh();
        }
    }

    public void Refresh()
    {
        if (Offer is null)
        {
            return;
        }
        _shownFor = LocalDate(Runtime.WallClock.Now);
        Today = Offer(_shownFor);
        SetText(DateLine, _shownFor.ToString("dddd d MMMM", System.Globalization.CultureInfo.InvariantCulture));
        SetText(Details, $"{Today.Where} · {Today.Truck}{(Today.Timed ? " · against the clock" : "")}");
        var best = Store.GetInt(GameKeys.DailyDay) == Today.Day ? Store.GetFloat(GameKeys.DailyBestDrive) : 0f;
        var stars = Store.GetInt(GameKeys.DailyDay) == Today.Day ? Math.Clamp(Store.GetInt(GameKeys.DailyStars), 0, 3) : 0;
        SetText(Best, best > 0f ? $"Best today {TimeText.Drive(best)} · {stars} {(stars == 1 ? "star" : "stars")}" : "Not yet played today");
    }

    /// <summary>Plays today's challenge.</summary>
    public void Play()
    {
        if (Today is null)
        {
            return;
        }
        Store.SetInt(GameKeys.DailyPlay, Today.Day);
        if (Loader is not null)
        {
            Loader.LoadLevel(Today.Scene);
        }
        else
        {
            Runtime.LoadScene(Today.Scene);
        }
    }

    private static void SetText(UiText? label, string text)
    {
        if (label is not null && label.Text != text)
        {
            label.Text = text;
        }
    }
}
