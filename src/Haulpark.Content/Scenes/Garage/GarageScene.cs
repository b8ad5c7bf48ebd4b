/*
 * Builds the garage scene in one pass: showroom and camera first, then the wallet, menus and
 * dialogs, then the truck browser that refers to them, and last the click handlers. The dialog
 * helpers return a hidden window and hand its buttons back through out parameters, so Build
 * decides what a press does. The browser's ID picks the truck, and the price list and the info
 * card have to stay on that same index. The gift button helper is public and generic, so another
 * kind of gift can reuse its layout.
 */
using System.Numerics;
using Haulpark.Content.Scenes.Menus;
using Haulpark.Content.Templates;
using Haulpark.Engine.Audio;
using Haulpark.Engine.Objects;
using Haulpark.Engine.Rendering;
using Haulpark.Engine.Scenes;
using Haulpark.Engine.Ui;
using Haulpark.Game.Camera;
using Haulpark.Game.Garage;
using Haulpark.Game.Menus;
using Haulpark.Game.State;

namespace Haulpark.Content.Scenes.Garage;

/// <summary>
/// The garage: the truck on a lit turntable with the camera circling it, the browser (arrows, price,
/// lock, buy, drive, customise), the information card, the daily gift and the way to the coin shop;
/// the customisation screens are built by <see cref="GarageScreens"/>.
/// </summary>
public static class GarageScene
{
    /// <summary>The daily gift's wait, the same in the garage and on the entry menu.</summary>
    public const float GiftWaitMs = 24f * 60f * 60f * 1000f;

