/*
 * Follows each player setting along its whole path: from the control to the store, from the store
 * to the engine, and back into the controls when a scene starts. SettingsRig supplies the scene;
 * tests put a control in a position, call its handler, and step the host where the result is due
 * at the end of the frame. On/off choices are stored as 3 for on, and any other number counts as
 * off. Several tests build a second rig over the first one's store to show that a choice outlives
 * its scene.
 */
using Haulpark.Engine.Rendering;
using Haulpark.Engine.Store;
using Haulpark.Game.Menus;
using Haulpark.Game.Mirrors;
using Haulpark.Game.State;

namespace Haulpark.Game.Tests.Menus;

public class SettingsTests
{
    /// <summary>
    /// Holds just the pairs given and no first-run values, so a key that is not listed really is
    /// absent.
    /// </summary>
    private static SettingsStore StoreWith(params (string Key, int Value)[] values)
    {
        var store = new SettingsStore();
        foreach (var (k, v) in values)
        {
            store.SetInt(k, v);
        }
        return store;
    }

    /// <summary>
    /// A null input means that the key is absent, which differs from a stored 0. In the last row
    /// there is no ambience key, so it is silent, shafts at 2 are off, and bloom at 3 is on.
    /// </summary>
    [Theory]
    // A fresh installation: the first-run values play the ambience, both effects are off.
    [InlineData(3, null, null, true, false, false)]
    [InlineData(3, 3, 3, true, true, true)]
    // Anything but 3 is off, 1 included.
    [InlineData(1, 1, 0, false, false, false)]
    [InlineData(null, 2, 3, false, false, true)]
    public void The_loader_applies_the_stored_choices_when_the_scene_starts_and_the_panel_shows_them(
        int? ambient, int? shaft, int? bloom, bool plays, bool shafts, bool glows)
    {
        var values = new List<(string, int)>();
        if (ambient is { } a)
        {
            values.Add(("AmbientSound", a));
        }
        if (shaft is { } s)
        {
            values.Add(("Shaft", s));
        }
        if (bloom is { } b)
        {
            values.Add(("amplifyColor", b));
        }
        var rig = SettingsRig.Build(StoreWith([.. values]));
        rig.Host.Step(2);

        // The engine state is checked first and the panel's toggles after it, against the same
        // expected values, so the two cannot disagree without a failure.
        Assert.Equal(plays, rig.Ambient.IsPlaying);
        Assert.Equal(shafts, rig.Shafts!.Enabled);
        Assert.Equal(glows, rig.Bloom!.Enabled);
        // The rig never assigns mainCamera, so this shows that the loader found the camera by
        // itself.
        Assert.Same(rig.Camera, rig.Loader!.mainCamera);
        Assert.Equal(plays, rig.Settings.AmbientSound!.IsOn);
        Assert.Equal(shafts, rig.Settings.Shaft!.IsOn);
        Assert.Equal(glows, rig.Settings.amplifyColor!.IsOn);
    }

    /// <summary>
    /// Pairs each store key with the name of the handler that writes it. The two do not always
    /// match in spelling, as with amplifyColor and Set_AmplifyColor, so neither can be derived from
    /// the other.
    /// </summary>
    public static TheoryData<string, string> Switches => new()
    {
        { "AmbientSound", nameof(Settings.Set_AmbientSound) },
        { "Shaft", nameof(Settings.Set_Shaft) },
        { "amplifyColor", nameof(Settings.Set_AmplifyColor) },
    };

    [Theory]
    [MemberData(nameof(Switches))]
    public void A_switch_is_stored_as_3_or_0_at_the_end_of_the_frame_and_takes_effect_at_once(string key, string operation)
    {
        // Ambience starts as on and the two effects as off. Flipping on and then off still gives
        // each switch at least one real change.
        var rig = SettingsRig.Build(StoreWith(("AmbientSound", 3)));
        rig.Host.Step();
        var toggle = key switch
        {
            "AmbientSound" => rig.Settings.AmbientSound!,
            "Shaft" => rig.Settings.Shaft!,
            _ => rig.Settings.amplifyColor!,
        };
        // Reads the effect itself, not the toggle, so a switch that only stored its value would
        // fail.
        bool Applied() => key switch
        {
            "AmbientSound" => rig.Ambient.IsPlaying,
            "Shaft" => rig.Shafts!.Enabled,
            _ => rig.Bloom!.Enabled,
        };
        // Moving the toggle without notifying keeps its own event out of the way, so the handler
        // runs once, by the call on the next line.
        void Flip(bool on)
        {
            toggle.SetIsOnWithoutNotify(on);
            typeof(Settings).GetMethod(operation)!.Invoke(rig.Settings, null);
        }

        Flip(true);
        rig.Host.Step();
        Assert.Equal(3, rig.Store.GetInt(key));
        Assert.True(Applied());

        Flip(false);
        rig.Host.Step();
        Assert.Equal(0, rig.Store.GetInt(key));
        // A missing key also reads as 0, so HasKey is needed to prove that off was written and the
        // key not simply removed.
        Assert.True(rig.Store.HasKey(key));
        Assert.False(Applied());
    }

