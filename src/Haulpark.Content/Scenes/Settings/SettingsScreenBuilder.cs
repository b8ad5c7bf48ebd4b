/*
 * Assembles the settings screen from widgets and wires them to components that do the work; no
 * setting is applied here. Build first creates the controller object with those components, then
 * the card with its three overlapping pages, the tabs that switch between them, the bottom buttons
 * and the delete question. Changes flow from a widget's ValueChanged or Clicked to a component
 * method. The other way round, handlers on SettingsScreen.Opened refresh the aid switches, the
 * music slider and the sky buttons from current state. The screen is returned hidden, ready for
 * its caller to open.
 */
using System.Numerics;
using Haulpark.Content.Scenes.Menus;
using Haulpark.Engine.Audio;
using Haulpark.Engine.Objects;
using Haulpark.Engine.Rendering;
using Haulpark.Engine.Scenes;
using Haulpark.Engine.Ui;
using Haulpark.Game.Menus;

namespace Haulpark.Content.Scenes.Settings;

/// <summary>
/// The settings screen, the same in every scene that has one: a card with two pages, "Picture &amp;
/// sound" (quality, resolution, full screen, mirrors, sky, sun shafts, bloom, ambient sound, music) and
/// "Controls" (steering feel and every key and button), the reset of all progress behind its question,
/// and Back. It sits on a canvas of its own above the scene's HUD and menus.
/// </summary>
public static class SettingsScreenBuilder
{
    public const string CanvasName = "Settings Canvas";
    public const int SortOrder = 30;
    public const string ScreenName = "SettingsScreen";
    public const string PicturePageName = "PicturePage";
    public const string ControlsPageName = "ControlsPage";
    public const string AidsPageName = "AidsPage";
    public const string AidsTabName = "AidsTab";
    public const string PictureTabName = "PictureTab";
    public const string ControlsTabName = "ControlsTab";
    public const string BackButtonName = "SettingsBack";
    public const string ResetButtonName = "ResetProgress";
    public const string ConfirmName = "DeleteConfirm";
    public const string ConfirmYesName = "DeleteYes";
    public const string ConfirmNoName = "DeleteNo";
    public const string QualityName = "QualityDrop";
    public const string ResolutionName = "ResolutionDrop";
    public const string FullScreenName = "FullScreenToggle";
    public const string MirrorName = "MirrorDrop";
    public const string ShaftName = "ShaftToggle";
    public const string BloomName = "BloomToggle";
    public const string AmbientName = "AmbientToggle";
    public const string MusicName = "MusicSlider";
    public const string SkyButtonName = "Sky";

    public static readonly string[] MirrorOptions = ["Off", "Half rate", "Full"];

    /// <summary>
    /// Pages are 40 narrower than the card, 1020. The two columns on the picture and aids pages run
    /// from 30 to 490 and from 530 to 990, so a narrower card needs new column numbers too.
    /// </summary>
    private static readonly Vector2 CardSize = new(1060, 650);