    /// <summary>
    /// An object is created before the first one that takes a reference to it: dialogs before the
    /// browser, the browser before the customisation screens, and those before the handlers. The
    /// loading overlay is the exception and is assigned to the browser afterwards.
    /// </summary>
    public static void Build(Scene scene)
    {
        // The three results part ways here: `spot` becomes the browser's `point` and also carries
        // the turntable, `sign` goes to the garage-name component, and `table` goes to the
        // turntable.
        var (spot, sign, table) = Showroom.Build(scene);
        var camera = scene.CreateObject("Main Camera", new Vector3(8f, 4f, -9f));
        camera.Tag = GameTags.MainCamera;
        camera.AddComponent(new Camera { FieldOfView = 45f, NearClip = 0.3f, FarClip = 200f });
        // One orbit instance is shared: the turntable gets it below, and the customisation tabs
        // get it to frame the part being changed. The values here are the opening view.
        var orbit = camera.AddComponent(new GarageOrbit { Focus = GarageTabs.Overview, Pitch = 16f, Distance = 15f });

        var canvas = UiBuilder.Canvas(scene, "Garage Canvas").SceneObject;
        var wallet = MenuParts.Wallet(canvas);
        var walletObject = wallet.SceneObject;
        walletObject.AddComponent<AudioSource>();
        wallet.buyClip = SoundBank.Get(GameSound.CashTill);
        wallet.errorClip = SoundBank.Get(GameSound.Impact0);

        var mainMenu = UiBuilder.Fill(canvas, "Main Menu");
        var back = UiBuilder.Button(mainMenu, "Back", "Back", UiAnchor.TopLeft, new(MenuParts.Margin, MenuParts.Margin), new(170, 64), UiIcons.ArrowLeft);
        var nameLabel = UiBuilder.Label(mainMenu, "Garage Name", "", UiAnchor.TopLeft, new(206, MenuParts.Margin), new(520, 64), 34, UiTextAnchor.MiddleLeft);
        nameLabel.Wrap = false;
        nameLabel.BestFit = true;
        // This button and the gift hang from the canvas, not from Main Menu, so hiding that menu
        // for customising does not take them along.
        var coins = UiBuilder.Button(canvas, "Get Coins", "Get coins", UiAnchor.TopRight, new(-MenuParts.Margin, 100), new(250, 60), UiIcons.Cart);
        var gift = GiftButton<DailyReward>(canvas, "Daily Gift", new(-MenuParts.Margin, 172), wallet);

        var selectButtons = UiBuilder.Node(mainMenu, "Select Buttons", UiAnchor.Center, Vector2.Zero, new(1280, 130));
        var prev = UiBuilder.Button(selectButtons, "Previous Truck", "", UiAnchor.Left, new(MenuParts.Margin, 0), new(96, 116), UiIcons.ArrowLeft);
        var next = UiBuilder.Button(selectButtons, "Next Truck", "", UiAnchor.Right, new(-MenuParts.Margin, 0), new(96, 116), UiIcons.ArrowRight);

        var info = InfoPanels(mainMenu);
        var card = UiBuilder.Panel(mainMenu, "Price Card", UiAnchor.BottomRight, new(-MenuParts.Margin, -MenuParts.Margin), new(420, 214));
        card.AccentEdge = true;
        var c = card.SceneObject;
        var priceCaption = UiBuilder.Label(c, "Price Caption", "Price", UiAnchor.TopLeft, new(22, 14), new(120, 44), 26, UiTextAnchor.MiddleLeft);
        priceCaption.Color = UiTheme.TextDim;
        var price = UiBuilder.Label(c, "Truck Price", "0 $", UiAnchor.TopLeft, new(22, 52), new(230, 56), 44, UiTextAnchor.MiddleLeft);
        price.Wrap = false;
        price.BestFit = true;
        var lockBadge = UiBuilder.Node(c, "Lock", UiAnchor.TopRight, new(-18, 18), new(150, 48));
        lockBadge.AddComponent(new UiImage { Color = new Color(0.55f, 0.1f, 0.08f, 0.9f), CornerRadius = 10f });
        UiBuilder.Icon(lockBadge, "Lock Icon", UiIcons.Lock, UiAnchor.Left, new(10, 0), new(30, 30));
        UiBuilder.Label(lockBadge, "Lock Text", "Locked", UiAnchor.Left, new(46, 0), new(96, 40), 24, UiTextAnchor.MiddleLeft);
        var drive = UiBuilder.Button(c, "Drive", "Drive", UiAnchor.BottomLeft, new(16, -16), new(186, 70), UiIcons.Check, UiButtonStyle.Accent);
        var customise = UiBuilder.Button(c, "Customise", "Customise", UiAnchor.BottomRight, new(-16, -16), new(186, 70), UiIcons.Paint);
        // Covers the other two buttons exactly: it runs from x 16 to 404 (16 + 388), while Drive
        // spans 16 to 202 and Customise 218 to 404 on the 420-wide card. The browser gets this
        // object as `Buy`, and Drive and Customise can be reached when it is hidden. Resize the
        // three together.
        var buy = UiBuilder.Button(c, "Buy", "Buy truck", UiAnchor.BottomLeft, new(16, -16), new(388, 70), UiIcons.Cart, UiButtonStyle.Accent);

        var customizeMenu = UiBuilder.Fill(canvas, "Customize Menu");
        // Starts hidden so that the scene opens on the main menu. It is still empty at this point;
        // GarageScreens.Build fills it once the browser exists.
        customizeMenu.SetShown(false);

        var chosen = ChosenDialog(canvas, out var play, out var stay);
        var truckShop = NotEnoughCoins(canvas, "Coin Shop Panel", "You need more coins for this truck.", out var truckShopGo, out var truckShopClose);
        var offer = NotEnoughCoins(canvas, "Offer Window", "You need more coins for this item.", out var offerGo, out var offerClose);
        // The two coin dialogs have different owners: the wallet gets the one worded for an item,
        // and the browser gets the one worded for a truck as its `Shop`.
        wallet.showOfferWindow = offer;
        // The purchase confirmation is built further down, so it gets the same component there
        // instead of in this loop.
        foreach (var dialog in new[] { chosen, truckShop, offer })
        {
            dialog.AddComponent<ModalWhenShown>();
        }

        var browser = scene.CreateObject("Truck Browser").AddComponent(new VehicleSelect
        {
            point = spot,
            Lock = lockBadge,
            Buy = buy.SceneObject,
            Shop = truckShop,
            vehiclePriceText = price,
            modsec = chosen,
            mainMenu = mainMenu,
            customizeMenu = customizeMenu,
            selectButtons = selectButtons,
        });
        // Both lists are read by truck index: the Buy handler looks up `Values[browser.ID]`, so
        // the prices must stand in the same order as the trucks. A truck inserted in one list
        // alone would shift the price of those after it.
        browser.vehicles.AddRange(TruckTemplates.Trucks);
        browser.Values.AddRange(TruckCatalog.Prices);
        // The turntable sits on the spot itself and is tied to the main menu's visibility, not to
        // that of the customise menu, where the camera frames a single part.
        spot.AddComponent(new Turntable { Browser = browser, Orbit = orbit, Table = table, TurnsWhileShown = mainMenu });

        // Not complete yet: GarageScreens.Build sets its `yazi` to the input field of the name
        // screen, which its save method is wired to.
        var names = scene.CreateObject("Garage Name").AddComponent(new garajad { plaka = sign, asd = nameLabel });
        var screens = GarageScreens.Build(canvas, customizeMenu, browser, orbit, names);
        var loading = MenuParts.LoadingOverlay(canvas);
        // The overlay is created after the customisation screens, too late for the browser's
        // initialiser. The Play button below shows this same overlay.
        browser.Loading = loading;

        // The browser and the info card keep separate positions, seeded from the stored truck, so
        // both must step on one press. Dropping either call would leave the card describing
        // another truck than the one on show.
        prev.Clicked += () =>
        {
            browser.PrevCar();
            info.aracdegisgeri();
        };
        next.Clicked += () =>
        {
            browser.NextCar();
            info.aracdegisileri();
        };
        // A price is asked once before it is charged; one that cannot be paid says so at once instead.
        var confirm = ConfirmTruck(canvas, out var confirmPrice, out var confirmBuy, out var confirmCancel);
        confirm.AddComponent<ModalWhenShown>();
        buy.Clicked += () =>
        {
            var id = browser.ID;
            // The index checks come first, so the price lookup cannot run out of range. A missing
            // wallet counts as a balance of 0. With 3000 in hand a price of 5000 goes straight to
            // BuyCar, which deals with the shortfall; with exactly 5000 the test is false and the
            // confirmation opens.
            if (id < 0 || id >= browser.Values.Count || browser.Values[id] > (browser.tMoney?.GetMoney() ?? 0))
            {
                browser.BuyCar();
                return;
            }
            confirmPrice.Text = T_Money.FormatBalance(browser.Values[id]);
            confirm.SetShown(true);
        };
        // The dialog holds the price as text and remembers no truck. BuyCar takes no argument and
        // works on the browser's current one, so nothing may change the selection while this
        // window is open.
        confirmBuy.Clicked += () =>
        {
            confirm.SetShown(false);
            browser.BuyCar();
        };
        confirmCancel.Clicked += () => confirm.SetShown(false);
        drive.Clicked += browser.SelectCar;
        // The menu call is made for any truck, but a tab opens just for an owned one. Index 0 is
        // the first row of the screens array in GarageScreens, the exhaust.
        customise.Clicked += () =>
        {
            browser.OpenCustomizeMenu();
            if (browser.IsOwned(browser.ID))
            {
                screens.Open(0);
            }
        };
        back.Clicked += browser.hoems;
        // The two "Get coins" buttons in the dialogs below use this handler too, so a change to it
        // affects three ways into the shop.
        coins.Clicked += browser.buyFromShop;
        // The null-forgiving mark holds because GiftButton<DailyReward> adds that component to the
        // button's own object. Change the type argument there and this lookup must change with it.
        gift.Clicked += gift.SceneObject.GetComponent<DailyReward>()!.GiftClick;
        // The overlay goes up before the load is started, so the player sees it while the
        // asynchronous load runs.
        play.Clicked += () =>
        {
            loading.SetShown(true);
            scene.Runtime.LoadSceneAsync(SceneNames.LevelSelect);
        };
        stay.Clicked += () => chosen.SetShown(false);
        truckShopGo.Clicked += browser.buyFromShop;
        truckShopClose.Clicked += () => truckShop.SetShown(false);
        offerGo.Clicked += browser.buyFromShop;
        offerClose.Clicked += () => offer.SetShown(false);
    }

