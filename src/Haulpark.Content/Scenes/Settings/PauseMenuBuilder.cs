using System.Numerics;
using Haulpark.Content.Scenes.Menus;
using Haulpark.Engine.Audio;
using Haulpark.Engine.Scenes;
using Haulpark.Engine.Ui;
using Haulpark.Game.Menus;

namespace Haulpark.Content.Scenes.Settings;

/// <summary>
/// A level's pause button (top right, beside the HUD's buttons) and its pause menu: resume, retry,
/// settings and exit to the entry menu. Its canvas sits just under the HUD's, so the HUD's own pages
/// (help, finish, failed) cover the button; the menu itself is an overlay and draws over everything.
/// </summary>
public static class PauseMenuBuilder
{
    public const string CanvasName = "Pause Canvas";
    public const int SortOrder = 9;
    public const string PauseButtonName = "PauseButton";
    public const string PhotoName = "Photo";
    public const string MenuName = "PauseMenu";
    public const string ResumeName = "PauseResume";
    public const string RetryName = "PauseRetry";
    public const string SettingsName = "PauseSettings";
    public const string ExitName = "PauseExit";

    /// <summary>Builds the button and the menu; <paramref name="keepPlaying"/> sound on while paused (music, ambience).</summary>
    public static PauseMenu Build(Scene scene, SettingsScreen settings, params AudioSource?[] keepPlaying)
    {
        var canvas = UiBuilder.Canvas(scene, CanvasName, SortOrder).SceneObject;
        var pause = scene.CreateObject("Pause").AddComponent(new PauseMenu { settingsScreen = settings });
        pause.keepPlaying.AddRange(keepPlaying.OfType<AudioSource>());

        var button = UiBuilder.Button(canvas, PauseButtonName, "", UiAnchor.TopRight, new(-248, 20), new(64, 64), UiIcons.Pause);
        button.Clicked += pause.Pause;

        var layer = MenuParts.Modal(canvas, MenuName);
        var card = MenuParts.Dialog(layer, "Pause Card", "Paused", new(480, 478), UiIcons.Pause);
        var size = new Vector2(380, 76);
        var resume = UiBuilder.Button(card, ResumeName, "Resume", UiAnchor.Top, new(0, 96), size, UiIcons.Play, UiButtonStyle.Accent);
        var retry = UiBuilder.Button(card, RetryName, "Retry level", UiAnchor.Top, new(0, 188), size, UiIcons.Retry);
        var options = UiBuilder.Button(card, SettingsName, "Settings", UiAnchor.Top, new(0, 280), size, UiIcons.Gear);
        var exit = UiBuilder.Button(card, ExitName, "Exit to menu", UiAnchor.Top, new(0, 372), size, UiIcons.Home);
        // The camera: a photo of the paused level, without the menu.
        var photo = UiBuilder.Button(card, PhotoName, "", UiAnchor.TopRight, new(-16, 16), new(56, 56), UiIcons.Camera);
        photo.Clicked += scene.Runtime.Display.RequestPhoto;
        resume.Clicked += pause.Resume;
        retry.Clicked += pause.Retry;
        options.Clicked += pause.OpenSettings;
        exit.Clicked += pause.ExitToMenu;
        layer.SetShown(false);
        pause.menu = layer;
        return pause;
    }
}
