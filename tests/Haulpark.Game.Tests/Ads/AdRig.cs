using Haulpark.Engine.Hosting;
using Haulpark.Engine.Objects;
using Haulpark.Engine.Rendering;
using Haulpark.Engine.Scenes;
using Haulpark.Engine.Ui;
using Haulpark.Game.Ads;
using Haulpark.Game.State;
using Haulpark.Kits.Ads;

namespace Haulpark.Game.Tests.Ads;

/// <summary>
/// A menu scene with every listening offer alive, on a network whose loads come at once and always
/// fill unless told otherwise. The network is stepped on the host's frame clock, so waits are in
/// frames and every event lands in the same frame on every run.
/// </summary>
public sealed class AdRig
{
    public const string SceneName = "menu";
    public const string BonusKey = "BonusCoins";

    /// <summary>
    /// Zero load time and a fill rate of 1 make loads quick and certain. The half second of showing
    /// time still leaves a countdown, so a test can tell watching to the end from closing early.
    /// Tests vary single values with a with-expression.
    /// </summary>
    public static readonly AdNetworkSettings Instant = new()
    {
        MinLoadSeconds = 0f,
        MaxLoadSeconds = 0f,
        FillRate = 1f,
        RewardedSeconds = 0.5f,
        InterstitialSeconds = 0.5f,
    };

    public AdRig(AdNetworkSettings? settings = null, bool devKeys = false, Action<Scene>? extra = null)
    {
        Host = new HeadlessHost();
        Host.Runtime.DevKeys = devKeys;
        Network = AdNetwork.Configure(Host.Runtime, settings ?? Instant, stepped: true);
        Host.Load(SceneName, scene =>
        {
            var ui = UiBuilder.Canvas(scene, "ui").SceneObject;
            var o = scene.CreateObject("offers");
            Wallet = o.AddComponent(new T_Money { totalMoneyText = UiBuilder.Label(ui, "balance", "", UiAnchor.Top, default, new(100, 40)) });
            RedWheels = new Material("red wheels", Color.White);
            YellowWheels = new Material("yellow wheels", Color.White);
            FreePaint = scene.CreateObject("free paint", ui);
            FreePaint.SetShown(false);
            PaidPaint = scene.CreateObject("paid paint", ui);
            FailPanel = scene.CreateObject("fail panel", ui);
            Finish = o.AddComponent(new odullufinish { totalMoneyKey = BonusKey });
            Coins = o.AddComponent(new odullupara { parasistem = Wallet });
            Red = o.AddComponent(new odullured { teker = RedWheels });
            Yellow = o.AddComponent(new odullusari { teker = YellowWheels });
            Time = o.AddComponent(new odulsure { failkapat = FailPanel });
            Paint = o.AddComponent(new rewardedcolor { boyafree = FreePaint, boyaeski = PaidPaint });
            extra?.Invoke(scene);
        });
    }

    public HeadlessHost Host { get; }
    public AdNetwork Network { get; }
    public AdHub Hub => AdHub.For(Host.Runtime);
    public IReadOnlyList<string> Log => Host.Log.Captured;

    /// <summary>
    /// The scene builder sets this property and the ones below while the constructor runs; null!
    /// only covers the time before that.
    /// </summary>
    public T_Money Wallet { get; private set; } = null!;
    public Material RedWheels { get; private set; } = null!;
    public Material YellowWheels { get; private set; } = null!;
    public SceneObject FreePaint { get; private set; } = null!;
    public SceneObject PaidPaint { get; private set; } = null!;
    public SceneObject FailPanel { get; private set; } = null!;
    public odullufinish Finish { get; private set; } = null!;
    public odullupara Coins { get; private set; } = null!;
    public odullured Red { get; private set; } = null!;
    public odullusari Yellow { get; private set; } = null!;
    public odulsure Time { get; private set; } = null!;
    public rewardedcolor Paint { get; private set; } = null!;

    /// <summary>What every grant has done so far, in one line.</summary>
    public string Grants =>
        $"bonus {Host.Runtime.Store.GetInt(BonusKey)}, coins {Host.Runtime.Store.GetInt(GameKeys.Coins)}, " +
        $"red {RedWheels.Color == WheelColorOffer.Red}, yellow {YellowWheels.Color == WheelColorOffer.Yellow}, " +
        $"free paint {FreePaint.ActiveSelf && !PaidPaint.ActiveSelf}, time {!FailPanel.ActiveSelf}";

    /// <summary>
    /// Must match the format of Grants letter for letter, including the capital in False that C#
    /// prints for a bool. A new grant has to be added to both.
    /// </summary>
    public const string NoGrants = "bonus 0, coins 0, red False, yellow False, free paint False, time False";

    /// <summary>Steps frames until <paramref name="condition"/> holds: ten seconds of game frames at most.</summary>
    public static void Until(HeadlessHost host, string label, Func<bool> condition) => host.StepUntil(label, condition, maxFrames: 600);

    public void Until(string label, Func<bool> condition) => Until(Host, label, condition);

    public void UntilLoaded() => Until("a rewarded video loaded", () => Hub.RewardedVideo.IsLoaded());

    /// <summary>Watches the advert on screen to the end (or skips it), closes it, and waits until the close has been handled.</summary>
    public void WatchAndClose(bool toTheEnd = true)
    {
        Until("the advert on screen", () => Network.Showing is not null);
        // Kept in a local because Showing follows whatever is on screen, while the countdown and
        // the dismissal must concern this one advert.
        var screen = Network.Showing!;
        if (toTheEnd)
        {
            Until("the countdown over", () => screen.CanClose);
        }
        screen.Dismiss();
        // Dismissing is not enough: the close is handled in a later frame, and until then ShownFor
        // still names the offer that asked.
        Until("the close handled", () => Hub.RewardedVideo.ShownFor is null);
    }

    /// <summary>Steps a little longer, so that any late event would have arrived.</summary>
    public void Settle() => Host.Step(20);
}