    /// <summary>A gift button with its countdown under the label; the component of type T runs it.</summary>
    public static UiButton GiftButton<T>(SceneObject parent, string name, Vector2 at, T_Money wallet) where T : Game.Garage.GiftButton, new()
    {
        // The returned button has no click handler. The caller has to wire it to the component's
        // own method, as Build does with GiftClick, because that method is looked up on the
        // concrete gift type.
        var button = UiBuilder.Button(parent, name, "", UiAnchor.TopRight, at, new(250, 64), null, UiButtonStyle.Accent);
        var b = button.SceneObject;
        UiBuilder.Icon(b, "Gift Icon", UiIcons.Gift, UiAnchor.Left, new(12, 0), new(40, 40), UiTheme.TextOnAccent).RaycastTarget = false;
        var caption = UiBuilder.Label(b, "Gift Caption", "Daily gift", UiAnchor.TopLeft, new(60, 4), new(180, 28), 22, UiTextAnchor.MiddleLeft);
        caption.Color = UiTheme.TextOnAccent;
        caption.Shadow = false;
        var timer = UiBuilder.Label(b, "Gift Timer", "", UiAnchor.BottomLeft, new(60, -4), new(180, 28), 22, UiTextAnchor.MiddleLeft);
        timer.Color = UiTheme.TextOnAccent;
        timer.Shadow = false;
        timer.Wrap = false;
        timer.BestFit = true;
        var sound = b.AddComponent(new AudioSource { Clip = SoundBank.Get(GameSound.CashTill) });
        // The component gets the button, the countdown label, the wallet and the sound it works
        // with. The wait is in milliseconds: 24 × 60 × 60 × 1000 = 86,400,000, which a float holds
        // exactly.
        b.AddComponent(new T { msToWait = GiftWaitMs, GiftTimer = timer, button = button, parasistemi = wallet, ses = sound });
        return button;
    }

