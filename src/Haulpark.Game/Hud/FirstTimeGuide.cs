using Haulpark.Engine.Objects;
using Haulpark.Game.Level;
using Haulpark.Game.State;

namespace Haulpark.Game.Hud;

/// <summary>
/// The first-time guide of the first level: drive to the arrow, stop inside the bay, hold four
/// seconds. Each step moves on by itself when the truck does it (or with "Got it"). Shown once
/// on its own; the help page's Guide button shows it again.
/// </summary>
public sealed class FirstTimeGuide : Component
{
    /// <summary>The level that teaches, 0-based.</summary>
    public const int GuideLevel = 0;

    public static readonly IReadOnlyList<string> Steps =
    [
        "Drive to the arrow: it points at the parking bay.",
        "Stop inside the bay: the marking turns green when the whole truck is in.",
        "Hold still for four seconds while the countdown at the top runs out.",
    ];

    private LevelHudRefs _refs = null!;

    /// <summary>The step on screen, or -1 while the guide is closed.</summary>
    public int Step { get; private set; } = -1;

    public ParkingManager? Manager { get; set; }

    public void Attach(LevelHudRefs refs)
    {
        _refs = refs;
        refs.GuideNextButton.Clicked += () => Show(Step + 1);
        refs.GuideButton.Clicked += () =>
        {
            refs.Helper.SetShown(false);
            Show(0);
        };
    }

    protected override void OnLaunch()
    {
        if ((Manager?.Level.Index ?? LevelContext.StoredChoice(Store)) == GuideLevel && Store.GetInt(GameKeys.GuideShown) != GameKeys.Owned)
        {
            Store.SetInt(GameKeys.GuideShown, GameKeys.Owned);
            Show(0);
        }
    }

    protected override void OnFrame()
    {
        if (Step < 0 || _refs is null)
        {
            return;
        }
        if (_refs.FinishMenu.ActiveSelf || _refs.FailedMenu.ActiveSelf || Manager is null || Manager.IsRemoved)
        {
            Show(-1);
            return;
        }
        // The truck does the step: the guide follows it, never the other way round.
        var reached = Manager.isFinish ? 2 : AnyFlag(Manager) || _refs.ParkHint.ActiveSelf ? 1 : 0;
        if (reached > Step)
        {
            Show(reached);
        }
    }

    /// <summary>Shows step <paramref name="step"/>; past the last step (or -1) the guide closes.</summary>
    public void Show(int step)
    {
        Step = step >= 0 && step < Steps.Count ? step : -1;
        _refs.Guide.SetShown(Step >= 0);
        if (Step >= 0)
        {
            _refs.GuideStepText.Text = $"STEP {GameKeys.Number(Step + 1)} OF {GameKeys.Number(Steps.Count)}";
            _refs.GuideText.Text = Steps[Step];
        }
    }

    private static bool AnyFlag(ParkingManager m) => m.t0 || m.t1 || m.t2 || m.t3 || m.tFront || m.tBack;
}