    [Fact]
    public void Sun_shafts_switched_where_no_loader_is_are_stored_and_applied_by_the_next_scene_that_has_one()
    {
        var rig = SettingsRig.Build(withLoader: false);
        rig.Host.Step();
        rig.Settings.Shaft!.SetIsOnWithoutNotify(true);
        rig.Settings.Set_Shaft();
        rig.Host.Step();
        Assert.Equal(3, rig.Store.GetInt("Shaft"));
        // With no loader in the scene nothing puts the effect on the camera, yet the choice has
        // already been saved.
        Assert.Null(rig.Shafts);

        // The second rig has a new host and scene; the store is the only thing it shares with the
        // first, so the enabled shafts can come only from there.
        var next = SettingsRig.Build(rig.Store);
        next.Host.Step();
        Assert.True(next.Shafts!.Enabled);
    }

    [Fact]
    public void The_lists_store_their_index_and_act_on_the_engine_and_the_window()
    {
        var rig = SettingsRig.Build();
        rig.Host.Step();

        // These handlers act within the call, so the store and the engine are read without a step
        // in between.
        rig.Settings.qualityDrop!.SetValueWithoutNotify(0);
        rig.Settings.SetQualityLevel();
        Assert.Equal(0, rig.Store.GetInt("Quality"));
        Assert.Equal(0, rig.Host.Runtime.Quality.Level);

        // The index is what is stored; the window takes the size the entry names.
        rig.Settings.resolutionDrop!.SetValueWithoutNotify(3);
        rig.Settings.SetResolution();
        Assert.Equal(3, rig.Store.GetInt("Resolution"));
        // The entry at index 3 is the 1920 by 1080 one. Reordering DisplayChoices would change
        // what an already stored index means.
        Assert.Equal((1920, 1080), (rig.Host.Runtime.Display.Width, rig.Host.Runtime.Display.Height));

        rig.Settings.fullScreenToggle!.SetIsOnWithoutNotify(true);
        rig.Settings.SetFullScreen();
        Assert.Equal(3, rig.Store.GetInt("FullScreen"));
        Assert.True(rig.Host.Runtime.Display.FullScreen);

        rig.Settings.mirrorDrop!.SetValueWithoutNotify(1);
        rig.Settings.SetMirrorQuality();
        Assert.Equal((int)MirrorQuality.HalfRate, rig.Store.GetInt(GameKeys.MirrorQuality));
    }

    [Fact]
    public void Stored_values_no_list_has_are_logged_and_shown_as_the_default()
    {
        // One value is too large for its list, one is negative and one is past the last mirror
        // choice. None may reach a dropdown as an index.
        var rig = SettingsRig.Build(StoreWith(("Resolution", 9), ("Quality", -4), (GameKeys.MirrorQuality, 7)));
        rig.Host.Step();
        Assert.Equal(DisplayChoices.DefaultResolution, rig.Settings.resolutionDrop!.Value);
        // Quality falls back to the level the engine is running at, while resolution and mirrors
        // fall back to fixed defaults.
        Assert.Equal(rig.Host.Runtime.Quality.Level, rig.Settings.qualityDrop!.Value);
        Assert.Equal((int)MirrorQuality.Full, rig.Settings.mirrorDrop!.Value);
        Assert.Contains(rig.Host.Log.Captured, l => l.StartsWith("Stored \"Resolution\" = 9 is not one of the choices", StringComparison.Ordinal));
        Assert.Contains(rig.Host.Log.Captured, l => l.StartsWith("Stored \"Quality\" = -4", StringComparison.Ordinal));
    }

    [Fact]
    public void The_loader_takes_a_stored_sky_and_logs_when_there_is_no_main_camera()
    {
        var rig = SettingsRig.Build(StoreWith(("Sky", 2)));
        rig.Host.Step();
        Assert.Same(SkyMaterial.Overcast, rig.Host.Scene.RenderSettings.Sky);
        // The fog takes the sky's horizon colour, so the two have to change together.
        Assert.Equal(SkyMaterial.Overcast.Horizon, rig.Host.Scene.RenderSettings.FogColor);

        var host = new Engine.Hosting.HeadlessHost();
        // The scene holds a loader and nothing else. The message is already in the log when Load
        // returns, with no frame stepped.
        host.Load("Bare", s => s.CreateObject("Loader").AddComponent<SettingsLoader>());
        Assert.Contains(host.Log.Captured, l => l.Contains("mainCamera is not set", StringComparison.Ordinal));
    }

