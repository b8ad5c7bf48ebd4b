/*
 * Builds the customisation menu: a tab column, one panel per kind of change, and the shop window
 * for locked items. Build creates the shop first, because the item screens append their prices,
 * lock badges and price texts to its lists, then collects the panels in one array whose order
 * gives the tab numbers. Presses on an item go to that screen's selection component, while
 * purchases run through the shared T_Shop. Paint, upgrades and names have components of their own
 * and stay out of the shop's lists. The panels share one place on the screen and start hidden
 * until GarageTabs opens one.
 */
using System.Numerics;
using Haulpark.Content.Scenes.Ads;
using Haulpark.Content.Scenes.Menus;
using Haulpark.Content.Templates;
using Haulpark.Engine.Audio;
using Haulpark.Engine.Objects;
using Haulpark.Engine.Ui;
using Haulpark.Game.Ads;
using Haulpark.Game.Camera;
using Haulpark.Game.Garage;
using Haulpark.Game.Menus;
using Haulpark.Game.State;
using Haulpark.Kits.ParkingKit.Dressing;

namespace Haulpark.Content.Scenes.Garage;

/// <summary>
/// The customisation menu: a column of tabs and one screen per kind (exhaust, guard, horn, stickers,
/// wheels, rims, roof, body paint, wheel paint, upgrades, name and plate), with the shop window that
/// sells a locked item.
/// </summary>
internal static class GarageScreens
{
    /// <summary>
    /// Shared by the Done button and the tab column below it, which keeps their edges in line.
    /// </summary>
    private const float TabWidth = 250f;
    /// <summary>
    /// Limits what a screen can hold. Item buttons start 226 apart from x 24, so the fourth ends at
    /// 916 and a fifth would end at 1142, past the 960 width. Paint swatches start 114 apart and
    /// are 104 wide: the eighth ends at 926.
    /// </summary>
    private static readonly Vector2 ScreenSize = new(960, 206);

