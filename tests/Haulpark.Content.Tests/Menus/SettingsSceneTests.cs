/*
 * Opens the settings from the entry menu and from a paused level, makes choices by click and key,
 * and checks their effect on the scene, the stored value and what a later scene or the help page
 * shows. The entry menu tests run on MenuFixture; the last one starts a real level through
 * CityLevelDriveTests, because the pause button and the help belong to the level's HUD.
 */
using Haulpark.Content.Scenes.Level;
using Haulpark.Content.Scenes.Menus;
using Haulpark.Content.Scenes.Settings;
using Haulpark.Content.Tests.City;
using Haulpark.Engine.Audio;
using Haulpark.Engine.Input;
using Haulpark.Engine.Rendering;
using Haulpark.Engine.Ui;
using Haulpark.Game.Camera;
using Haulpark.Game.Input;
using Haulpark.Game.Menus;
using Haulpark.Game.State;
using Haulpark.Game.Vehicles;

namespace Haulpark.Content.Tests.Menus;

/// <summary>The settings screen and the pause menu where the player meets them: the entry menu and a level.</summary>
public class SettingsSceneTests
{
    [Fact]
    public void The_entry_menu_opens_the_settings_and_a_choice_there_is_applied_and_kept()
    {
        var menu = new MenuFixture(SceneNames.Entry);
        menu.Ui.Click(EntryScene.SettingsButtonName);
        Assert.True(menu.Host.Scene.FindFirst<SettingsScreen>()!.IsOpen);

        menu.Ui.Click(SettingsScreenBuilder.SkyButtonName + "1");
        // The sky changes within the click, with no step in between. The bloom check below comes
        // after a frame.
        Assert.Same(SkyMaterial.Sunset, menu.Host.Scene.RenderSettings.Sky);
        menu.Ui.Click(SettingsScreenBuilder.BloomName);
        menu.Host.Step();
        Assert.Equal(3, menu.Store.GetInt("amplifyColor"));
        Assert.True(menu.Host.Scene.FindWithTag(GameTags.MainCamera)!.GetComponent<BloomEffect>()!.Enabled);

        menu.Ui.PressKey(Key.Escape);
        Assert.False(menu.Host.Scene.FindFirst<SettingsScreen>()!.IsOpen);
        // Escape closed the settings, not the whole game's quit dialog.
        Assert.False(menu.Shown("ExitMenu"));

        // The level selection has its own camera and render settings, so both choices must be
        // applied again when it loads.
        menu.Host.Runtime.LoadScene(SceneNames.LevelSelect);
        menu.Host.Step();
        Assert.Same(SkyMaterial.Sunset, menu.Host.Scene.RenderSettings.Sky);
        Assert.True(menu.Host.Scene.FindWithTag(GameTags.MainCamera)!.GetComponent<BloomEffect>()!.Enabled);
    }

    [Fact]
    public void The_driving_aids_page_shows_the_stored_switches_and_writes_a_change_at_once()
    {
        var store = MenuFixture.Played(1);
        // Turning one aid off beforehand gives the page one switch in each state, so the two
        // clicks below test both directions.
        store.SetInt(GameKeys.AidSensors, 0);
        var menu = new MenuFixture(SceneNames.Entry, store);
        menu.Ui.Click(EntryScene.SettingsButtonName);
        menu.Ui.Click(SettingsScreenBuilder.AidsTabName);

        Assert.True(menu.Ui.Find<UiToggle>("Aid " + GameKeys.AidPath).IsOn);
        Assert.False(menu.Ui.Find<UiToggle>("Aid " + GameKeys.AidSensors).IsOn);
        menu.Ui.Click("Aid " + GameKeys.AidPath);
        // Read straight after the click, with no step and no closing of the screen. Off is stored
        // as 0 and on as GameKeys.Owned.
        Assert.Equal(0, menu.Store.GetInt(GameKeys.AidPath));
        menu.Ui.Click("Aid " + GameKeys.AidSensors);
        Assert.Equal(GameKeys.Owned, menu.Store.GetInt(GameKeys.AidSensors));
    }

    [Fact]
    public void The_reset_button_asks_and_a_yes_starts_over_in_the_entry_menu()
    {
        var store = MenuFixture.Played(4);
        // A balance other than the first-run 1400 makes a reset visible: No must leave 77,777 in
        // place, and Yes must bring back 1400 coins and a single open level.
        store.SetInt("Coins", 77_777);
        var menu = new MenuFixture(SceneNames.Entry, store);
        menu.Ui.Click(EntryScene.SettingsButtonName);
        menu.Ui.Click(SettingsScreenBuilder.ResetButtonName);
        Assert.True(menu.Shown(SettingsScreenBuilder.ConfirmName));
        menu.Ui.Click(SettingsScreenBuilder.ConfirmNoName);
        Assert.Equal(77_777, menu.Store.GetInt("Coins"));

        menu.Ui.Click(SettingsScreenBuilder.ResetButtonName);
        menu.Ui.Click(SettingsScreenBuilder.ConfirmYesName);
        menu.WaitForScene(SceneNames.Entry);
        Assert.Equal(1400, menu.Store.GetInt("Coins"));
        Assert.Equal(1, menu.Store.GetInt("TruckLevelNum"));
    }

    [Fact]
    public void A_level_pauses_from_its_button_and_its_help_names_the_keys_as_bound()
    {
        var host = CityLevelDriveTests.StartLevel(0);
        var ui = new UiDriver(host);
        host.Step(2);
        Assert.NotNull(host.Scene.FindByName(SceneSettings.AmbienceName)!.GetComponent<AudioSource>());
        Assert.NotEmpty(host.Scene.FindAll<SkidMarks>());
        Assert.NotEmpty(host.Scene.FindAll<defaultAudio>());

        ui.Click(PauseMenuBuilder.PauseButtonName);
        // The clock stands still from here until Resume, so the settings and the key binding must
        // work at a time scale of 0.
        Assert.Equal(0f, host.Runtime.Clock.TimeScale);
        ui.Click(PauseMenuBuilder.SettingsName);
        ui.Click(SettingsScreenBuilder.ControlsTabName);
        // Clicking the horn's first slot makes it wait for a key, and the next key pressed, J,
        // becomes the binding. The order of these two lines matters.
        ui.Click(ControlsPageBuilder.SlotName(ControlAction.Horn, 0));
        ui.PressKey(Key.J);
        ui.Click(SettingsScreenBuilder.BackButtonName);
        ui.Click(PauseMenuBuilder.ResumeName);
        Assert.Equal(1f, host.Runtime.Clock.TimeScale);

        ui.Click(LevelHud.HelpButtonName);
        // The binding changed while the level was running, so the help must show the current key
        // and not one fixed when the level was built. The driving row was not rebound and keeps
        // its text.
        var hornChip = host.Scene.FindByName("HelpKey3")!.FindChild("Key")!.GetComponent<UiText>()!;
        Assert.Equal("J", hornChip.Text);
        Assert.Equal("Arrows / WASD", host.Scene.FindByName("HelpKey0")!.FindChild("Key")!.GetComponent<UiText>()!.Text);
    }
}
