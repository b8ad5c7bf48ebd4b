/*
 * Builds a headless garage scene for tests and exposes its components as properties. The
 * constructor makes a host on the given store and loads the scene through Build, so keys that the
 * load should see must be stored first; Fresh prepares such a store. Build fills each component's
 * lists and references before attaching it. A second rig on the same store acts as a relaunch,
 * because saved keys outlive the scene.
 */
using Haulpark.Engine.Audio;
using Haulpark.Engine.Hosting;
using Haulpark.Engine.Logging;
using Haulpark.Engine.Objects;
using Haulpark.Engine.Rendering;
using Haulpark.Engine.Scenes;
using Haulpark.Engine.Store;
using Haulpark.Engine.Ui;
using Haulpark.Game.Garage;
using Haulpark.Game.State;
using Haulpark.Kits.ParkingKit.Dressing;

namespace Haulpark.Game.Tests.Garage;

/// <summary>
/// A small garage: a wallet, the shop window with exhaust and sticker lists, the truck browser over three
/// trucks that each carry three exhausts, four sticker sets and a paint loader, and the two screens.
/// </summary>
public sealed class GarageRig
{
    /// <summary>
    /// The position in each price array is the item number. The lengths must match what is built
    /// below: three truck templates, three exhausts per truck and four sticker sets. Build copies
    /// the values into new lists, so a change to a rig's prices does not reach these shared arrays.
    /// </summary>
    public static readonly int[] TruckPrices = [0, 2000, 5000];
    public static readonly int[] ExhaustPrices = [0, 200, 500];
    public static readonly int[] StickerPrices = [100, 150, 200, 250];
    /// <summary>
    /// Paint is stored as an index into this list, so 0 to 7 are valid. PaintTests uses 8 as the
    /// first index past the end, so adding a colour here would break those cases.
    /// </summary>
    public static readonly Color[] Palette = [new(1, 0, 0), new(0, 0, 1), new(1, 1, 1), new(1, 1, 0), new(0, 1, 0), new(1, 0.5f, 0), new(0, 0, 0), new(0.7f, 0.7f, 0.7f)];

    public HeadlessHost Host { get; }
    /// <summary>
    /// Build assigns this and the other null! properties during the constructor's Load call, so
    /// they are filled by the time a caller holds the rig.
    /// </summary>
    public T_Money Wallet { get; private set; } = null!;
    public T_Shop Shop { get; private set; } = null!;
    public VehicleSelect Browser { get; private set; } = null!;
    public T_ExhaustSelection ExhaustScreen { get; private set; } = null!;
    public T_StickerSelection StickerScreen { get; private set; } = null!;
    public SceneObject OfferWindow { get; private set; } = null!;
    public AudioSource WalletAudio { get; private set; } = null!;
    public AudioSource BoxSound { get; private set; } = null!;
    public SettingsStore Store => Host.Runtime.Store;
    public Log Log => Host.Log;

    public GarageRig(SettingsStore store, string sceneName = "Garage")
    {
        Host = new HeadlessHost(store);
        Host.Load(sceneName, Build);
    }

    /// <summary>A store as the entry menu leaves it on a first launch, with a chosen balance.</summary>
    public static SettingsStore Fresh(int coins)
    {
        var store = new SettingsStore();
        // The setup runs first, so the chosen balance replaces any coins it may store.
        FirstRunSetup.Apply(store);
        store.SetInt(GameKeys.Coins, coins);
        return store;
    }

    /// <summary>
    /// The truck is looked up at each read and not kept, so the result follows a change of truck.
    /// With no tagged object it is null despite the null-forgiving mark, and the caller fails on
    /// first use.
    /// </summary>
    public SceneObject Truck => Host.Scene.FindWithTag(GameTags.Player)!;

    public T_Exhaust Exhausts => Host.Scene.FindFirst<T_Exhaust>()!;

    public T_Sticker Stickers => Host.Scene.FindFirst<T_Sticker>()!;

    public SceneObject ExhaustLock(int i) => Shop.exhaustLocks[i]!;

    /// <summary>Shows a screen again, as opening its tab does.</summary>
    public static void Reshow(Component screen)
    {
        // Hiding first makes a real change from hidden to shown even when the screen is already
        // visible; showing alone would then change nothing.
        screen.SceneObject.SetShown(false);
        screen.SceneObject.SetShown(true);
    }