    /// <summary>
    /// The browser must already have `mainMenu` and `selectButtons` set, since both are copied into
    /// the tabs component here and a later change would not reach it. The result comes back with no
    /// tab open.
    /// </summary>
    public static GarageTabs Build(SceneObject canvas, SceneObject menu, VehicleSelect browser, GarageOrbit orbit, garajad names)
    {
        var scene = canvas.Scene;
        // On an object of its own: the menu it switches is hidden half the time, and Escape must still be heard.
        var tabs = scene.CreateObject("Garage Tabs").AddComponent(new GarageTabs { Browser = browser, Orbit = orbit, MainMenu = browser.mainMenu, Menu = menu, SelectButtons = browser.selectButtons });
        var done = UiBuilder.Button(menu, "Done", "Done", UiAnchor.TopLeft, new(MenuParts.Margin, MenuParts.Margin), new(TabWidth, 60), UiIcons.Check, UiButtonStyle.Accent);
        done.Clicked += tabs.Close;

        // Has to come before the item screens: they fill this object's lists as they are built.
        var shop = Shop(canvas);
        var horn = scene.CreateObject("Horn Preview").AddComponent(new AudioSource { Volume = 0.9f });

        // In these calls the names, the price table and the three shop lists must belong to the
        // same kind. The lists have the same types throughout, so the compiler would accept a
        // mix-up that shows one kind's price on another's button.
        var exhaust = ItemScreen<T_ExhaustSelection>(menu, "Exhaust", TruckDressing.ExhaustNames, TruckCatalog.ExhaustPrices, shop.exhaustPrice, shop.exhaustLocks, shop.exhaustPriceTexts, (s, i) => s.SelectExhaust(i));
        var guard = ItemScreen<T_GuardSelection>(menu, "Bull guard", TruckDressing.GuardNames, TruckCatalog.GuardPrices, shop.guardPrice, shop.guardLocks, shop.guardPriceTexts, (s, i) => s.SelectGuard(i));
        var hornScreen = ItemScreen<T_HornSelection>(menu, "Horn", TruckDressing.HornNames, TruckCatalog.HornPrices, shop.hornPrice, shop.hornLocks, shop.hornPriceTexts, (s, i) => s.SelectHorn(i));
        hornScreen.Component.hornSource = horn;
        // A horn added to HornNames gets its button by itself, but its clip has to be added here
        // by hand.
        hornScreen.Component.hornClips.AddRange([SoundBank.Horn(0), SoundBank.Horn(1), SoundBank.Horn(2)]);
        var sticker = ItemScreen<T_StickerSelection>(menu, "Sticker set", TruckDressing.StickerNames, TruckCatalog.StickerPrices, shop.stickerPrice, shop.stickerLocks, shop.stickerPriceTexts, (s, i) => s.SelectRing(i));
        // SelectRing is the sticker and wheel-set components' own method and has nothing to do
        // with rims. The rims use SelectRim and the shop's `ring` lists, which is why they are
        // registered as ItemType.Ring below.
        var wheels = ItemScreen<T_TekerSelection>(menu, "Wheel set", AccessoryMeshes.TyreSetNames, TruckCatalog.WheelSetPrices, shop.tekerPrice, shop.tekerLocks, shop.tekerPriceTexts, (s, i) => s.SelectRing(i));
        var rims = ItemScreen<RimScreen>(menu, "Rims", AccessoryMeshes.RimNames, TruckCatalog.RimPrices, shop.ringPrice, shop.ringLocks, shop.ringPriceTexts, (s, i) => s.SelectRim(i));
        Kit(rims.Component, ItemType.Ring);
        var roof = ItemScreen<RoofScreen>(menu, "Roof", TruckDressing.RoofNames, TruckCatalog.RoofPrices, shop.roofPrice, shop.roofLocks, shop.roofPriceTexts, (s, i) => s.SelectRoof(i));
        Kit(roof.Component, ItemType.Roof);

        // Row order is tab order, and the garage opens index 0. The framing functions take the
        // truck index and work out the camera's point when called, so they suit whichever truck is
        // then on show; rows that ignore the argument use one fixed point. For stickers the point
        // lies halfway between the cab's roof front and its back. The Paint call sits inside the
        // initialiser because it also yields the two swatch layers the video offers need.
        var screens = new (string Tab, SceneObject Screen, Func<int, (Vector3, float, float, float)> Framing)[]
        {
            ("Exhaust", exhaust.Screen, n => (new Vector3(Cab(n).ExhaustX, Cab(n).RoofY - 0.6f, Cab(n).ExhaustZ), 235f, 12f, 9f)),
            ("Bull guard", guard.Screen, n => (new Vector3(0f, Cab(n).BumperY + 0.9f, Cab(n).FrontZ), 210f, 14f, 12f)),
            ("Horn", hornScreen.Screen, n => (new Vector3(0f, Cab(n).RoofY, Cab(n).RoofFrontZ - 0.5f), 205f, 28f, 8f)),
            ("Stickers", sticker.Screen, n => (new Vector3(Cab(n).HalfWidth, Cab(n).SideY + 0.6f, (Cab(n).RoofFrontZ + Cab(n).BackZ) * 0.5f), 250f, 12f, 13f)),
            ("Wheels", wheels.Screen, _ => (new Vector3(0.8f, 1.5f, 0f), 245f, 12f, 14f)),
            ("Rims", rims.Screen, _ => (new Vector3(0.8f, 1.5f, 0f), 245f, 12f, 14f)),
            ("Roof", roof.Screen, n => (new Vector3(0f, Cab(n).RoofY, Cab(n).RoofFrontZ - 0.6f), 210f, 35f, 9f)),
            ("Paint", Paint(menu, out var freePaint, out var paidPaint), _ => (new Vector3(0f, 1.9f, 0.5f), 220f, 14f, 12f)),
            ("Wheel paint", WheelPaint(menu), _ => (new Vector3(0.8f, 1.5f, 0f), 245f, 12f, 14f)),
            ("Upgrades", Upgrades(menu), _ => (new Vector3(0f, 1.7f, 0f), 140f, 12f, 13f)),
            ("Name & plate", NameAndPlate(menu, names), n => (new Vector3(0f, Cab(n).BumperY, Cab(n).FrontZ), 185f, 6f, 6f)),
        };
        // Videos for wheel colours and free paint, on the two paint screens.
        var paintScreen = screens[Array.FindIndex(screens, t => t.Tab == "Paint")].Screen;
        // The lookup goes by the tab's label. Rename the tab in the array alone and FindIndex
        // returns -1, which makes the indexing throw while the scene is being built.
        var wheelScreen = screens[Array.FindIndex(screens, t => t.Tab == "Wheel paint")].Screen;
        // The material is looked up each time the function is called, not now, because the loader
        // in the scene may differ by then. It gives null when there is no loader or its material
        // list is empty.
        var ads = AdPlacement.GarageOffers(wheelScreen, () => scene.FindFirst<PaintLoader>() is { wheelMaterials.Count: > 0 } loader ? loader.wheelMaterials[0] : null,
            paintScreen, freePaint, paidPaint);
        // The tab column needs the whole height: the banner steps aside while customising.
        AdPlacement.BannerAside(ads.Banner, menu);
        // Tabs are placed 54 apart and are 48 high, so the eleventh runs from 540 to 588 and just
        // fits the 600 height. A twelfth would end at 642.
        var column = UiBuilder.Node(menu, "Tabs", UiAnchor.TopLeft, new(MenuParts.Margin, 92), new(TabWidth, 600));
        for (var i = 0; i < screens.Length; i++)
        {
            var (name, screen, framing) = screens[i];
            var button = UiBuilder.Button(column, "Tab " + name, name, UiAnchor.TopLeft, new(0, i * 54), new(TabWidth, 48));
            // The handler needs its own copy: a for loop has one shared variable, so capturing `i`
            // would make each tab ask for index 11 after the loop. The number matches the position
            // the tab takes in `tabs.Tabs` a few steps on.
            var index = i;
            button.Clicked += () => tabs.Open(index);
            screen.SetShown(false);
            tabs.Tabs.Add(new GarageTabs.Tab(screen, button, framing));
        }
        return tabs;
    }