    /// <summary>Builds the screen (hidden) and its components; <paramref name="music"/> is the scene's music loop, if any.</summary>
    public static SettingsScreen Build(Scene scene, AudioSource? music)
    {
        var screenCanvas = UiBuilder.Canvas(scene, CanvasName, SortOrder);
        // The whole window: the card is centred on it and dims a banner above the menu too.
        screenCanvas.IgnoresTopInset = true;
        var canvas = screenCanvas.SceneObject;
        // The components live on an object that is always shown: the music follows the volume while the screen is closed.
        var controller = scene.CreateObject("Settings Menu");
        // Spelled with Game.Menus because a plain Settings would mean the enclosing namespace
        // here, not the component.
        var settings = controller.AddComponent<Game.Menus.Settings>();
        var sound = controller.AddComponent(new ayar { muzik = music });
        var skies = controller.AddComponent<kontrol>();
        var bindings = controller.AddComponent<BindingsPanel>();
        var screen = controller.AddComponent<SettingsScreen>();

        var layer = MenuParts.Modal(canvas, ScreenName);
        var card = MenuParts.Dialog(layer, "Settings Card", "Settings", CardSize, UiIcons.Gear);
        screen.screen = layer;
        screen.settings = settings;
        screen.bindings = bindings;

        // The three pages share one rectangle and would draw over each other, so ShowPage must
        // keep just one visible. They end at 150 + 400 = 550, and the bottom buttons begin at 650
        // - 22 - 64 = 564.
        var picture = UiBuilder.Node(card, PicturePageName, UiAnchor.Top, new(0, 150), new(CardSize.X - 40, 400));
        var controls = UiBuilder.Node(card, ControlsPageName, UiAnchor.Top, new(0, 150), new(CardSize.X - 40, 400));
        var aids = UiBuilder.Node(card, AidsPageName, UiAnchor.Top, new(0, 150), new(CardSize.X - 40, 400));
        BuildPicturePage(picture, settings, sound, skies, screen);
        ControlsPageBuilder.Build(controls, canvas, bindings);
        BuildAidsPage(aids, screen);

        var pictureTab = UiBuilder.Button(card, PictureTabName, "Picture & sound", UiAnchor.Top, new(-300, 84), new(280, 52), UiIcons.Gear);
        var controlsTab = UiBuilder.Button(card, ControlsTabName, "Controls", UiAnchor.Top, new(0, 84), new(280, 52), UiIcons.SteeringWheel);
        var aidsTab = UiBuilder.Button(card, AidsTabName, "Driving aids", UiAnchor.Top, new(300, 84), new(280, 52), UiIcons.Truck);
        var defaults = UiBuilder.Button(card, ControlsPageBuilder.DefaultsButtonName, "Default controls", UiAnchor.Bottom, new(0, -22), new(280, 64), UiIcons.Retry);
        defaults.Clicked += bindings.ResetDefaults;
        // The single switch for pages: it sets visibility, tab colours and the defaults button
        // together so they can't disagree. A new page needs a line for its node and one for its
        // tab here, or it would stay on top of the others.
        void ShowPage(SceneObject page)
        {
            picture.SetShown(page == picture);
            controls.SetShown(page == controls);
            aids.SetShown(page == aids);
            defaults.SceneObject.SetShown(page == controls);
            pictureTab.Style = page == picture ? UiButtonStyle.Accent : UiButtonStyle.Panel;
            controlsTab.Style = page == controls ? UiButtonStyle.Accent : UiButtonStyle.Panel;
            aidsTab.Style = page == aids ? UiButtonStyle.Accent : UiButtonStyle.Panel;
        }
        pictureTab.Clicked += () => ShowPage(picture);
        controlsTab.Clicked += () => ShowPage(controls);
        aidsTab.Clicked += () => ShowPage(aids);
        // Lets code that holds only the SettingsScreen bring up the controls page without knowing
        // the page objects.
        screen.ControlsRequested += () => ShowPage(controls);
        // Gives pages and tabs a definite state before the first opening; until this call all
        // three pages are in their just-built state.
        ShowPage(picture);

        var reset = UiBuilder.Button(card, ResetButtonName, "Reset all progress", UiAnchor.BottomLeft, new(26, -22), new(300, 64), UiIcons.Cross);
        // Only asks. The deletion is tied to ConfirmDelete, which the dialog's own Delete button
        // calls.
        reset.Clicked += sound.delete;
        var back = UiBuilder.Button(card, BackButtonName, "Back", UiAnchor.BottomRight, new(-26, -22), new(220, 64), UiIcons.ArrowLeft, UiButtonStyle.Accent);
        back.Clicked += screen.Close;

        // The dialog goes on the canvas and not inside the card, so its dark layer covers the
        // settings card as well.
        sound.deleteConfirm = BuildConfirm(canvas, sound);
        layer.SetShown(false);
        return screen;
    }

