using System.Numerics;
using Haulpark.Content.Scenes.Level;
using Haulpark.Engine.Input;
using Haulpark.Engine.Objects;
using Haulpark.Engine.Rendering;
using Haulpark.Engine.Scenes;
using Haulpark.Engine.Ui;
using Haulpark.Game.Ads;
using Haulpark.Game.Hud;
using Haulpark.Game.Level;
using Haulpark.Game.State;
using Haulpark.Kits.Ads;

namespace Haulpark.Content.Scenes.Ads;

/// <summary>
/// Where the adverts sit in the scenes: the banner in menus (hidden in levels), the coin offer in
/// the entry menu, five more minutes on the failed-by-time screen, the 500-coin bonus on the finish
/// screen, and the interstitial between levels. The garage and the coin shop call
/// <see cref="GarageOffers"/> and <see cref="ShopCoins"/> from their builders.
/// </summary>
public static class AdPlacement
{
    public const string OffersName = "Ads";
    public const string TimeOfferName = "TimeOffer";
    public const string TimeOfferButtonName = "TimeOfferButton";
    public const string FinishBonusName = "FinishBonus";
    public const string FinishBonusButtonName = "FinishBonusButton";
    public const string CoinOfferButtonName = "CoinOfferButton";
    public const string WheelRedButtonName = "WheelRedOffer";
    public const string WheelYellowButtonName = "WheelYellowOffer";
    public const string FreePaintButtonName = "FreePaintOffer";

    /// <summary>What the simulated adverts advertise: the game's own places.</summary>
    public static readonly IReadOnlyList<HouseAd> HouseAds =
    [
        new("The Garage is open", "Five trucks, bull guards, air horns and a paint shop. Make yours.", UiIcons.Truck, UiTheme.Accent),
        new("Downtown after dark", "Tight loading bays, busy junctions, a clock that will not wait.", UiIcons.Clock, Color.FromBytes(92, 170, 255)),
        new("Fresh paint, free today", "Every colour in the garage. Your truck, your rules.", UiIcons.Paint, Color.FromBytes(120, 214, 120)),
        new("Your daily gift is waiting", "Come back every day: coins for the next upgrade.", UiIcons.Gift, Color.FromBytes(255, 110, 120)),
    ];

    /// <summary>The banner of a menu scene.</summary>
    public static banner MenuBanner(Scene scene) => Offers(scene).AddComponent<banner>();

    /// <summary>Steps the banner aside while <paramref name="screen"/> is shown (a screen that needs the whole height).</summary>
    public static void BannerAside(banner strip, SceneObject screen) =>
        Offers(strip.Scene).AddComponent(new BannerAside { strip = strip, screen = screen });

    /// <summary>The entry menu's coin offer (500 coins through the wallet), bottom-centre.</summary>
    public static odullupara EntryCoins(SceneObject canvas, T_Money wallet) =>
        CoinOffer(canvas, wallet, UiAnchor.TopLeft, new(20, 20));

    /// <summary>The coin shop's offer; the shop scene calls this with its canvas, wallet and a place for the button.</summary>
    public static odullupara ShopCoins(SceneObject canvas, T_Money wallet, UiAnchor anchor, Vector2 at) => CoinOffer(canvas, wallet, anchor, at);

    /// <summary>
    /// The garage's offers: red and yellow wheels for a video on the wheel paint screen (the wheels
    /// of the truck on show, found when the button is pressed), and free paint on the body paint
    /// screen (<paramref name="freePaint"/> replaces <paramref name="paidPaint"/>), with the banner.
    /// </summary>
    /// <param name="wheelScreen">Where the two wheel buttons go (right side, under the title).</param>
    /// <param name="wheels">Finds the wheel material of the truck on show, or null.</param>
    /// <param name="paintScreen">Where the free paint button goes (top right).</param>
    /// <param name="freePaint">The swatches that paint free of charge; hidden until the video pays.</param>
    /// <param name="paidPaint">The swatches that charge coins.</param>
    public static (odullured Red, odullusari Yellow, rewardedcolor Paint, banner Banner) GarageOffers(SceneObject wheelScreen, Func<Material?> wheels,
        SceneObject paintScreen, SceneObject freePaint, SceneObject paidPaint)
    {
        var scene = wheelScreen.Scene;
        var red = Offers(scene).AddComponent(new odullured());
        var yellow = Offers(scene).AddComponent(new odullusari());
        var paint = Offers(scene).AddComponent(new rewardedcolor { boyafree = freePaint, boyaeski = paidPaint });
        void Find(WheelColorOffer offer) => offer.teker = wheels() ?? offer.teker;
        Bind(OfferButton(wheelScreen, WheelRedButtonName, UiAnchor.TopRight, new(-24, 60), new(300, 56), UiIcons.Play), red, "Red wheels: video", before: () => Find(red));
        Bind(OfferButton(wheelScreen, WheelYellowButtonName, UiAnchor.TopRight, new(-24, 126), new(300, 56), UiIcons.Play), yellow, "Yellow wheels: video", before: () => Find(yellow));
        Bind(OfferButton(paintScreen, FreePaintButtonName, UiAnchor.TopRight, new(-24, 6), new(300, 44), UiIcons.Paint), paint, "Free paint: video");
        freePaint.SetShown(false);
        DevKey(scene, Key.F7, () =>
        {
            Find(red);
            red.reds();
        });
        DevKey(scene, Key.F8, () =>
        {
            Find(red);
            red.yellov();
        });
        return (red, yellow, paint, MenuBanner(scene));
    }