    /// <summary>
    /// An index outside the catalogue gets the nearest cab, so with five cabs 7 gives the last and
    /// -1 the first. An empty catalogue would make Clamp throw, as its upper limit would be -1.
    /// </summary>
    private static CabLayout Cab(int n) => TruckCatalog.Cabs[Math.Clamp(n, 0, TruckCatalog.Cabs.Count - 1)];

    /// <summary>
    /// Takes the ownership and choice words from the shop's own table, so that the screen and the
    /// shop agree on them for that kind. The rim and roof screens need this because they share a
    /// generic base that is told its kind from outside.
    /// </summary>
    private static void Kit<T>(KitItemScreen<T> screen, ItemType kind) where T : class, IAccessoryApplier
    {
        screen.kind = (int)kind;
        (screen.ownershipWord, screen.choiceWord) = T_Shop.Words(kind);
    }

    /// <summary>
    /// The panels get the same corner and size and therefore lie on top of one another, so no more
    /// than one should be shown. This method leaves the panel visible; Build hides it when it adds
    /// the tab.
    /// </summary>
    private static SceneObject Screen(SceneObject menu, string title)
    {
        var panel = UiBuilder.Panel(menu, title + " Screen", UiAnchor.BottomRight, new(-MenuParts.Margin, -MenuParts.Margin), ScreenSize);
        panel.AccentEdge = true;
        var label = UiBuilder.Label(panel.SceneObject, "Title", title, UiAnchor.TopLeft, new(24, 8), new(600, 40), 28, UiTextAnchor.MiddleLeft);
        label.Color = UiTheme.TextDim;
        return panel.SceneObject;
    }