    /// <summary>
    /// Builds one panel per truck, stacked in the same place and hidden; the returned component
    /// receives them and steps through them when the arrows are pressed.
    /// </summary>
    private static aracsec InfoPanels(SceneObject mainMenu)
    {
        var holder = UiBuilder.Node(mainMenu, "Truck Info", UiAnchor.BottomLeft, new(MenuParts.Margin, -MenuParts.Margin), new(470, 214));
        // Five, because the component has five separate slots. The catalogue must list at least
        // five trucks or the loop throws; a sixth would get no panel.
        var panels = new SceneObject[5];
        for (var i = 0; i < panels.Length; i++)
        {
            var t = TruckCatalog.Trucks[i];
            var panel = UiBuilder.Panel(holder, $"Truck Info {i}", UiAnchor.TopLeft, Vector2.Zero, new(470, 214));
            var p = panel.SceneObject;
            UiBuilder.Icon(p, "Truck Icon", UiIcons.Truck, UiAnchor.TopLeft, new(20, 18), new(44, 44), UiTheme.Accent);
            var title = UiBuilder.Label(p, "Truck Name", t.Name, UiAnchor.TopLeft, new(76, 14), new(380, 52), 36, UiTextAnchor.MiddleLeft);
            title.Wrap = false;
            title.BestFit = true;
            var blurb = UiBuilder.Label(p, "Truck Blurb", t.Blurb, UiAnchor.TopLeft, new(22, 70), new(430, 60), 22, UiTextAnchor.UpperLeft);
            blurb.Color = UiTheme.TextDim;
            // The format keeps one decimal, so 12 reads "12.0 t", with the current culture's
            // decimal separator. The columns start 148 apart and are 140 wide, so the last ends at
            // 458 on a 470-wide panel.
            Stat(p, "Mass", $"{t.MassTonnes:0.0} t", 22);
            Stat(p, "Length", $"{t.LengthMetres:0.0} m", 170);
            Stat(p, "Wheelbase", $"{t.WheelbaseMetres:0.0} m", 318);
            p.SetShown(false);
            panels[i] = p;
        }
        // The clamp keeps a stored number on an existing panel: 7 becomes 4 and -1 becomes 0. It
        // is written before the component is added, so the value is in place when that starts.
        var store = mainMenu.Scene.Runtime.Store;
        // The panels follow the browser: start on the truck on show.
        store.SetInt(GameKeys.TruckBilgi, Math.Clamp(store.GetInt(GameKeys.TruckID), 0, panels.Length - 1));
        // The slots follow the catalogue order. Swapping two would make the card disagree with the
        // browser at those positions.
        return holder.AddComponent(new aracsec { bir = panels[0], iki = panels[1], uc = panels[2], dort = panels[3], bes = panels[4] });
    }