    /// <summary>One switch per driving aid; each reads the store when the screen opens and writes it at once.</summary>
    private static void BuildAidsPage(SceneObject page, SettingsScreen screen)
    {
        var rows = Game.Aids.AidSettings.Rows;
        for (var i = 0; i < rows.Count; i++)
        {
            // Declared inside the loop, as toggle is, so the two handlers below keep the option
            // and switch of their own row.
            var option = rows[i];
            var column = i % 2;
            // Fills left to right, then down, by whole-number division: aid 0 is at (30, 0), aid 1
            // at (530, 0), aid 2 at (30, 64). The page is 400 high, so six rows or twelve aids
            // fit; a seventh row would end at 432.
            var at = new Vector2(30f + (column * 500f), (i / 2) * 64f);
            var toggle = UiBuilder.Toggle(page, "Aid " + option.Key, option.Label, UiAnchor.TopLeft, at, new(460, 48));
            toggle.ValueChanged += on => Game.Aids.AidSettings.Set(screen.Store, option, on);
            // Set without notifying, so showing the stored value doesn't run the handler above and
            // write it straight back.
            screen.Opened += () => toggle.SetIsOnWithoutNotify(Game.Aids.AidSettings.Read(screen.Store, option));
        }
    }

    private static void BuildPicturePage(SceneObject page, Game.Menus.Settings settings, ayar sound, kontrol skies, SettingsScreen screen)
    {
        const float left = 30f;
        const float right = 530f;
        const float rowWidth = 460f;
        var y = 0f;
        settings.qualityDrop = Dropdown(page, QualityName, "Graphics quality", QualitySettings.Names, new(left, y), rowWidth);
        // The step happens inside the argument, before y is used, so the rows fall at 64, 128, 192
        // and 256. Reordering these lines reorders the screen, and a new row needs its own step.
        settings.resolutionDrop = Dropdown(page, ResolutionName, "Resolution", DisplayChoices.Labels, new(left, y += 64), rowWidth);
        settings.fullScreenToggle = UiBuilder.Toggle(page, FullScreenName, "Full screen", UiAnchor.TopLeft, new(left, y += 64), new(rowWidth, 48));
        settings.mirrorDrop = Dropdown(page, MirrorName, "Mirrors", MirrorOptions, new(left, y += 64), rowWidth);
        BuildSkyRow(page, skies, screen, new(left, y += 64), rowWidth);

        // Back to the top for the right column, which counts its rows the same way.
        y = 0f;
        settings.Shaft = UiBuilder.Toggle(page, ShaftName, "Sun shafts", UiAnchor.TopLeft, new(right, y), new(rowWidth, 48));
        settings.amplifyColor = UiBuilder.Toggle(page, BloomName, "Bloom", UiAnchor.TopLeft, new(right, y += 64), new(rowWidth, 48));
        settings.AmbientSound = UiBuilder.Toggle(page, AmbientName, "Ambient sound", UiAnchor.TopLeft, new(right, y += 64), new(rowWidth, 48));
        UiBuilder.Label(page, "Music Label", "Music volume", UiAnchor.TopLeft, new(right, y += 64), new(200, 48), 26, UiTextAnchor.MiddleLeft);
        // Shares the row the label has just stepped to, so y is not advanced again: at 192 the
        // slider sits at 200, which centres its 32 height in the 48 of the label.
        var music = UiBuilder.Slider(page, MusicName, UiAnchor.TopLeft, new(right + 220, y + 8), new(rowWidth - 220, 32), 0f, 1f, 1f);
        music.ValueChanged += sound.setvolume;
        // The volume is read afresh at each opening and set silently, so opening the screen does
        // not call setvolume.
        screen.Opened += () => music.SetValueWithoutNotify(sound.musicvolume);

        // The new value in the event is dropped, since these methods take no argument. Settings
        // can reach the widgets through the fields filled above, so those assignments have to stay
        // in place when a widget is replaced.
        settings.qualityDrop.ValueChanged += _ => settings.SetQualityLevel();
        settings.resolutionDrop.ValueChanged += _ => settings.SetResolution();
        settings.fullScreenToggle.ValueChanged += _ => settings.SetFullScreen();
        settings.mirrorDrop.ValueChanged += _ => settings.SetMirrorQuality();
        settings.Shaft.ValueChanged += _ => settings.Set_Shaft();
        settings.amplifyColor.ValueChanged += _ => settings.Set_AmplifyColor();
        settings.AmbientSound.ValueChanged += _ => settings.Set_AmbientSound();
    }