    /// <summary>A screen of item buttons, each with its price text and lock badge, registered in the shop's lists.</summary>
    private static (SceneObject Screen, T Component) ItemScreen<T>(SceneObject menu, string title, IReadOnlyList<string> items, IReadOnlyList<int> prices,
        List<int> priceList, List<SceneObject?> locks, List<UiText?> texts, Action<T, int> select) where T : Component, new()
    {
        // The button's position is the item's number throughout: it picks the name and the price,
        // is passed to `select`, and is the item's place in the shop's lists.
        var screen = Screen(menu, title);
        var component = screen.AddComponent<T>();
        const float width = 214f;
        for (var i = 0; i < items.Count; i++)
        {
            var button = UiBuilder.Button(screen, $"{title} {i}", "", UiAnchor.TopLeft, new(24 + (i * (width + 12)), 54), new(width, 130));
            var b = button.SceneObject;
            var name = UiBuilder.Label(b, "Item Name", items[i], UiAnchor.Top, new(0, 12), new(width - 20, 44), 26);
            name.Wrap = false;
            name.BestFit = true;
            UiBuilder.Icon(b, "Coin", UiIcons.Coin, UiAnchor.BottomLeft, new(16, -16), new(34, 34), UiTheme.Accent).RaycastTarget = false;
            var price = UiBuilder.Label(b, "Price", "", UiAnchor.BottomLeft, new(58, -12), new(110, 42), 28, UiTextAnchor.MiddleLeft);
            var badge = UiBuilder.Icon(b, "Lock", UiIcons.Lock, UiAnchor.BottomRight, new(-14, -14), new(38, 38), new Engine.Rendering.Color(1f, 0.45f, 0.35f));
            badge.RaycastTarget = false;
            // The item the truck wears: a tick in the corner.
            var fitted = UiBuilder.Icon(b, "Fitted", UiIcons.Check, UiAnchor.TopRight, new(-8, 8), new(28, 28), UiTheme.Accent);
            fitted.RaycastTarget = false;
            // The marks are collected in item order, and just for components that implement
            // IFittedMarks. For the others the tick is created but handed to nobody, so it stays
            // hidden.
            fitted.SceneObject.SetShown(false);
            (component as IFittedMarks)?.FittedMarks.Add(fitted.SceneObject);
            // These three lists grow together, one entry per item, so entry 2 in each describes
            // the third button. Building the same kind twice on one shop would append a second set
            // behind the first. A price table shorter than the item names throws here.
            priceList.Add(prices[i]);
            locks.Add(badge.SceneObject);
            texts.Add(price);
            var index = i;
            button.Clicked += () => select(component, index);
        }
        return (screen, component);
    }

    /// <summary>
    /// The shop component sits on an object of its own, not on the window, so hiding the window
    /// does not hide the shop with it.
    /// </summary>
    private static T_Shop Shop(SceneObject canvas)
    {
        var window = MenuParts.Modal(canvas, "Shop Window");
        var card = MenuParts.Dialog(window, "Shop Card", "Buy this item?", new(560, 290), UiIcons.Cart);
        // Low on the screen over the item list and only lightly dimmed: the part it sells stays in sight on the truck.
        card.GetComponent<UiRect>()!.Place(UiAnchor.Bottom, new(130, -20), new(560, 290));
        // Replaces the alpha alone and keeps the theme's colour, so the backdrop still follows a
        // theme change.
        window.GetComponent<UiImage>()!.Color = UiTheme.Panel with { A = 0.2f };
        var note = UiBuilder.Label(card, "Shop Note", "It is on your truck as a preview.", UiAnchor.Top, new(0, 84), new(500, 40), 24);
        note.Color = UiTheme.TextDim;
        var price = UiBuilder.Label(card, "Shop Price", "", UiAnchor.Top, new(0, 128), new(500, 48), 36);
        var buy = UiBuilder.Button(card, "Shop Buy", "Buy", UiAnchor.BottomLeft, new(28, -24), new(236, 76), UiIcons.Coin, UiButtonStyle.Accent);
        var cancel = UiBuilder.Button(card, "Shop Cancel", "Cancel", UiAnchor.BottomRight, new(-28, -24), new(236, 76), UiIcons.Cross);
        window.SetShown(false);
        var box = canvas.Scene.CreateObject("Unbox Sound").AddComponent(new AudioSource { Clip = SoundBank.Get(GameSound.Unbox) });
        var shop = canvas.Scene.CreateObject("Shop").AddComponent(new T_Shop { shopWindow = window, boxSound = box });
        // The price label is created empty; this component gets the shop and the label so that it
        // can show the price of the pending item.
        window.AddComponent(new PendingPrice { Shop = shop, Text = price });
        // Escape closes the window like Cancel, dropping the pending purchase.
        window.AddComponent(new ModalWhenShown { Closed = () => shop.ShowWindow(false) });
        buy.Clicked += shop.BuyItem;
        // Closing goes through the shop instead of hiding the window directly, because the shop
        // also has a pending purchase to drop.
        cancel.Clicked += () => shop.ShowWindow(false);
        return shop;
    }

