using System.Collections;
using Haulpark.Engine.Objects;
using Haulpark.Engine.Sequences;
using Haulpark.Kits.Ads;

namespace Haulpark.Game.Ads;

/// <summary>
/// A rewarded offer that keeps an advert loading from the moment it is created: its button calls
/// <see cref="ac"/>, the reward event pays its grant, the closed event loads the next advert.
/// Only the offer whose button asked for the advert pays; a failed load is tried again a little
/// later.
/// </summary>
public abstract class ListeningOffer : Component
{
    /// <summary>How long after a failed load the offer asks again, seconds of real time.</summary>
    public const float RetrySeconds = 10f;

    public MainThreadRewardedVideo? reklamObjesi;

    private EventHandler<AdRewardEventArgs>? _reward;
    private SequenceHandle? _retry;

    /// <summary>The ad unit the offer loads with.</summary>
    protected virtual string AdUnit => AdIds.RewardedUnit;

    /// <summary>The member's reward handler, attached to the reward event.</summary>
    protected abstract EventHandler<AdRewardEventArgs> RewardHandler { get; }

    /// <summary>The advert now paying asked for by this offer's button.</summary>
    protected bool AskedByThis => reklamObjesi?.ShownFor == this;

    protected override void OnCreate()
    {
        var hub = AdHub.For(Runtime);
        hub.Network.Initialize(static () => { });
        reklamObjesi = hub.RewardedVideo;
        _reward = RewardHandler;
        reklamObjesi.Closed += YeniReklamAl;
        reklamObjesi.Rewarded += _reward;
        reklamObjesi.FailedToLoad += ReklamYuklenemedi;
        YeniReklamAl(null, EventArgs.Empty);
    }

    /// <summary>The offer button: shows the advert (nothing when none is ready).</summary>
    public void ac()
    {
        reklamObjesi?.Show(this);
        Log.Write("sistem geldi");
    }

    /// <summary>Starts loading the next advert with an empty request.</summary>
    public void YeniReklamAl(object? sender, EventArgs args) => reklamObjesi?.LoadAd(AdRequest.Build(), AdUnit);

    /// <summary>No advert came: ask again after <see cref="RetrySeconds"/>, once however many failures arrive.</summary>
    public void ReklamYuklenemedi(object? sender, AdFailedEventArgs args)
    {
        if (_retry is { IsRunning: true })
        {
            return;
        }
        Log.Write($"{GetType().Name}: no advert loaded ({args.Message}); trying again in {RetrySeconds:0} s.");
        _retry = StartSequence(RetryLater());
    }

    protected override void OnRemoved()
    {
        if (reklamObjesi is null)
        {
            return;
        }
        reklamObjesi.Closed -= YeniReklamAl;
        reklamObjesi.Rewarded -= _reward;
        reklamObjesi.FailedToLoad -= ReklamYuklenemedi;
    }

    private IEnumerator RetryLater()
    {
        yield return Wait.SecondsUnscaled(RetrySeconds);
        if (reklamObjesi is { } video && !video.IsLoaded())
        {
            YeniReklamAl(null, EventArgs.Empty);
        }
    }
}
