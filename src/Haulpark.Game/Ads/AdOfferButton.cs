using Haulpark.Engine.Objects;
using Haulpark.Engine.Ui;
using Haulpark.Game.Ads;

namespace Haulpark.Game.Ads;

/// <summary>
/// Keeps a listening offer's button honest: usable only while an advert is ready, "Loading..."
/// while one loads, and a short note after a failed load (the offer tries again by itself).
/// </summary>
public sealed class AdOfferButton : Component
{
    public const string NoVideoLabel = "No video right now";

    public UiButton? button;
    public ListeningOffer? offer;
    public string readyLabel = "";

    /// <summary>Hidden once the offer has paid (a once-only bonus), else null.</summary>
    public SceneObject? hideOnReward;

    private bool _failed;
    private MainThreadRewardedVideo? _video;

    protected override void OnLaunch()
    {
        _video = offer?.reklamObjesi;
        if (_video is not null)
        {
            _video.FailedToLoad += OnFailed;
            _video.Loaded += OnLoaded;
            _video.Rewarded += OnRewarded;
        }
    }

    protected override void OnFrame()
    {
        if (button is null || _video is null)
        {
            return;
        }
        var ready = _video.IsLoaded();
        button.Interactable = ready;
        var text = ready ? readyLabel : _failed ? NoVideoLabel : odulsureyeni.LoadingLabel;
        if (button.SceneObject.GetComponentInChildren<UiText>(includeHidden: true) is { } label && label.Text != text)
        {
            label.Text = text;
        }
    }

    protected override void OnRemoved()
    {
        if (_video is not null)
        {
            _video.FailedToLoad -= OnFailed;
            _video.Loaded -= OnLoaded;
            _video.Rewarded -= OnRewarded;
        }
    }

    private void OnFailed(object? sender, Kits.Ads.AdFailedEventArgs args) => _failed = true;

    private void OnLoaded(object? sender, EventArgs args) => _failed = false;

    // Runs after the offer's own handler (attached first), so the grant is already paid.
    private void OnRewarded(object? sender, Kits.Ads.AdRewardEventArgs args)
    {
        if (hideOnReward is not null && _video?.ShownFor == offer)
        {
            hideOnReward.SetShown(false);
        }
    }
}