    // The paid swatches, and the free ones a video unlocks in their place.
    private static SceneObject Paint(SceneObject menu, out SceneObject free, out SceneObject paid)
    {
        // The price in this title is plain text, not read from the code that charges it, and the
        // wheel paint title works the same way. Change a charge and its title together.
        var screen = Screen(menu, "Body paint: 50 $ a coat");
        var sound = screen.AddComponent(new AudioSource { Clip = SoundBank.Get(GameSound.CashTill) });
        var picker = screen.AddComponent(new ColorPicker { cahs = sound });
        picker.Colors.AddRange(TruckPalette.Colors);
        // Both layers fill the same screen and put their swatches at the same positions, so they
        // are meant to be shown one at a time. Neither is hidden here; they go out to Build, which
        // passes them to the video offers. A paid swatch calls SetColor and a free one
        // SetColorads, with the same palette index.
        paid = UiBuilder.Fill(screen, "Paid Paint");
        free = UiBuilder.Fill(screen, "Free Paint");
        for (var i = 0; i < TruckPalette.Colors.Count; i++)
        {
            // Both handlers run long after the loop, so they need this copy rather than `i`. The
            // palette must have a name for each colour, as the loop counts colours.
            var index = i;
            Swatch(paid, $"Paint {i}", TruckPalette.Names[i], TruckPalette.Colors[i], new(24 + (i * 114), 60)).Clicked += () => picker.SetColor(index);
            Swatch(free, $"Free Paint {i}", TruckPalette.Names[i], TruckPalette.Colors[i], new(24 + (i * 114), 60)).Clicked += () => picker.SetColorads(index);
        }
        return screen;
    }

    private static SceneObject WheelPaint(SceneObject menu)
    {
        var screen = Screen(menu, "Wheel paint: 300 $ a set");
        var balance = UiBuilder.Label(screen, "Wheel Paint Balance", "", UiAnchor.TopRight, new(-24, 8), new(260, 40), 28, UiTextAnchor.MiddleRight);
        var paint = screen.AddComponent(new tekerboya { totalMoneyText = balance });
        var names = new[] { "White", "Red", "Yellow", "Black", "Cyan" };
        // Matched by position with the captions and with `tekerboya.WheelColors`: entry 2 is the
        // caption "Yellow", `paint.sari` and the third colour. Reordering one of them alone would
        // show one colour and apply another.
        Action[] ops = [paint.beyaz, paint.kirmzi, paint.sari, paint.siyah, paint.mavi];
        for (var i = 0; i < names.Length; i++)
        {
            // No copy of `i` is needed here: `ops[i]` is read now, and the resulting delegate is
            // what gets subscribed.
            Swatch(screen, $"Wheel Paint {i}", names[i], tekerboya.WheelColors[i], new(24 + (i * 114), 60)).Clicked += ops[i];
        }
        return screen;
    }

    /// <summary>
    /// The corner radius of 36 is half the chip's 72, which turns the square into a disc. The
    /// caller attaches the click handler to the returned button.
    /// </summary>
    private static UiButton Swatch(SceneObject screen, string name, string caption, Engine.Rendering.Color color, Vector2 at)
    {
        var button = UiBuilder.Button(screen, name, "", UiAnchor.TopLeft, at, new(104, 128));
        var chip = UiBuilder.Node(button.SceneObject, "Swatch", UiAnchor.Top, new(0, 12), new(72, 72)).AddComponent(new UiImage { Color = color, CornerRadius = 36f });
        chip.RaycastTarget = false;
        var label = UiBuilder.Label(button.SceneObject, "Caption", caption, UiAnchor.Bottom, new(0, -8), new(96, 34), 20);
        label.Wrap = false;
        label.BestFit = true;
        return button;
    }

