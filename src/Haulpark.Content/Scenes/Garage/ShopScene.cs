/*
 * Builds the coin shop in one pass: showroom and camera first, then one canvas whose wallet is
 * handed to both the gift button and the shop advert. A row draws an icon and two texts; the
 * button beside it is made separately and lines up because its y is 8 more than the row's, as 104
 * is to 96. The three navigation buttons leave through one local function, while the back key
 * object carries its own target, the garage.
 */
using System.Numerics;
using Haulpark.Content.Scenes.Ads;
using Haulpark.Content.Scenes.Menus;
using Haulpark.Engine.Objects;
using Haulpark.Engine.Rendering;
using Haulpark.Engine.Scenes;
using Haulpark.Engine.Ui;
using Haulpark.Game.Garage;
using Haulpark.Game.Menus;
using Haulpark.Game.State;

namespace Haulpark.Content.Scenes.Garage;

/// <summary>
/// The coin shop "Shop": the balance and the ways to earn coins (the daily gift, finishing levels), and
/// the way back to the garage. There are no payments and no button that hands out coins for nothing.
/// </summary>
public static class ShopScene
{
    public static void Build(Scene scene)
    {
        Showroom.Build(scene);
        var camera = scene.CreateObject("Main Camera", new Vector3(-9f, 5f, -11f));
        camera.Tag = GameTags.MainCamera;
        camera.AddComponent(new Camera { FieldOfView = 50f, NearClip = 0.3f, FarClip = 200f });
        camera.AddComponent(new MenuCameraDrift { Target = new Vector3(0f, 2f, 0f), AimLeft = 0f, Radius = 14f });

        var canvas = UiBuilder.Canvas(scene, "Shop Canvas").SceneObject;
        var wallet = MenuParts.Wallet(canvas);
        var back = UiBuilder.Button(canvas, "Back", "Garage", UiAnchor.TopLeft, new(MenuParts.Margin, MenuParts.Margin), new(190, 64), UiIcons.ArrowLeft);
        // On a plate of its own: the showroom's ceiling lights run right behind where it stands.
        var plate = UiBuilder.Panel(canvas, "Shop Title Plate", UiAnchor.Top, new(0, 20), new(420, 84));
        plate.Color = UiTheme.Panel with { A = 0.92f };
        plate.RaycastTarget = false;
        var title = UiBuilder.Label(plate.SceneObject, "Shop Title", "Coin Shop", UiAnchor.Center, Vector2.Zero, new(400, 76), 58);
        title.Wrap = false;

        var card = UiBuilder.Panel(canvas, "Ways To Earn", UiAnchor.Center, new(0, 40), new(760, 420));
        card.AccentEdge = true;
        card.Color = UiTheme.PanelRaised with { A = 0.95f };
        var c = card.SceneObject;
        UiBuilder.Label(c, "Earn Title", "Ways to earn coins", UiAnchor.Top, new(0, 20), new(700, 50), 38).Wrap = false;

        // The amount is formatted from T_Money.Gift while the scene is built, so the text follows
        // that value and needs no edit when it changes.
        Row(c, "Gift Row", UiIcons.Gift, "Daily gift", $"{T_Money.FormatBalance(T_Money.Gift)}, once a day.", 96);
        var gift = GarageScene.GiftButton<DailyReward>(c, "Daily Gift", new(-30, 104), wallet);
        // GiftButton has to have put the DailyReward on the button's own object, because it is
        // fetched back from there. The null-forgiving mark checks nothing at run time, so a
        // missing component would fail right here, during the build.
        gift.Clicked += gift.SceneObject.GetComponent<DailyReward>()!.GiftClick;

        Row(c, "Levels Row", UiIcons.Trophy, "Park in the city", "Every finished level pays; fewer bumps pay more.", 196);
        var play = UiBuilder.Button(c, "Play Levels", "Play", UiAnchor.TopRight, new(-30, 204), new(250, 64), UiIcons.Play, UiButtonStyle.Accent);

        Row(c, "Garage Row", UiIcons.Truck, "Spend them", "Trucks, parts, paint and upgrades in the garage.", 296);
        var garage = UiBuilder.Button(c, "To Garage", "Garage", UiAnchor.TopRight, new(-30, 304), new(250, 64), UiIcons.Paint);

        AdPlacement.ShopCoins(canvas, wallet, UiAnchor.Center, new(0, 290));
        AdPlacement.MenuBanner(scene);

        var loading = MenuParts.LoadingOverlay(canvas);
        // The overlay goes up before the load is started, because the load is asynchronous and the
        // shop would otherwise stay in plain view while it runs.
        void Go(string name)
        {
            loading.SetShown(true);
            scene.Runtime.LoadSceneAsync(name);
        }
        back.Clicked += () => Go(SceneNames.Garage);
        garage.Clicked += () => Go(SceneNames.Garage);
        play.Clicked += () => Go(SceneNames.LevelSelect);
        scene.CreateObject("Back Key").AddComponent(new BackKey { Target = SceneNames.Garage });
    }

    /// <summary>
    /// Here y is measured down from the card's top: y 96 puts the caption at 96, the icon at 110
    /// and the note at 136. The note runs from x 100 to 470, and the 250 wide Play and Garage
    /// buttons start at 480 on the 760 wide card, so a wider note would run under them.
    /// </summary>
    private static void Row(SceneObject card, string name, string icon, string caption, string note, float y)
    {
        UiBuilder.Icon(card, name + " Icon", icon, UiAnchor.TopLeft, new(30, y + 14), new(52, 52), UiTheme.Accent);
        var head = UiBuilder.Label(card, name + " Caption", caption, UiAnchor.TopLeft, new(100, y), new(360, 42), 30, UiTextAnchor.MiddleLeft);
        head.Wrap = false;
        head.BestFit = true;
        var text = UiBuilder.Label(card, name + " Note", note, UiAnchor.TopLeft, new(100, y + 40), new(370, 50), 21, UiTextAnchor.UpperLeft);
        text.Color = UiTheme.TextDim;
    }
}
