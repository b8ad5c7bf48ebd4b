using System.Collections;
using System.Globalization;
using Haulpark.Engine.Audio;
using Haulpark.Engine.Objects;
using Haulpark.Engine.Rendering;
using Haulpark.Engine.Sequences;
using Haulpark.Engine.Ui;
using Haulpark.Game.State;

namespace Haulpark.Game.Level;

/// <summary>
/// Runs one parking level: watches the six flags the parking place sets, counts the truck in for
/// four seconds, judges and pays the level, and runs the level clock when the level has one.
/// </summary>
public sealed class ParkingManager : Component
{
    public const float ParkSeconds = 4f;
    public const float ExtraMinutes = 5f;

    public bool t1;
    public bool t2;
    public bool t3;
    public bool t0;
    public bool tFront;
    public bool tBack;
    public SceneObject? FinishMenu;
    public SceneObject? TimerCountMen;
    public SceneObject? Controller;
    public SceneObject? FailedMenu;
    public int CollisionScore0 = 3;
    public int CollisionScore1 = 2;
    public int CollisionScore2 = 1;
    public int CollisionScore3 = 0;
    public bool isFinish;
    public bool FinisheD;
    public bool Score;
    public bool canLoadinnn = true;
    public float endTime;
    public UiText? CountDownText;
    public UiText? CollistionCountText;
    public UiText? FinishScoreText;
    public int CollisionCount;
    public Renderer? ParkRenderer;
    public SceneObject? Helper;
    public AudioSource? AlarmSound;
    public SceneObject? star1;
    public SceneObject? star2;
    public SceneObject? star3;
    public AudioClip? clipSucces;
    public AudioClip? clipLost;
    public AudioSource? As;
    public bool timeLimit;

    /// <summary>The current level's manager: set when a manager is created, never cleared.</summary>
#pragma warning disable CA2211 // The class-wide current instance is a public field that other components read and tests reset.
    public static ParkingManager? instance;
#pragma warning restore CA2211

    public SceneObject? TimeDownMenu;
    public UiText? bestTime;
    public UiText? currentTime;
    public UiText? _text;
    public float seconds = 59f;
    public float minutes;

    // Every armed finish check, so leaving the place can cancel them all.
    private readonly List<SequenceHandle> _finishChecks = [];

    /// <summary>Whether all six flags hold, tested in the order the level has always used.</summary>
    public bool AllFlagsHold => t0 && t2 && t3 && t1 && tFront && tBack;

    protected override void OnCreate()
    {
        instance = this;
        Log.Write("adasdasdasdasdasdaa");
        StartSequence(StartUp());
    }

    private IEnumerator StartUp()
    {
        if (!SceneRefs.Has(TimeDownMenu, this, nameof(TimeDownMenu), "the start-up"))
        {
            yield break;
        }
        TimeDownMenu.SetShown(timeLimit);
        endTime = Time.Time + ParkSeconds;
        if (!SceneRefs.Has(CountDownText, this, nameof(CountDownText), "the start-up"))
        {
            yield break;
        }
        CountDownText.Text = "3";
        As = SceneObject.AddComponent<AudioSource>();
        As.SpatialBlend = 0f;
        As.PlayOnCreate = false;
        As.Loop = false;
        yield return Wait.Seconds(0.03f);
    }

    protected override void OnFrame()
    {
        if (FinisheD)
        {
            return;
        }
        if (!ParkStep())
        {
            return;
        }
        if (timeLimit)
        {
            TimeDown();
        }
    }

    // The parking check of the frame step; false when a missing reference stopped it.
    private bool ParkStep()
    {
        const string op = "the frame step";
        if (AllFlagsHold)
        {
            ArmFinishCheck();
            isFinish = true;
            if (!SceneRefs.Has(ParkRenderer, this, nameof(ParkRenderer), op) || !SetMarking(ParkRenderer, Color.Green))
            {
                return false;
            }
            if (canLoadinnn)
            {
                if (!SceneRefs.Has(TimerCountMen, this, nameof(TimerCountMen), op))
                {
                    return false;
                }
                TimerCountMen.SetShown(true);
            }
            if (!SceneRefs.Has(CountDownText, this, nameof(CountDownText), op))
            {
                return false;
            }
            if (canLoadinnn)
            {
                CountDownText.SceneObject.SetShown(true);
            }
            var left = (int)MathF.Max(0f, endTime - Time.Time);
            CountDownText.Text = left.ToString(CultureInfo.InvariantCulture);
            return true;
        }

        CancelFinishChecks();
        isFinish = false;
        if (!SceneRefs.Has(TimerCountMen, this, nameof(TimerCountMen), op))
        {
            return false;
        }
        TimerCountMen.SetShown(false);
        endTime = Time.Time + ParkSeconds;
        if (!SceneRefs.Has(CountDownText, this, nameof(CountDownText), op))
        {
            return false;
        }
        CountDownText.Text = "3";
        return SceneRefs.Has(ParkRenderer, this, nameof(ParkRenderer), op) && SetMarking(ParkRenderer, Color.White);
    }