    private static SceneObject Upgrades(SceneObject menu)
    {
        var screen = Screen(menu, "Upgrades");
        // The component learns from here which store keys to use and how to write a price; its
        // price list and the three level labels follow below.
        var upgrade = screen.AddComponent(new UpgradeScreen
        {
            truckKey = GameKeys.TruckID,
            ownedKey = GameKeys.Truck,
            engineKey = GameKeys.Engine,
            speedKey = GameKeys.Speed,
            brakeKey = GameKeys.Brake,
            priceText = static p => T_Money.FormatBalance(p),
        });
        upgrade.prices.AddRange(TruckCatalog.UpgradePrices);
        // The component has a separate text field for each upgrade, and the labels are not created
        // until the loop runs. The Bind function in a row puts the new label in the right field,
        // so a row must name the same upgrade in its buy method and its binding.
        var rows = new (string Name, Action Buy, Action<UiText> Bind)[]
        {
            ("Engine", upgrade.UpgradeEngine, t => upgrade.engineText = t),
            ("Top speed", upgrade.UpgradeSpeed, t => upgrade.speedText = t),
            ("Brakes", upgrade.UpgradeBrake, t => upgrade.brakeText = t),
        };
        for (var i = 0; i < rows.Length; i++)
        {
            // Rows are 50 apart and 44 high: the third starts at 150 and ends at 194 on the
            // 206-high panel, so a fourth would not fit.
            var y = 50 + (i * 50);
            UiBuilder.Label(screen, rows[i].Name, rows[i].Name, UiAnchor.TopLeft, new(24, y), new(170, 44), 28, UiTextAnchor.MiddleLeft);
            var level = UiBuilder.Label(screen, rows[i].Name + " Level", "", UiAnchor.TopLeft, new(200, y), new(480, 44), 26, UiTextAnchor.MiddleLeft);
            level.Color = UiTheme.TextDim;
            level.Wrap = false;
            level.BestFit = true;
            rows[i].Bind(level);
            UiBuilder.Button(screen, rows[i].Name + " Upgrade", "Upgrade", UiAnchor.TopRight, new(-24, y), new(220, 44), UiIcons.ArrowUp, UiButtonStyle.Accent).Clicked += rows[i].Buy;
        }
        return screen;
    }

    private static SceneObject NameAndPlate(SceneObject menu, garajad names)
    {
        var screen = Screen(menu, "Garage name and plate");
        UiBuilder.Label(screen, "Name Caption", "Garage", UiAnchor.TopLeft, new(24, 58), new(140, 56), 28, UiTextAnchor.MiddleLeft);
        var name = UiBuilder.InputField(screen, "Garage Name Field", "Type a name", UiAnchor.TopLeft, new(170, 58), new(540, 56), NameText.NameLimit);
        // Shown as it could have been typed: the store keeps whatever it holds until the player saves.
        name.Text = NameText.Clean(menu.Scene.Runtime.Store.GetString(GameKeys.GarageName), NameText.NameLimit);
        UiBuilder.Button(screen, "Save Name", "Save", UiAnchor.TopRight, new(-24, 58), new(200, 56), UiIcons.Check, UiButtonStyle.Accent).Clicked += names.SaveUsername;
        // Completes the component Build received from the garage scene. The Save button above is
        // already subscribed, which is fine because its handler cannot run before a press.
        names.yazi = name;

        UiBuilder.Label(screen, "Plate Caption", "Plate", UiAnchor.TopLeft, new(24, 130), new(140, 56), 28, UiTextAnchor.MiddleLeft);
        var plate = UiBuilder.InputField(screen, "Plate Field", "Type a plate", UiAnchor.TopLeft, new(170, 130), new(540, 56), NameText.PlateLimit);
        plate.Text = NameText.Clean(menu.Scene.Runtime.Store.GetString(GameKeys.PlateText), NameText.PlateLimit);
        // Unlike the garage name, the plate has its own component, created here on the screen with
        // its input field.
        var plates = screen.AddComponent(new plakasistem { yazi = plate });
        UiBuilder.Button(screen, "Save Plate", "Save", UiAnchor.TopRight, new(-24, 130), new(200, 56), UiIcons.Check, UiButtonStyle.Accent).Clicked += plates.SaveUsername;
        // Ending an edit saves as well as the Save button does, so text is kept even if the player
        // never presses it. The save methods can therefore run more than once for the same text.
        name.EndEdit += _ => names.SaveUsername();
        plate.EndEdit += _ => plates.SaveUsername();
        return screen;
    }
}
