using System.Collections;
using Haulpark.Engine.Audio;
using Haulpark.Engine.Objects;
using Haulpark.Engine.Rendering;
using Haulpark.Engine.Sequences;
using Haulpark.Engine.Ui;
using Haulpark.Game.State;

namespace Haulpark.Game.Level;

/// <summary>
/// Runs one parking level: watches the six flags the parking place sets, counts the truck in for
/// four seconds and runs the level clock when the level has one. What a level pays and how it
/// ends is the <see cref="LevelJudge"/>'s call; <see cref="LevelScreens"/> puts it on screen.
/// Collisions report through <see cref="ReportCollision"/>, mission scripts through
/// <see cref="ReportMission"/>; the HUD hands its screens over with <see cref="Attach"/>.
/// </summary>
public sealed class ParkingManager : Component
{
    public const float ParkSeconds = LevelJudge.ParkSeconds;

    private readonly int[] _hits = new int[Enum.GetValues<HitKind>().Length];

    /// <summary>The hits of one kind counted in this attempt.</summary>
    public int Hits(HitKind kind) => _hits[(int)kind];
    public const float ExtraMinutes = LevelJudge.ExtraMinutes;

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

    // Pinned: FinisheD, canLoadinnn, CollistionCountText, clipSucces and ReadCurrentTIme keep their
    // spelling; the scenes and the tests set and call them by these names.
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

    // The last manager created on this thread: the game has one main thread, each test its own.
    [ThreadStatic]
    private static ParkingManager? _current;

    /// <summary>
    /// The running level's manager, for a caller with no scene at hand; null once its scene is gone.
    /// Components find their own scene's manager instead (tag "Manager").
    /// </summary>
    public static ParkingManager? instance => _current is { IsRemoved: false, SceneObject.IsRemoved: false } m ? m : null;

    public SceneObject? TimeDownMenu;
    public UiText? bestTime;
    public UiText? currentTime;
    public UiText? _text;
    public float seconds = 59f;
    public float minutes;

    // Every armed finish check, so leaving the place can cancel them all.
    private readonly List<SequenceHandle> _finishChecks = [];
    private readonly LevelScreens _screens;
    private LevelContext? _level;

    public ParkingManager() => _screens = new LevelScreens(this);

    /// <summary>Raised once an outcome has been carried out (written, shown), with that outcome.</summary>
    public event Action<LevelOutcome>? OutcomeReached;

    /// <summary>
    /// The level this manager plays: given by the scene, or made from the store and the scene-configured
    /// fields when the manager is created without one. After a finish it holds the record the finish wrote.
    /// </summary>
    public LevelContext Level
    {
        get => _level ??= LevelContext.Start(Store, LevelContext.StoredChoice(Store), Terms);
        set => _level = value;
    }

    /// <summary>The scene-configured rewards and clock, as terms.</summary>
    public LevelTerms Terms => new(Judge.Rewards, timeLimit, new LevelClock(minutes, seconds));

    /// <summary>The latest outcome carried out; <see cref="LevelOutcome.None"/> while the level runs as it began.</summary>
    public LevelOutcome Outcome { get; private set; } = LevelOutcome.None;

    /// <summary>Game time driven in this attempt: counted while the level runs, not while it is judged or failed by time.</summary>
    public float DriveSeconds { get; private set; }

    /// <summary>What the mission scripts have reported so far.</summary>
    public MissionTally Missions { get; private set; }

    /// <summary>The rules with this level's rewards.</summary>
    public LevelJudge Judge => new(new LevelRewards(CollisionScore0, CollisionScore1, CollisionScore2, CollisionScore3));

    public ParkFlags Flags => new(t0, t1, t2, t3, tFront, tBack);

    /// <summary>Whether all six flags hold, tested in the order the level has always used.</summary>
    public bool AllFlagsHold => Flags.AllHold;

    /// <summary>Takes the HUD's screens and labels into the scene-configured fields, and shows the starting clock and count.</summary>
    public void Attach(ILevelScreens screens)
    {
        FinishMenu = screens.FinishMenu;
        TimerCountMen = screens.CountdownPanel;
        Controller = screens.Controls;
        FailedMenu = screens.FailedMenu;
        CountDownText = screens.CountdownText;
        CollistionCountText = screens.CollisionText;
        FinishScoreText = screens.FinishScoreText;
        Helper = screens.Helper;
        var stars = screens.StarDisplays;
        star1 = stars.Count > 0 ? stars[0] : null;
        star2 = stars.Count > 1 ? stars[1] : null;
        star3 = stars.Count > 2 ? stars[2] : null;
        TimeDownMenu = screens.ClockPanel;
        bestTime = screens.BestTimeText;
        currentTime = screens.CurrentTimeText;
        _text = screens.ClockText;
        _screens.Attach(screens);
        // The clock shows the level's time from the first frame, before its first step.
        _text.Text = TimeText.Clock(minutes, seconds);
        CollistionCountText.Text = GameKeys.Number(CollisionCount);
    }

    protected override void OnCreate()
    {
        _current = this;
        // Pinned: players' bug reports and the tests know the level's start by this line.
        Log.Write("adasdasdasdasdasdaa");
        // The level's record is read as it starts, not when it is judged.
        _ = Level;
        StartSequence(StartUp());
    }