    private static void Stat(SceneObject panel, string caption, string value, float x)
    {
        var name = UiBuilder.Label(panel, caption, caption, UiAnchor.BottomLeft, new(x, -52), new(140, 30), 20, UiTextAnchor.MiddleLeft);
        name.Color = UiTheme.TextDim;
        var v = UiBuilder.Label(panel, caption + " Value", value, UiAnchor.BottomLeft, new(x, -16), new(140, 38), 28, UiTextAnchor.MiddleLeft);
        v.Wrap = false;
        v.BestFit = true;
    }

    /// <summary>
    /// Built hidden. The browser receives it as `modsec`, and the two buttons go back to Build to
    /// be wired.
    /// </summary>
    private static SceneObject ChosenDialog(SceneObject canvas, out UiButton play, out UiButton stay)
    {
        var dialog = MenuParts.Modal(canvas, "Truck Chosen");
        var card = MenuParts.Dialog(dialog, "Chosen Card", "Truck chosen", new(560, 280), UiIcons.Check);
        var note = UiBuilder.Label(card, "Chosen Note", "You drive this truck in every level.", UiAnchor.Top, new(0, 90), new(500, 60), 26);
        note.Color = UiTheme.TextDim;
        play = UiBuilder.Button(card, "Play", "Play", UiAnchor.BottomLeft, new(28, -28), new(236, 76), UiIcons.Play, UiButtonStyle.Accent);
        stay = UiBuilder.Button(card, "Stay", "Stay here", UiAnchor.BottomRight, new(-28, -28), new(236, 76), UiIcons.Truck);
        dialog.SetShown(false);
        return dialog;
    }

    /// <summary>
    /// The price label starts empty because one window serves every truck; the Buy handler writes
    /// the current price into it just before showing the window.
    /// </summary>
    private static SceneObject ConfirmTruck(SceneObject canvas, out UiText price, out UiButton buy, out UiButton cancel)
    {
        var dialog = MenuParts.Modal(canvas, "Truck Buy Window");
        var card = MenuParts.Dialog(dialog, "Truck Buy Card", "Buy this truck?", new(560, 290), UiIcons.Cart);
        var note = UiBuilder.Label(card, "Truck Buy Note", "It is yours to drive and dress once bought.", UiAnchor.Top, new(0, 84), new(500, 40), 24);
        note.Color = UiTheme.TextDim;
        note.BestFit = true;
        price = UiBuilder.Label(card, "Truck Buy Price", "", UiAnchor.Top, new(0, 128), new(500, 48), 36);
        buy = UiBuilder.Button(card, "Truck Buy Confirm", "Buy", UiAnchor.BottomLeft, new(28, -24), new(236, 76), UiIcons.Coin, UiButtonStyle.Accent);
        cancel = UiBuilder.Button(card, "Truck Buy Cancel", "Cancel", UiAnchor.BottomRight, new(-28, -24), new(236, 76), UiIcons.Cross);
        dialog.SetShown(false);
        return dialog;
    }

    /// <summary>
    /// Called twice, so `name` prefixes the window's card and buttons to keep the two copies apart
    /// in the scene. Neither button closes the window by itself until Build attaches its handler.
    /// </summary>
    private static SceneObject NotEnoughCoins(SceneObject canvas, string name, string text, out UiButton go, out UiButton close)
    {
        var dialog = MenuParts.Modal(canvas, name);
        var card = MenuParts.Dialog(dialog, name + " Card", "Not enough coins", new(560, 280), UiIcons.Coin);
        var note = UiBuilder.Label(card, "Note", text, UiAnchor.Top, new(0, 90), new(500, 60), 26);
        note.Color = UiTheme.TextDim;
        go = UiBuilder.Button(card, name + " Get Coins", "Get coins", UiAnchor.BottomLeft, new(28, -28), new(236, 76), UiIcons.Cart, UiButtonStyle.Accent);
        close = UiBuilder.Button(card, name + " Close", "Close", UiAnchor.BottomRight, new(-28, -28), new(236, 76), UiIcons.Cross);
        dialog.SetShown(false);
        return dialog;
    }
}
