using System.Numerics;
using Haulpark.Engine.Scenes;
using Haulpark.Engine.Ui;
using Haulpark.Game.Hud;
using Haulpark.Game.Mirrors;
using Haulpark.Game.State;

namespace Haulpark.Content.Scenes.Level;

/// <summary>
/// The rear-view mirror of a level: a framed wide picture under the HUD's top-right buttons, tagged
/// "dikiz" and shown or hidden by the mirror button beside those buttons or the M key (the player's last
/// choice is kept). It shows what the truck's rear camera sees.
/// </summary>
public static class RearViewHud
{
    public const string CanvasName = "RearViewHud";
    public const string GroupName = "RearViewMirror";
    public const string ButtonName = "RearViewButton";

    public static dikiz Build(Scene scene)
    {
        // Under the level HUD, so its screens cover the mirror.
        var canvas = UiBuilder.Canvas(scene, CanvasName, LevelHud.SortOrder - 1).SceneObject;
        var frame = UiBuilder.Panel(canvas, GroupName, UiAnchor.TopRight, new(-20, HudColumn.Top), new(340, 122));
        frame.RaycastTarget = false;
        var group = frame.SceneObject;
        group.Tag = GameTags.Mirror;
        var picture = UiBuilder.Icon(group, "Picture", UiIcons.Circle, UiAnchor.Center, Vector2.Zero, new(324, 106));
        picture.Sprite = null;
        picture.Color = Engine.Rendering.Color.White;
        picture.PreserveAspect = false;
        picture.RaycastTarget = false;
        var off = UiBuilder.Label(group, "OffLabel", RearViewMirror.OffText, UiAnchor.Center, Vector2.Zero, new(310, 40), 22);
        off.Color = UiTheme.TextDim;
        group.AddComponent(new RearViewMirror { Picture = picture, OffLabel = off });
        group.SetShown(false);

        var toggle = canvas.AddComponent(new dikiz { respawns = group });
        var button = UiBuilder.Button(canvas, ButtonName, "", UiAnchor.TopRight, new(-324, 20), new(64, 64), UiIcons.Mirror);
        button.Clicked += toggle.Toggle;
        return toggle;
    }
}
