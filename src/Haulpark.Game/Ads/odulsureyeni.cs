using Haulpark.Engine.Objects;
using Haulpark.Engine.Ui;
using Haulpark.Game.State;
using Haulpark.Kits.Ads;

#pragma warning disable CS8981 // The game's own lower-case name, kept as it is.

namespace Haulpark.Game.Ads;

/// <summary>
/// Five more minutes, asked for on the click: the button waits on "Loading...", the advert shows
/// as soon as it has loaded, and the button is back on "More Points" when it closes. A load that
/// fails gives the button back too, so the player can try again.
/// </summary>
public sealed class odulsureyeni : Component
{
    public const string LoadingLabel = "Loading...";
    public const string IdleLabel = "More Points";

    public MainThreadRewardedVideo? adReward;
    public string idApp = "";
    public string idReward = "";
    public UiButton? BtnReward;
    public SceneObject? failkapat;

    protected override void OnCreate()
    {
        idApp = AdIds.ApplicationId;
        idReward = AdIds.RewardedUnit;
        var hub = AdHub.For(Runtime);
        adReward = hub.RewardedVideo;
        hub.Network.Initialize(idApp);
    }

    public void OnGetMorePointsClicked()
    {
        if (BtnReward is not null)
        {
            BtnReward.Interactable = false;
            SetLabel(LoadingLabel);
        }
        RequestRewardAd();
    }

    public void RequestRewardAd()
    {
        if (!SceneRefs.Has(adReward, this, nameof(adReward), nameof(RequestRewardAd)))
        {
            return;
        }
        adReward.LoadAd(AdRequestBuild(), idReward);
        adReward.Loaded += HandleOnRewardedAdLoaded;
        adReward.Rewarded += HandleOnAdRewarded;
        adReward.Closed += HandleOnRewardedAdClosed;
        adReward.FailedToLoad += HandleOnRewardedAdFailedToLoad;
    }

    public static AdRequest AdRequestBuild() => AdRequest.Build();

    public void ShowRewardAd()
    {
        if (adReward is { } video && video.IsLoaded())
        {
            video.Show(this);
        }
    }

    public void HandleOnRewardedAdLoaded(object? sender, EventArgs args) => ShowRewardAd();

    public void HandleOnAdRewarded(object? sender, AdRewardEventArgs args)
    {
        if (adReward?.ShownFor == this)
        {
            ExtraTimeGrant.Apply(this, failkapat, nameof(HandleOnAdRewarded));
        }
    }

    public void HandleOnRewardedAdClosed(object? sender, EventArgs args) => BackToIdle();

    /// <summary>No advert came: the button is usable again and a later press tries again.</summary>
    public void HandleOnRewardedAdFailedToLoad(object? sender, AdFailedEventArgs args)
    {
        Log.Write($"odulsureyeni: no advert loaded ({args.Message}); the button can be pressed again.");
        BackToIdle();
    }

    protected override void OnRemoved() => Detach();

    private void BackToIdle()
    {
        if (BtnReward is not null)
        {
            BtnReward.Interactable = true;
            SetLabel(IdleLabel);
        }
        Detach();
    }

    private void Detach()
    {
        if (adReward is null)
        {
            return;
        }
        adReward.Loaded -= HandleOnRewardedAdLoaded;
        adReward.Rewarded -= HandleOnAdRewarded;
        adReward.Closed -= HandleOnRewardedAdClosed;
        adReward.FailedToLoad -= HandleOnRewardedAdFailedToLoad;
    }

    // The button's first child text is its label.
    private void SetLabel(string text)
    {
        if (BtnReward?.SceneObject.GetComponentInChildren<UiText>(includeHidden: true) is { } label)
        {
            label.Text = text;
        }
    }
}
