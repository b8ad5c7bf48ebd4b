/*
 * Builds the menu card for the daily challenge and supplies the offer it shows. Build lays out the
 * card with empty text lines and hands them, the scene loader and OfferFor to a DailyCard
 * component, which the Play button then calls. OfferFor turns a date into the display data.
 */
using Haulpark.Content.Levels;
using Haulpark.Content.Templates;
using Haulpark.Engine.Objects;
using Haulpark.Engine.Ui;
using Haulpark.Game.Menus;

namespace Haulpark.Content.Scenes.Menus;

/// <summary>The entry menu's daily challenge card, on the left under the free-coins offer.</summary>
public static class DailyCardBuilder
{
    public const string CardName = "Daily Card";
    public const string PlayButtonName = "Daily Play";

    /// <summary>
    /// The challenge holds its truck as an index into TruckCatalog.Trucks, so that index must stay
    /// within the catalog; the last value says whether the level runs against a time limit.
    /// </summary>
    public static DailyOffer OfferFor(DateOnly date)
    {
        var daily = DailyChallenge.For(date);
        return new DailyOffer(daily.Day, daily.District.SceneName, daily.District.Title, TruckCatalog.Trucks[daily.Truck].Name, daily.Level.TimeLimit.Enabled);
    }

    public static DailyCard Build(SceneObject canvas, MainUtility loader)
    {
        var card = UiBuilder.Panel(canvas, CardName, UiAnchor.TopLeft, new(MenuParts.Margin, 160), new(330, 228)).SceneObject;
        UiBuilder.Icon(card, "Daily Icon", UiIcons.Clock, UiAnchor.TopLeft, new(16, 16), new(36, 36), UiTheme.Accent);
        UiBuilder.Label(card, "Daily Title", "Daily challenge", UiAnchor.TopLeft, new(62, 12), new(256, 44), 28, UiTextAnchor.MiddleLeft);
        var date = UiBuilder.Label(card, "Daily Date", "", UiAnchor.TopLeft, new(18, 58), new(300, 30), 22, UiTextAnchor.MiddleLeft);
        var details = UiBuilder.Label(card, "Daily Details", "", UiAnchor.TopLeft, new(18, 88), new(300, 30), 20, UiTextAnchor.MiddleLeft);
        details.Color = UiTheme.TextDim;
        var best = UiBuilder.Label(card, "Daily Best", "", UiAnchor.TopLeft, new(18, 118), new(300, 30), 20, UiTextAnchor.MiddleLeft);
        var play = UiBuilder.Button(card, PlayButtonName, "Play today's", UiAnchor.Bottom, new(0, -16), new(298, 54), UiIcons.Play, UiButtonStyle.Accent);
        // OfferFor is passed as a delegate, not called here, so the component chooses the date to
        // ask for.
        var daily = card.AddComponent(new DailyCard { Offer = OfferFor, DateLine = date, Details = details, Best = best, Loader = loader });
        play.Clicked += daily.Play;
        return daily;
    }
}