    private IEnumerator StartUp()
    {
        endTime = Time.Time + ParkSeconds;
        if (!_screens.ShowStart(timeLimit))
        {
            yield break;
        }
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
        DriveSeconds += Time.DeltaTime;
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
        if (AllFlagsHold)
        {
            ArmFinishCheck();
            isFinish = true;
            // endTime was last set on the frame before the truck came into place, so the digit runs 3, 2, 1, 0.
            return _screens.ShowParked((int)MathF.Max(0f, endTime - Time.Time));
        }
        CancelFinishChecks();
        isFinish = false;
        endTime = Time.Time + ParkSeconds;
        return _screens.ShowDriving();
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
        var stored = Level.Stored;
        var outcome = LevelJudge.WithBestDrive(Judge.Finish(CollisionCount, new LevelClock(minutes, seconds), stored, DriveSeconds), stored);
        if (outcome.End == LevelEnd.None)
        {
            // Only reachable when a scene kept the level going past the fourth collision.
            Log.Write($"ParkingManager: {GameKeys.Number(CollisionCount)} collisions is past the limit; the level is not passed.");
            yield break;
        }
        Carry(outcome, this);
    }

    /// <summary>
    /// A contact that <paramref name="from"/> counts: the count, the alarm, the counter, and the
    /// failure at the fourth, with the script's own steps around the alarm.
    /// </summary>
    public void ReportCollision(CollisionScript from)
    {
        CollisionCount += 1;
        _hits[(int)from.Kind] += 1;
        Store.AddInt(GameKeys.TotalCollisions, 1);
        if (!from.BeforeAlarm() || !new SceneSteps(from, "the contact", "triggerManager.").Play(AlarmSound, nameof(AlarmSound)) || !from.AfterAlarm())
        {
            return;
        }
        from.StartCoolDown();
        if (!_screens.ShowCollisions(from, CollisionCount))
        {
            return;
        }
        var outcome = LevelJudge.Collision(CollisionCount, DriveSeconds);
        if (outcome.End == LevelEnd.None)
        {
            return;
        }
        try
        {
            Carry(outcome, from);
        }
        finally
        {
            // The level ends at the fourth collision even when the scene lacks a screen:
            // otherwise it could still be finished and paid.
            Remove();
        }
    }

    /// <summary>A mission script's report: tallied, and carried out when it ends something (all the cargo on).</summary>
    public void ReportMission(MissionReport report)
    {
        if (IsRemoved || SceneObject.IsRemoved || FinisheD)
        {
            // The level is over; a late report changes nothing.
            return;
        }
        var (tally, outcome) = LevelJudge.Mission(Missions, report, DriveSeconds);
        Missions = tally;
        if (outcome.End != LevelEnd.None)
        {
            Carry(outcome, this);
        }
    }

    // Writes the outcome's keys first, so a missing screen never costs the player the level's
    // pay or progress, then stops the truck when the outcome ends the driving, then shows it.
    private void Carry(LevelOutcome outcome, Component reporter)
    {
        outcome = DailyOutcome.Rewrite(outcome, Level);
        Outcome = outcome;
        outcome.WriteKeys(Store);
        if (outcome.Record is { } record)
        {
            Level = Level with { Stored = record };
        }
        if (outcome.EndsDriving)
        {
            LevelRules.FreezePlayer(reporter);
        }
        _screens.Show(outcome, reporter);
        OutcomeReached?.Invoke(outcome);
    }

    /// <summary>One step of the level clock.</summary>
    public void TimeDown()
    {
        var (clock, text, ranOut) = LevelJudge.Tick(new LevelClock(minutes, seconds), Time.DeltaTime);
        (minutes, seconds) = (clock.Minutes, clock.Seconds);
        if (text is not null && !_screens.ShowClock(text, nameof(TimeDown)))
        {
            return;
        }
        if (ranOut)
        {
            TimeFailed();
        }
    }

    /// <summary>Fails the level by time; the manager is suspended so it counts and sounds once.</summary>
    public void TimeFailed()
    {
        try
        {
            Carry(LevelJudge.TimeRanOut(DriveSeconds), this);
        }
        finally
        {
            // Suspend even when a missing reference stopped the steps: otherwise every frame would fail again.
            CancelFinishChecks();
            Enabled = false;
        }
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
        // Pinned: "time given", the line the extra-time tests wait for.
        Log.Write("sure verildi");
        minutes = LevelJudge.ExtraTime(new LevelClock(minutes, seconds)).Minutes;
        Enabled = true;
        _ = new SceneSteps(this, nameof(surever)).Show(FailedMenu, nameof(FailedMenu), false);
    }

    /// <summary>Cargo levels: the finish screen without judging; the level keeps running behind it.</summary>
    public void finishx() => Carry(LevelJudge.FinishScreenOnly(DriveSeconds), this);

    public void levelbasarili()
    {
        Store.SetInt(GameKeys.TruckLevelID, StoreExtensions.SaturatingAdd(Level.Index, 1));
        Runtime.LoadScene(Runtime.ActiveSceneName);
    }

    /// <summary>The stored best remaining time of this level, after a blank.</summary>
    public string ReadBestTime()
    {
        var stored = Level.Stored;
        return " " + TimeText.Best(stored.BestMinutes, stored.BestSeconds);
    }

    public string ReadCurrentTIme() => TimeText.Clock(minutes, seconds);
}