    /// <summary>
    /// The objects, lists and materials are created inside the builder, so each run yields a truck
    /// with its own materials, and painting one does not colour another. The number n goes into the
    /// name, the component ids and the paint keys, so each truck reads its own stored choices.
    /// </summary>
    public static Template TruckTemplate(int n) => new($"Truck{n}", scene =>
    {
        var root = scene.CreateObject($"Truck{n}");
        root.Tag = GameTags.Player;
        var exhaust = new T_Exhaust { carID = n };
        for (var i = 0; i < 3; i++)
        {
            exhaust.Exhausts.Add(root.CreateChild($"Exhaust{i}"));
        }
        root.AddComponent(exhaust);
        var sticker = new T_Sticker { carID = n };
        // The array refers to the sticker's own lists, so adding through it fills Ring_0 to
        // Ring_3. Each set gets a left and a right part.
        var groups = new[] { sticker.Ring_0, sticker.Ring_1, sticker.Ring_2, sticker.Ring_3 };
        for (var g = 0; g < groups.Length; g++)
        {
            groups[g].Add(root.CreateChild($"Sticker{g} Left"));
            groups[g].Add(root.CreateChild($"Sticker{g} Right"));
        }
        root.AddComponent(sticker);
        // The starting grey of 0.5 is not in Palette, so a test can tell an unpainted body from a
        // painted one.
        root.AddComponent(new PaintLoader
        {
            truckId = n,
            colorKey = GameKeys.TruckColor(n),
            palette = [.. Palette],
            bodyMaterials = [new Material("Cab", new Color(0.5f, 0.5f, 0.5f)), new Material("Doors", new Color(0.5f, 0.5f, 0.5f))],
            wheelColorKey = GameKeys.WheelColor(n),
            wheelPalette = [.. tekerboya.WheelColors],
            wheelMaterials = [new Material("Rim", new Color(0.8f, 0.8f, 0.8f))],
        });
        return root;
    });

    private void Build(Scene s)
    {
        var canvas = s.CreateObject("Canvas");
        var text = s.CreateObject("Balance", canvas).AddComponent<UiText>();
        OfferWindow = s.CreateObject("Offer Window", canvas);
        // Hidden at the start, so a test that finds it shown knows that something opened it.
        OfferWindow.SetShown(false);
        var walletObject = s.CreateObject("Wallet");
        // The audio source goes on the wallet's object before T_Money, so it is already there when
        // the wallet is attached.
        WalletAudio = walletObject.AddComponent<AudioSource>();
        Wallet = walletObject.AddComponent(new T_Money
        {
            totalMoneyText = text,
            showOfferWindow = OfferWindow,
            buyClip = new AudioClip("buy", new float[10]),
            errorClip = new AudioClip("error", new float[10]),
        });

        var window = s.CreateObject("Shop Window", canvas);
        window.SetShown(false);
        BoxSound = s.CreateObject("Box Sound").AddComponent(new AudioSource { Clip = new AudioClip("unbox", new float[1000]) });
        var shop = new T_Shop { shopWindow = window, boxSound = BoxSound };
        // The shop's lists are filled here, before the component is attached, so it starts with
        // complete prices, locks and texts.
        Items(s, canvas, "Exhaust", ExhaustPrices, shop.exhaustPrice, shop.exhaustLocks, shop.exhaustPriceTexts);
        Items(s, canvas, "Sticker", StickerPrices, shop.stickerPrice, shop.stickerLocks, shop.stickerPriceTexts);
        Shop = s.CreateObject("Shop").AddComponent(shop);

        var spot = s.CreateObject("Display Spot");
        Browser = s.CreateObject("Browser").AddComponent(new VehicleSelect
        {
            vehicles = [TruckTemplate(0), TruckTemplate(1), TruckTemplate(2)],
            point = spot,
            Values = [.. TruckPrices],
            Lock = s.CreateObject("Lock", canvas),
            Buy = s.CreateObject("Buy", canvas),
            Shop = Hidden(s, canvas, "Coin Shop Panel"),
            vehiclePriceText = s.CreateObject("Price", canvas).AddComponent<UiText>(),
            Loading = Hidden(s, canvas, "Loading"),
            modsec = Hidden(s, canvas, "Chosen Panel"),
        });

        // Both screens are attached to objects that are already hidden, so they stay closed until
        // a test shows them, for example with Reshow.
        ExhaustScreen = Hidden(s, canvas, "Exhaust Screen").AddComponent<T_ExhaustSelection>();
        StickerScreen = Hidden(s, canvas, "Sticker Screen").AddComponent<T_StickerSelection>();
    }

    private static SceneObject Hidden(Scene s, SceneObject parent, string name)
    {
        var o = s.CreateObject(name, parent);
        o.SetShown(false);
        return o;
    }

    /// <summary>
    /// Appends one entry to each of the three lists per item, so index i means the same item in all
    /// of them. With exhausts, index 1 gives the price 200, "Exhaust Lock 1" and "Exhaust Price 1".
    /// </summary>
    private static void Items(Scene s, SceneObject canvas, string kind, int[] prices, List<int> priceList, List<SceneObject?> locks, List<UiText?> texts)
    {
        for (var i = 0; i < prices.Length; i++)
        {
            priceList.Add(prices[i]);
            locks.Add(s.CreateObject($"{kind} Lock {i}", canvas));
            texts.Add(s.CreateObject($"{kind} Price {i}", canvas).AddComponent<UiText>());
        }
    }
}