    private bool SetMarking(Renderer marking, Color color)
    {
        if (!SceneRefs.Has(marking.Material, this, nameof(ParkRenderer) + ".Material", "the frame step"))
        {
            return false;
        }
        marking.Material.Color = color;
        return true;
    }

    private void ArmFinishCheck()
    {
        _finishChecks.RemoveAll(static h => !h.IsRunning);
        _finishChecks.Add(StartSequence(CheckTimeToFinisheD()));
    }

    private void CancelFinishChecks()
    {
        foreach (var check in _finishChecks)
        {
            check.Stop();
        }
        _finishChecks.Clear();
    }

    /// <summary>Judges the level once the truck has stood in place for four seconds without a break.</summary>
    public IEnumerator CheckTimeToFinisheD()
    {
        yield return Wait.Seconds(ParkSeconds);
        if (!isFinish || Score)
        {
            yield break;
        }
        FinisheD = true;
        Score = true;
        Judge();
    }

    private void Judge()
    {
        const string op = "the finish check";
        var level = Store.GetInt(GameKeys.TruckLevelID);
        var (reward, prefix, star, stars, clip) = CollisionCount switch
        {
            0 => (CollisionScore0, "", star3, 3, clipSucces),
            1 => (CollisionScore1, "$", star2, 2, clipSucces),
            2 => (CollisionScore2, " ", star1, 1, clipSucces),
            3 => (CollisionScore3, "", null, 0, clipLost),
            _ => (0, "", null, -1, null),
        };
        if (stars < 0)
        {
            // Only reachable when a scene kept the level going past the fourth collision.
            Log.Write($"ParkingManager: {GameKeys.Number(CollisionCount)} collisions is past the limit; the level is not passed.");
            return;
        }
        Store.AddInt(GameKeys.Coins, reward);
        if (!SceneRefs.Has(FinishScoreText, this, nameof(FinishScoreText), op))
        {
            return;
        }
        FinishScoreText.Text = prefix + GameKeys.Number(reward);
        if (stars > 0)
        {
            if (!SceneRefs.Has(star, this, "star" + GameKeys.Number(stars), op))
            {
                return;
            }
            star.SetShown(true);
            // This run's stars, also when an earlier run earned more.
            Store.SetInt(GameKeys.Star(level), stars);
        }
        if (!SceneRefs.Has(As, this, nameof(As), op))
        {
            return;
        }
        As.Clip = clip;
        As.Play();
        UpdateBestTime(level);
        Store.AddInt(GameKeys.LevelXP, reward);
        if (!SceneRefs.Has(bestTime, this, nameof(bestTime), op))
        {
            return;
        }
        bestTime.Text = ReadBestTime();
        if (!SceneRefs.Has(currentTime, this, nameof(currentTime), op))
        {
            return;
        }
        currentTime.Text = ReadCurrentTIme();
        LevelRules.FreezePlayer(this);

        Store.AddInt(GameKeys.TotalPassed, 1);
        var open = LevelRules.OpenLevels(Store);
        if (level + 1 == open)
        {
            Store.SetInt(GameKeys.TruckLevelNum, StoreExtensions.SaturatingAdd(open, 1));
            Store.AddInt(GameKeys.PassedLevels, 1);
        }
        if (!SceneRefs.Has(FinishMenu, this, nameof(FinishMenu), op))
        {
            return;
        }
        FinishMenu.SetShown(true);
        if (!SceneRefs.Has(TimerCountMen, this, nameof(TimerCountMen), op))
        {
            return;
        }
        TimerCountMen.SetShown(false);
        if (!SceneRefs.Has(CountDownText, this, nameof(CountDownText), op))
        {
            return;
        }
        CountDownText.SceneObject.SetShown(false);
        if (!SceneRefs.Has(Controller, this, nameof(Controller), op))
        {
            return;
        }
        Controller.SetShown(false);
    }