    [Fact]
    public void Music_volume_and_the_sky_are_kept_and_the_presets_set_and_keep_the_quality()
    {
        var rig = SettingsRig.Build();
        rig.Host.Step();
        // Nothing is stored yet, so this is the default: full volume.
        Assert.Equal(1f, rig.Sound.musicvolume);

        rig.Sound.setvolume(0.25f);
        rig.Host.Step();
        Assert.Equal(0.25f, rig.Music.Volume);
        Assert.Equal(0.25f, rig.Store.GetFloat("MusicVolume"));

        rig.Skies.skydegis2();
        Assert.Same(SkyMaterial.Sunset, rig.Host.Scene.RenderSettings.Sky);
        Assert.Equal(1, rig.Store.GetInt("Sky"));

        // Presets from both components are mixed, and no two neighbours share a level (0, 2, 1,
        // 0), so a preset that did nothing would leave the previous number and fail.
        foreach (var (preset, level) in new (Action, int)[] { (rig.Sound.low, 0), (rig.Skies.yuksek, 2), (rig.Sound.med, 1), (rig.Skies.lows, 0) })
        {
            preset();
            Assert.Equal(level, rig.Host.Runtime.Quality.Level);
            Assert.Equal(level, rig.Store.GetInt("Quality"));
        }

        var next = SettingsRig.Build(rig.Store);
        next.Host.Step();
        Assert.Equal(0.25f, next.Music.Volume);
        Assert.Same(SkyMaterial.Sunset, next.Host.Scene.RenderSettings.Sky);
    }

    [Fact]
    public void The_reset_asks_first_and_only_a_yes_deletes_re_seeds_and_goes_to_the_entry_menu()
    {
        var rig = SettingsRig.Build(StoreWith(("Coins", 99_999), ("Star3", 3), ("Shaft", 3)));
        rig.Host.Step();
        // Time is stopped, as it is in a paused game. The prompt must still work, and the entry
        // scene must not inherit the frozen clock.
        rig.Host.Runtime.Clock.TimeScale = 0f;

        rig.Sound.delete();
        rig.Host.Step();
        Assert.True(rig.Sound.IsAskingToDelete);
        Assert.True(rig.Confirm.ActiveSelf);
        // Asking alone changes nothing: the coins are intact while the dialog is open, and again
        // after it is cancelled.
        Assert.Equal(99_999, rig.Store.GetInt("Coins"));

        rig.Sound.CancelDelete();
        rig.Host.Step();
        Assert.False(rig.Confirm.ActiveSelf);
        Assert.Equal(99_999, rig.Store.GetInt("Coins"));

        // The question has to be raised again after the cancel; ConfirmDelete answers the one that
        // is open.
        rig.Sound.delete();
        rig.Sound.ConfirmDelete();
        rig.Host.Step();
        Assert.Equal(SceneNames.Entry, rig.Host.Runtime.ActiveSceneName);
        Assert.Equal(1f, rig.Host.Runtime.Clock.TimeScale);
        Assert.False(rig.Store.HasKey("Star3"));
        Assert.False(rig.Store.HasKey("Shaft"));
        // The entry scene in this rig has no component that seeds, so the starting coins and the
        // FirstRun mark come from the reset itself. Star3 and Shaft are not first-run values and
        // stay gone.
        Assert.Equal(FirstRunSetup.DefaultStartingScore, rig.Store.GetInt("Coins"));
        Assert.Equal(3, rig.Store.GetInt("FirstRun"));
        Assert.Contains("DeleteAll: every stored key was deleted", rig.Host.Log.Captured);
    }

    [Fact]
    public void Without_its_question_the_reset_deletes_nothing_and_says_so()
    {
        var rig = SettingsRig.Build(StoreWith(("Coins", 500)), withConfirm: false);
        rig.Host.Step();
        // With no dialog to show, the request must end in a log line. Treating the missing
        // question as a yes would wipe the player's progress.
        rig.Sound.delete();
        rig.Host.Step();
        Assert.Equal(500, rig.Store.GetInt("Coins"));
        Assert.Contains(rig.Host.Log.Captured, l => l.Contains("deleteConfirm is not set; the reset (nothing was deleted) stopped.", StringComparison.Ordinal));
    }
}