    /// <summary>
    /// A caption with its dropdown 220 to the right, so a row of 460 leaves 240 for the list. The
    /// plain name goes to the dropdown and the caption gets " Label" added, which keeps lookups by
    /// the name constants on the control.
    /// </summary>
    private static UiDropdown Dropdown(SceneObject page, string name, string caption, IEnumerable<string> options, Vector2 at, float width)
    {
        UiBuilder.Label(page, name + " Label", caption, UiAnchor.TopLeft, at, new(200, 48), 26, UiTextAnchor.MiddleLeft).BestFit = true;
        return UiBuilder.Dropdown(page, name, options, UiAnchor.TopLeft, at + new Vector2(220, 0), new(width - 220, 48));
    }

    /// <summary>Three sky buttons; the one showing is lit.</summary>
    private static void BuildSkyRow(SceneObject page, kontrol skies, SettingsScreen screen, Vector2 at, float width)
    {
        UiBuilder.Label(page, "Sky Label", "Sky", UiAnchor.TopLeft, at, new(100, 48), 26, UiTextAnchor.MiddleLeft);
        string[] names = ["Clear", "Sunset", "Overcast"];
        // Names, picks and SkyChoice.Skies are matched by index alone: a sky moved in one has to
        // move in the others, or a button would light for the wrong sky.
        Action[] picks = [skies.skydegis, skies.skydegis2, skies.skydegis3];
        var buttons = new UiButton[names.Length];
        const float start = 110f;
        // The 16 is two gaps of 8. With a width of 460 each button gets (460 - 110 - 16) / 3,
        // about 111.3, and the third ends exactly at the row's edge.
        var w = (width - start - 16) / 3f;
        // Compares with the sky the scene is using now, not with the last click, so a sky set
        // elsewhere is shown correctly. If none of the three matches, no button is lit.
        void Light()
        {
            var current = page.Scene.RenderSettings.Sky;
            for (var i = 0; i < buttons.Length; i++)
            {
                buttons[i].Style = SkyChoice.Skies[i] == current ? UiButtonStyle.Accent : UiButtonStyle.Panel;
            }
        }
        for (var i = 0; i < names.Length; i++)
        {
            // Copied because the click handler runs after the loop, when the shared i is already 3
            // and picks[i] would be out of range.
            var pick = picks[i];
            buttons[i] = UiBuilder.Button(page, SkyButtonName + i, names[i], UiAnchor.TopLeft, at + new Vector2(start + (i * (w + 8)), 0), new(w, 48));
            var caption = buttons[i].SceneObject.FindChild("Label")!.GetComponent<UiText>()!;
            caption.FontSize = 20;
            caption.BestFit = false;
            buttons[i].Clicked += () =>
            {
                // The pick comes first: Light reads the scene's sky, and in the other order it
                // would light the previous choice.
                pick();
                Light();
            };
        }
        screen.Opened += Light;
    }

    /// <summary>
    /// Builds the hidden question and returns its dark layer rather than the card, so whoever shows
    /// or hides the result moves both together. Its buttons only call ConfirmDelete and
    /// CancelDelete; closing the dialog is left to those methods.
    /// </summary>
    private static SceneObject BuildConfirm(SceneObject canvas, ayar sound)
    {
        var dialog = MenuParts.Modal(canvas, ConfirmName);
        var card = MenuParts.Dialog(dialog, "Delete Card", ayar.ConfirmQuestion, new(600, 290), UiIcons.Cross);
        var note = UiBuilder.Label(card, "Delete Note", "Coins, trucks, opened levels and settings are all deleted. This cannot be undone.",
            UiAnchor.Top, new(0, 84), new(520, 80), 24);
        note.Color = UiTheme.TextDim;
        var yes = UiBuilder.Button(card, ConfirmYesName, "Delete", UiAnchor.BottomLeft, new(28, -28), new(250, 76), UiIcons.Check, UiButtonStyle.Accent);
        var no = UiBuilder.Button(card, ConfirmNoName, "Keep", UiAnchor.BottomRight, new(-28, -28), new(250, 76), UiIcons.Cross);
        yes.Clicked += sound.ConfirmDelete;
        no.Clicked += sound.CancelDelete;
        dialog.SetShown(false);
        return dialog;
    }
}
