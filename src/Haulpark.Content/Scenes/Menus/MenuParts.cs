using System.Numerics;
using Haulpark.Engine.Objects;
using Haulpark.Engine.Rendering;
using Haulpark.Engine.Ui;
using Haulpark.Game.State;

namespace Haulpark.Content.Scenes.Menus;

/// <summary>UI pieces both menu scenes share, so they look alike.</summary>
public static class MenuParts
{
    /// <summary>Distance of corner items from the screen edge, reference pixels.</summary>
    public const float Margin = 20f;

    public static readonly Color Dim = new(0.02f, 0.03f, 0.05f, 0.7f);

    /// <summary>The coin balance in the top-right corner.</summary>
    public static T_Money Wallet(SceneObject canvas)
    {
        var panel = UiBuilder.Panel(canvas, "Wallet", UiAnchor.TopRight, new(-Margin, Margin), new(250, 68)).SceneObject;
        UiBuilder.Icon(panel, "Coin Icon", UiIcons.Coin, UiAnchor.Left, new(14, 0), new(44, 44), UiTheme.Accent);
        var text = UiBuilder.Label(panel, "Coin Text", "0 $", UiAnchor.Left, new(68, 0), new(170, 50), 30, UiTextAnchor.MiddleLeft);
        text.BestFit = true;
        text.Wrap = false;
        return panel.AddComponent(new T_Money { totalMoneyKey = GameKeys.Coins, totalMoneyText = text });
    }

    /// <summary>A screen-wide dark layer that takes every press, so nothing behind a dialog reacts.</summary>
    public static SceneObject Modal(SceneObject canvas, string name)
    {
        var layer = UiBuilder.Fill(canvas, name);
        layer.AddComponent(new UiImage { Color = Dim });
        return layer;
    }

    /// <summary>A centred card on a modal layer, with its title.</summary>
    public static SceneObject Dialog(SceneObject modal, string name, string title, Vector2 size, string? icon = null)
    {
        var card = UiBuilder.Panel(modal, name, UiAnchor.Center, Vector2.Zero, size);
        card.AccentEdge = true;
        // Nearly opaque: the menu behind must not show through the text.
        card.Color = UiTheme.PanelRaised with { A = 0.97f };
        var header = UiBuilder.Label(card.SceneObject, "Title", title, UiAnchor.Top, new(0, 22), new(size.X - 48, 52), 38);
        header.Wrap = false;
        header.BestFit = true;
        if (icon is not null)
        {
            UiBuilder.Icon(card.SceneObject, "Title Icon", icon, UiAnchor.TopLeft, new(26, 26), new(44, 44), UiTheme.Accent);
        }
        return card.SceneObject;
    }

    /// <summary>The overlay shown while the next scene loads; hidden until a load starts.</summary>
    public static SceneObject LoadingOverlay(SceneObject canvas)
    {
        var overlay = Modal(canvas, "Loading");
        var card = UiBuilder.Panel(overlay, "Loading Card", UiAnchor.Center, Vector2.Zero, new(380, 120));
        card.Color = UiTheme.PanelRaised with { A = 0.97f };
        UiBuilder.Icon(card.SceneObject, "Loading Icon", UiIcons.Truck, UiAnchor.Left, new(34, 0), new(64, 64), UiTheme.Accent);
        UiBuilder.Label(card.SceneObject, "Loading Text", "Loading...", UiAnchor.Left, new(116, 0), new(240, 60), 36, UiTextAnchor.MiddleLeft);
        overlay.SetShown(false);
        return overlay;
    }
}