    // The best time is the largest remaining time.
    private void UpdateBestTime(int level)
    {
        var secondsKey = GameKeys.TruckSeconds(level);
        var minutesKey = GameKeys.TruckMinutes(level);
        var storedMinutes = Store.GetFloat(minutesKey);
        var storedSeconds = Store.GetFloat(secondsKey);
        if (storedMinutes == minutes && storedSeconds < seconds)
        {
            Store.SetFloat(secondsKey, seconds);
        }
        if (storedMinutes < minutes)
        {
            Store.SetFloat(minutesKey, minutes);
            Store.SetFloat(secondsKey, seconds);
        }
    }

    /// <summary>One step of the level clock.</summary>
    public void TimeDown()
    {
        if (seconds > 0f)
        {
            seconds -= Time.DeltaTime;
            if (!SceneRefs.Has(_text, this, nameof(_text), nameof(TimeDown)))
            {
                return;
            }
            _text.Text = TimeText.Clock(minutes, seconds);
        }
        else
        {
            seconds = 59f;
            if (minutes >= 1f)
            {
                minutes -= 1f;
            }
            else
            {
                minutes = 0f;
                seconds = 0f;
                if (!SceneRefs.Has(_text, this, nameof(_text), nameof(TimeDown)))
                {
                    return;
                }
                _text.Text = "0:00";
            }
        }
        if (minutes <= 0f && seconds <= 0f)
        {
            TimeFailed();
        }
    }

    /// <summary>Fails the level by time; the manager is suspended so it counts and sounds once.</summary>
    public void TimeFailed()
    {
        try
        {
            FailSteps();
        }
        finally
        {
            // Suspend even when a missing reference stopped the steps: otherwise every frame would fail again.
            CancelFinishChecks();
            Enabled = false;
        }
    }

    private void FailSteps()
    {
        const string op = nameof(TimeFailed);
        if (!SceneRefs.Has(As, this, nameof(As), op))
        {
            return;
        }
        As.Clip = clipLost;
        As.Play();
        if (!SceneRefs.Has(FailedMenu, this, nameof(FailedMenu), op))
        {
            return;
        }
        FailedMenu.SetShown(true);
        Store.AddInt(GameKeys.TotalFailed, 1);
        if (!SceneRefs.Has(TimerCountMen, this, nameof(TimerCountMen), op))
        {
            return;
        }
        TimerCountMen.SetShown(false);
        if (!SceneRefs.Has(CountDownText, this, nameof(CountDownText), op))
        {
            return;
        }
        CountDownText.SceneObject.SetShown(false);
        if (!SceneRefs.Has(_text, this, nameof(_text), op))
        {
            return;
        }
        _text.Text = "00:00";
    }

    /// <summary>Extra time: five more minutes, and the level goes on.</summary>
    public void surever()
    {
        if (IsRemoved || SceneObject.IsRemoved)
        {
            // Failed by collisions: the level is over and its failed screen must stay.
            Log.Write("surever: the level has ended; no extra time given.");
            return;
        }
        Log.Write("sure verildi");
        minutes += ExtraMinutes;
        Enabled = true;
        if (!SceneRefs.Has(FailedMenu, this, nameof(FailedMenu), nameof(surever)))
        {
            return;
        }
        FailedMenu.SetShown(false);
    }

    /// <summary>Cargo levels: the finish screen without judging; the level keeps running behind it.</summary>
    public void finishx()
    {
        if (!SceneRefs.Has(FinishMenu, this, nameof(FinishMenu), nameof(finishx)))
        {
            return;
        }
        FinishMenu.SetShown(true);
        if (!SceneRefs.Has(TimerCountMen, this, nameof(TimerCountMen), nameof(finishx)))
        {
            return;
        }
        TimerCountMen.SetShown(false);
        if (!SceneRefs.Has(CountDownText, this, nameof(CountDownText), nameof(finishx)))
        {
            return;
        }
        CountDownText.SceneObject.SetShown(false);
    }

    public void levelbasarili()
    {
        Store.AddInt(GameKeys.TruckLevelID, 1);
        Runtime.LoadScene(Runtime.ActiveSceneName);
    }

    /// <summary>The stored best remaining time of this level, after a blank.</summary>
    public string ReadBestTime()
    {
        var level = Store.GetInt(GameKeys.TruckLevelID);
        return " " + TimeText.Best(Store.GetFloat(GameKeys.TruckMinutes(level)), Store.GetFloat(GameKeys.TruckSeconds(level)));
    }

    public string ReadCurrentTIme() => TimeText.Clock(minutes, seconds);
}
