using Haulpark.Engine.Scenes;
using Haulpark.Game.Level;
using Haulpark.Game.State;

namespace Haulpark.Game.Ads;

/// <summary>
/// The interstitial between levels: after a finish, before the next level loads. It is shown only
/// when one is ready (the player never waits for a load), never while the truck is driven, and at
/// most once every <see cref="AdHub.InterstitialGapSeconds"/>; and not before the player has finished
/// more than <see cref="FreeFinishes"/> levels, so a new player meets the game before any advert.
/// </summary>
public sealed class LevelBreakAd : Engine.Objects.Component
{
    public ReklamInterstitial? interstitial;

    /// <summary>Finished levels that never end in an advert.</summary>
    public const int FreeFinishes = 3;

    private Action? _then;

    /// <summary>Whether a break advert may follow this many finished levels (the one just finished counted).</summary>
    public static bool AllowedAfter(int finishedLevels) => finishedLevels > FreeFinishes;

    protected override void OnCreate() => interstitial ??= GetComponent<ReklamInterstitial>() ?? Scene.FindFirst<ReklamInterstitial>(includeHidden: true);

    /// <summary>
    /// Shows the interstitial and runs <paramref name="next"/> once it is closed; false (and nothing
    /// shown) when no advert is due now, so the caller goes on at once.
    /// </summary>
    public bool Hold(Action next)
    {
        var hub = AdHub.For(Runtime);
        if (!AllowedAfter(Store.GetInt(GameKeys.TotalPassed))
            || interstitial is not { IsRemoved: false, reklamObjesi: { } ad } || !ad.IsLoaded() || hub.Network.Showing is not null
            || PlayerIsDriving(Scene) || _then is not null)
        {
            return false;
        }
        if (hub.LastInterstitialAt is { } last && Time.UnscaledTimeExact - last < hub.InterstitialGapSeconds)
        {
            return false;
        }
        interstitial.ReklamAc(true);
        if (!ad.IsShowing)
        {
            return false;
        }
        _then = next;
        interstitial.Closed += Resume;
        return true;
    }

    /// <summary>Whether the level of this scene is being driven: running, not judged, not on an end screen.</summary>
    public static bool PlayerIsDriving(Scene scene)
    {
        var manager = ManagerOf(scene);
        return manager is not null && manager.Enabled && !manager.FinisheD && manager.Outcome.End != LevelEnd.FinishScreenOnly;
    }

    /// <summary>The scene's running level manager; null when none runs.</summary>
    public static ParkingManager? ManagerOf(Scene scene)
    {
        var manager = scene.FindFirst<ParkingManager>(includeHidden: true);
        return manager is null || manager.IsRemoved || manager.SceneObject.IsRemoved ? null : manager;
    }

    private void Resume()
    {
        if (interstitial is not null)
        {
            interstitial.Closed -= Resume;
        }
        var then = _then;
        _then = null;
        then?.Invoke();
    }
}
