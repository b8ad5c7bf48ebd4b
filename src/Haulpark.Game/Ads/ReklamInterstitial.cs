using System.Collections;
using Haulpark.Engine.Objects;
using Haulpark.Engine.Sequences;
using Haulpark.Kits.Ads;

namespace Haulpark.Game.Ads;

/// <summary>
/// Keeps one interstitial loaded and shows it when asked, once it is ready. One show waits at a
/// time: a second request while one is pending joins it instead of showing the advert twice.
/// </summary>
public sealed class ReklamInterstitial : Component
{
    public InterstitialAd? reklamObjesi;

    private SequenceHandle? _pending;
    private EventHandler<EventArgs>? _closedOnMain;

    /// <summary>Raised on the main thread when the advert shown by this component was closed.</summary>
    public event Action? Closed;

    /// <summary>A show is waiting for the advert to load.</summary>
    public bool IsShowPending => _pending is { IsRunning: true };

    protected override void OnCreate()
    {
        _closedOnMain = AdHub.For(Runtime).Handover.Of<EventArgs>(OnClosedOnMain);
        YeniReklamAl(null, EventArgs.Empty);
    }

    /// <summary>With true: shows the advert as soon as it is loaded. With false: nothing.</summary>
    public void ReklamAc(bool goster)
    {
        if (!goster)
        {
            return;
        }
        Log.Write("Çalıştı");
        if (IsShowPending)
        {
            Log.Write("ReklamInterstitial: a show is already waiting; this request joins it.");
            return;
        }
        _pending = StartSequence(ReklamiGoster());
    }

    /// <summary>Replaces the advert by a fresh one and starts loading it.</summary>
    public void YeniReklamAl(object? sender, EventArgs args)
    {
        if (reklamObjesi is { } old)
        {
            old.Closed -= _closedOnMain;
            old.Destroy();
        }
        reklamObjesi = AdHub.For(Runtime).Network.CreateInterstitial(AdIds.InterstitialUnit);
        reklamObjesi.Closed += _closedOnMain;
        reklamObjesi.LoadAd(AdRequest.Build());
    }

    private IEnumerator ReklamiGoster()
    {
        while (true)
        {
            // Never over a truck being driven: the request waits for the level to stop.
            if (reklamObjesi is { } ad && ad.IsLoaded() && !LevelBreakAd.PlayerIsDriving(Scene))
            {
                ad.Show();
                if (ad.IsShowing)
                {
                    AdHub.For(Runtime).LastInterstitialAt = Time.UnscaledTimeExact;
                    yield break;
                }
            }
            yield return Wait.NextFrame;
        }
    }

    private void OnClosedOnMain(object? sender, EventArgs args)
    {
        if (IsRemoved || sender != reklamObjesi)
        {
            return;
        }
        YeniReklamAl(sender, args);
        Closed?.Invoke();
    }

    protected override void OnRemoved()
    {
        if (reklamObjesi is { } ad)
        {
            ad.Closed -= _closedOnMain;
            ad.Destroy();
        }
    }
}
