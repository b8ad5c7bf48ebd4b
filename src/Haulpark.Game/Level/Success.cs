using System.Collections;
using Haulpark.Engine.Objects;
using Haulpark.Engine.Sequences;
using Haulpark.Engine.Ui;
using Haulpark.Game.State;

namespace Haulpark.Game.Level;

/// <summary>The buttons of a level's finish and failed screens: next level, retry, leave, help, quality.</summary>
public sealed class Success : Component
{
    /// <summary>How far <see cref="Continueson"/> steps the level numbers back.</summary>
    public const int SceneLevelSpan = 10;

    public UiText? LoadingTXT;
    public ParkingManager? manager;

    /// <summary>
    /// The scene that holds each level (entry i: level i), so continuing past a district's last level opens
    /// the next district. A level outside the list reloads the active scene.
    /// </summary>
    public List<string> SceneOfLevel = [];

    /// <summary>The level on screen: the scene's context, else the manager's once found, else the stored choice.</summary>
    public LevelContext? Level { get; set; }

    private int LevelIndex => (Level ?? manager?.Level)?.Index ?? LevelContext.StoredChoice(Store);

    protected override void OnCreate() => StartSequence(FindManager());

    private IEnumerator FindManager()
    {
        yield return Wait.EndOfFrame;
        manager = LevelRules.FindManager(this);
    }

    /// <summary>Next level: also opens one more level, whether or not the finish already did.</summary>
    public void Continue()
    {
        // Between levels is the one place for an interstitial; the next level loads once it is closed.
        if (FindFirst<Ads.LevelBreakAd>() is { } pause && pause.Hold(ContinueNow))
        {
            return;
        }
        ContinueNow();
    }

    private void ContinueNow()
    {
        if ((Level ?? manager?.Level)?.Day is not null)
        {
            // The day's one level is done: back to the menu, where tomorrow's will show.
            Exit();
            return;
        }
        var next = StoreExtensions.SaturatingAdd(LevelIndex, 1);
        Store.SetInt(GameKeys.TruckLevelID, next);
        // Pinned: continuing opens one more level even when the finish already did; stored
        // campaigns count on it. So is the "levelsuan" (level now) line.
        Store.SetInt(GameKeys.TruckLevelNum, StoreExtensions.SaturatingAdd(LevelRules.OpenLevels(Store), 1));
        LoadLevelScene(next);
        Log.Write("levelsuan" + GameKeys.Number(Store.GetInt(GameKeys.TruckLevelNum)));
    }

    /// <summary>Steps both level numbers back by ten; below ten that would leave no level, so it continues instead.</summary>
    public void Continueson()
    {
        var level = LevelIndex;
        var open = Store.GetInt(GameKeys.TruckLevelNum);
        if (level < SceneLevelSpan || open < SceneLevelSpan)
        {
            Log.Write($"Continueson: level {GameKeys.Number(level)} with {GameKeys.Number(open)} open levels cannot step back {GameKeys.Number(SceneLevelSpan)}; continuing to the next level instead.");
            Continue();
            return;
        }
        Store.SetInt(GameKeys.TruckLevelID, level - SceneLevelSpan);
        Store.SetInt(GameKeys.TruckLevelNum, open - SceneLevelSpan);
        LoadLevelScene(level - SceneLevelSpan);
        Log.Write("levelsuan" + GameKeys.Number(Store.GetInt(GameKeys.TruckLevelNum)));
    }

    public void Retry()
    {
        if (!SceneRefs.Has(LoadingTXT, this, nameof(LoadingTXT), nameof(Retry)))
        {
            return;
        }
        LoadingTXT.Text = "Loading...";
        LoadLevelScene(LevelIndex);
    }

    public void Exit() => Runtime.LoadScene(SceneNames.Entry);

    public void giris() => Exit();

    public void ActiveHelper()
    {
        // The manager is looked up at the end of the first frame.
        if (manager is null)
        {
            return;
        }
        if (!SceneRefs.Has(manager.Helper, this, nameof(manager) + "." + nameof(ParkingManager.Helper), nameof(ActiveHelper)))
        {
            return;
        }
        manager.Helper.SetShown(!manager.Helper.ActiveSelf);
    }

    public void highs() => Runtime.Quality.Level = 2;

    public void med() => Runtime.Quality.Level = 1;

    public void low() => Runtime.Quality.Level = 0;

    // The scene of the level to play: the active one, unless the level lives in another district.
    private void LoadLevelScene(int level)
    {
        var scene = level >= 0 && level < SceneOfLevel.Count && !string.IsNullOrEmpty(SceneOfLevel[level]) ? SceneOfLevel[level] : Runtime.ActiveSceneName;
        Runtime.LoadScene(scene);
    }
}
