using Haulpark.Engine.Objects;
using Haulpark.Kits.Ads;

namespace Haulpark.Game.Ads;

/// <summary>
/// The shared rewarded-video object as the game's components see it: the same loads, checks and
/// shows, with every event handed to the main thread and raised there at the next frame, in
/// arrival order. It also remembers which offer asked for the advert on screen, so only that
/// offer pays.
/// </summary>
public sealed class MainThreadRewardedVideo
{
    internal MainThreadRewardedVideo(RewardedVideo video, MainThreadHandover handover)
    {
        Video = video;
        video.Loaded += handover.Of<EventArgs>((s, e) => Loaded?.Invoke(s, e));
        video.FailedToLoad += handover.Of<AdFailedEventArgs>((s, e) => FailedToLoad?.Invoke(s, e));
        video.Rewarded += handover.Of<AdRewardEventArgs>((s, e) => Rewarded?.Invoke(s, e));
        video.Closed += handover.Of<EventArgs>((s, e) =>
        {
            Closed?.Invoke(s, e);
            // Every closed handler has run: the next reward belongs to whoever asks next.
            ShownFor = null;
        });
    }

    public event EventHandler<EventArgs>? Loaded;
    public event EventHandler<AdFailedEventArgs>? FailedToLoad;
    public event EventHandler<AdRewardEventArgs>? Rewarded;
    public event EventHandler<EventArgs>? Closed;

    /// <summary>The network's own object.</summary>
    public RewardedVideo Video { get; }

    /// <summary>The offer that asked for the advert on screen (or just closed), or null.</summary>
    public Component? ShownFor { get; private set; }

    public void LoadAd(AdRequest request, string adUnit) => Video.LoadAd(request, adUnit);

    public bool IsLoaded() => Video.IsLoaded();

    /// <summary>Shows the loaded advert for <paramref name="asker"/>; with none loaded nothing happens.</summary>
    public void Show(Component asker)
    {
        Video.Show();
        if (Video.IsShowing)
        {
            ShownFor = asker;
        }
    }
}