    /// <summary>
    /// A level scene's adverts: the banner hidden, the interstitial for the break before the next
    /// level, five more minutes on the failed-by-time screen and the bonus on the finish screen.
    /// </summary>
    public static void LevelAds(Scene scene, ParkingManager manager, LevelHudRefs hud)
    {
        var ads = Offers(scene);
        ads.AddComponent<banner>();
        ads.AddComponent<removebanner>();
        ads.AddComponent<ReklamInterstitial>();
        ads.AddComponent<LevelBreakAd>();

        // Five more minutes: a row under the failed card, shown only when the clock ran out.
        var row = UiBuilder.Panel(hud.FailedMenu, TimeOfferName, UiAnchor.Center, new(0, 236), new(540, 96));
        row.AccentEdge = true;
        row.Color = UiTheme.Panel with { A = 0.95f };
        UiBuilder.Icon(row.SceneObject, "TimeOfferIcon", UiIcons.Clock, UiAnchor.Left, new(18, 0), new(48, 48), UiTheme.Accent).RaycastTarget = false;
        var note = UiBuilder.Label(row.SceneObject, "TimeOfferText", "Out of time? Watch a video for five more minutes.", UiAnchor.Left, new(78, 0), new(230, 80), 20, UiTextAnchor.MiddleLeft);
        note.BestFit = true;
        var button = UiBuilder.Button(row.SceneObject, TimeOfferButtonName, odulsureyeni.IdleLabel, UiAnchor.Right, new(-16, 0), new(206, 64), UiIcons.Play, UiButtonStyle.Accent);
        var preloaded = ads.AddComponent(new odulsure { failkapat = row.SceneObject });
        var onClick = ads.AddComponent(new odulsureyeni { BtnReward = button, failkapat = row.SceneObject });
        DevKey(scene, Key.F6, preloaded.debugss);
        // A video already loaded plays at once; otherwise the button asks for one and waits on "Loading...".
        button.Clicked += () =>
        {
            if (preloaded.reklamObjesi?.IsLoaded() == true)
            {
                preloaded.ac();
            }
            else
            {
                onClick.OnGetMorePointsClicked();
            }
        };

        // The finish bonus: 500 coins for a video, once per finish.
        var bonus = UiBuilder.Node(hud.FinishMenu, FinishBonusName, UiAnchor.Center, new(0, 312), new(360, 60));
        var bonusOffer = ads.AddComponent(new odullufinish { totalMoneyKey = GameKeys.Coins });
        // Paid once a finish: the button goes with the reward.
        Bind(OfferButton(bonus, FinishBonusButtonName, UiAnchor.Center, Vector2.Zero, new(360, 60), UiIcons.Coin), bonusOffer, $"Watch a video: +{T_Money.FormatBalance(T_Money.Gift)}", hideOnReward: bonus);

        row.SceneObject.SetShown(false);
        bonus.SetShown(false);
        manager.OutcomeReached += outcome =>
        {
            row.SceneObject.SetShown(outcome is { End: LevelEnd.Failed, Reason: FailReason.TimeRanOut });
            bonus.SetShown(outcome.End == LevelEnd.Finished);
        };
    }

    private static odullupara CoinOffer(SceneObject canvas, T_Money wallet, UiAnchor anchor, Vector2 at)
    {
        var offer = Offers(canvas.Scene).AddComponent(new odullupara { parasistem = wallet });
        Bind(OfferButton(canvas, CoinOfferButtonName, anchor, at, new(330, 64), UiIcons.Coin), offer, $"Free coins: +{T_Money.FormatBalance(T_Money.Gift)}");
        return offer;
    }

    private static UiButton OfferButton(SceneObject parent, string name, UiAnchor anchor, Vector2 at, Vector2 size, string icon) =>
        UiBuilder.Button(parent, name, odulsureyeni.LoadingLabel, anchor, at, size, icon, UiButtonStyle.Accent);

    private static void Bind(UiButton button, ListeningOffer offer, string label, SceneObject? hideOnReward = null, Action? before = null)
    {
        // Not pressable until its first frame has seen an advert loaded: a press before that frame
        // would ask the network for a video that may still be on its way.
        button.Interactable = false;
        button.Clicked += () =>
        {
            before?.Invoke();
            offer.ac();
        };
        button.SceneObject.AddComponent(new AdOfferButton { button = button, offer = offer, readyLabel = label, hideOnReward = hideOnReward });
    }

    private static void DevKey(Scene scene, Key key, Action action) =>
        Offers(scene).AddComponent(new DevKeyBinding { key = key, action = action });

    // One object per scene carries its ad components; the network advertises the game's own places.
    private static SceneObject Offers(Scene scene)
    {
        AdNetwork.For(scene.Runtime).HouseAds = HouseAds;
        return scene.FindByName(OffersName, includeHidden: true) ?? scene.CreateObject(OffersName);
    }
}
