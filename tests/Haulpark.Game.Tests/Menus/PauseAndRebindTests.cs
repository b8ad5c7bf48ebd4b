/*
 * Covers the pause menu and the key and pad rebinding panel together, because they compete for the
 * same Escape key. Build makes a level with the menu, the settings screen, a prompt and two audio
 * sources. The tests then act by key taps, held pad buttons or direct calls and step the host so
 * that the components can react. Bindings are checked in the store, on the slot's label and, for
 * steering, on the live input axis.
 */
using Haulpark.Engine.Audio;
using Haulpark.Engine.Hosting;
using Haulpark.Engine.Input;
using Haulpark.Engine.Objects;
using Haulpark.Engine.Ui;
using Haulpark.Game.Camera;
using Haulpark.Game.Input;
using Haulpark.Game.Menus;
using Haulpark.Game.State;

namespace Haulpark.Game.Tests.Menus;

public class PauseAndRebindTests
{
    /// <summary>
    /// The audio sources are looked up by name in the host's current scene on each read, so they
    /// are valid only while the level is loaded.
    /// </summary>
    private sealed record Level(HeadlessHost Host, PauseMenu Pause, SettingsScreen Settings, BindingsPanel Panel, SceneObject Menu, SceneObject Prompt)
    {
        public AudioSource Engine => Host.Scene.FindByName("Engine")!.GetComponent<AudioSource>()!;
        public AudioSource Music => Host.Scene.FindByName("Music")!.GetComponent<AudioSource>()!;
    }

    private static Level Build()
    {
        var host = new HeadlessHost();
        host.Runtime.Scenes.Register(SceneNames.Entry, s => s.CreateObject("Entry"));
        // These are filled inside the load callback, which has to run before the Level record is
        // built from them.
        PauseMenu pause = null!;
        SettingsScreen settings = null!;
        BindingsPanel panel = null!;
        SceneObject menu = null!;
        SceneObject prompt = null!;
        host.Load("Level1", scene =>
        {
            var canvas = UiBuilder.Canvas(scene, "Canvas").SceneObject;
            menu = UiBuilder.Fill(canvas, "PauseMenu");
            menu.SetShown(false);
            var screen = UiBuilder.Fill(canvas, "SettingsScreen");
            screen.SetShown(false);
            prompt = UiBuilder.Fill(canvas, "Prompt");
            prompt.SetShown(false);
            var o = scene.CreateObject("Menus");
            panel = o.AddComponent(new BindingsPanel { prompt = prompt, promptText = UiBuilder.Label(prompt, "Text", "", UiAnchor.Center, default, new(100, 20)) });
            // Each action gets two slots, its first key and its pad button, and Slot below relies
            // on finding exactly these.
            foreach (var action in ControlBindings.Actions)
            {
                panel.slots.Add(new BindingSlot(action, 0, UiBuilder.Button(screen, "Key" + action, "", UiAnchor.Center, default, new(10, 10)), UiBuilder.Label(screen, "L" + action, "", UiAnchor.Center, default, new(10, 10))));
                panel.slots.Add(new BindingSlot(action, BindingSlot.PadSlot, UiBuilder.Button(screen, "Pad" + action, "", UiAnchor.Center, default, new(10, 10)), UiBuilder.Label(screen, "P" + action, "", UiAnchor.Center, default, new(10, 10))));
            }
            settings = o.AddComponent(new SettingsScreen { screen = screen, bindings = panel });
            // The pause menu holds the settings screen, and the screen holds the bindings panel,
            // so they are created in the reverse order.
            pause = o.AddComponent(new PauseMenu { menu = menu, settingsScreen = settings });
            scene.CreateObject("Engine").AddComponent<AudioSource>();
            // Only Music is on the keepPlaying list; Engine is left off it so that the tests can
            // tell muted sound from sound that goes on.
            pause.keepPlaying.Add(scene.CreateObject("Music").AddComponent<AudioSource>());
        });
        return new Level(host, pause, settings, panel, menu, prompt);
    }

    [Fact]
    public void Escape_pauses_the_game_and_resumes_it_and_the_pause_key_and_pad_do_too()
    {
        var level = Build();
        var clock = level.Host.Runtime.Clock;
        level.Host.Step();
        level.Host.Tap(Key.Escape);
        Assert.True(level.Pause.IsPaused);
        Assert.True(level.Menu.ActiveSelf);
        Assert.Equal(0f, clock.TimeScale);
        Assert.True(level.Engine.Mute);
        Assert.False(level.Music.Mute);
        var time = clock.Time;
        // With a time scale of 0, ten frames must not move the clock at all, hence the exact
        // comparison.
        level.Host.Step(10);
        Assert.Equal(time, clock.Time);

        level.Host.Tap(Key.Escape);
        Assert.False(level.Pause.IsPaused);
        Assert.False(level.Menu.ActiveSelf);
        Assert.Equal(1f, clock.TimeScale);
        Assert.False(level.Engine.Mute);

        level.Host.Tap(Key.P);
        Assert.True(level.Pause.IsPaused);
        level.Host.Step();
        level.Host.Tap(Key.P);
        Assert.False(level.Pause.IsPaused);

        var pad = level.Host.Input.Gamepad;
        pad.Connected = true;
        pad.HeldButtons.Add(PadButton.Start);
        level.Host.Step();
        Assert.True(level.Pause.IsPaused);
        // The button must be seen released for one frame before it is held again; otherwise the
        // second press would not count as new and the game would stay paused.
        pad.HeldButtons.Clear();
        level.Host.Step();
        pad.HeldButtons.Add(PadButton.Start);
        level.Host.Step();
        Assert.False(level.Pause.IsPaused);
    }

    [Fact]
    public void Settings_open_over_the_pause_menu_and_escape_goes_back_one_step_at_a_time()
    {
        var level = Build();
        level.Host.Step();
        level.Pause.Pause();
        level.Pause.OpenSettings();
        level.Host.Step();
        Assert.True(level.Settings.IsOpen);
        // The first Escape closes only the settings. If the pause menu took the same press, the
        // game would resume behind the player's back.
        level.Host.Tap(Key.Escape);
        Assert.False(level.Settings.IsOpen);
        Assert.True(level.Pause.IsPaused);
        level.Host.Step();
        level.Host.Tap(Key.Escape);
        Assert.False(level.Pause.IsPaused);
    }

    /// <summary>
    /// The scene after leaving has to run at normal speed, although the time scale was 0 when the
    /// load was requested.
    /// </summary>
    [Theory]
    [InlineData(nameof(PauseMenu.ExitToMenu), SceneNames.Entry)]
    [InlineData(nameof(PauseMenu.Retry), "Level1")]
    public void Leaving_from_the_pause_menu_never_leaves_the_next_scene_frozen(string operation, string scene)
    {
        var level = Build();
        level.Host.Step();
        level.Pause.Pause();
        // The method is called by name so that one test covers both ways out; nameof keeps the
        // names tied to real members.
        typeof(PauseMenu).GetMethod(operation)!.Invoke(level.Pause, null);
        level.Host.Step();
        Assert.Equal(1f, level.Host.Runtime.Clock.TimeScale);
        Assert.Equal(scene, level.Host.Runtime.ActiveSceneName);
        // A retry brings a new PauseMenu and the entry scene has none, so in both cases the old
        // one must not be found.
        Assert.NotSame(level.Pause, level.Host.Scene.FindFirst<PauseMenu>());
    }

    /// <summary>
    /// First throws if the action has no such slot, which points to Build and not to the panel.
    /// </summary>
    private static BindingSlot Slot(Level level, ControlAction action, bool pad = false) =>
        level.Panel.slots.First(s => s.Action == action && s.IsPad == pad);

    [Fact]
    public void A_slot_waits_for_the_next_key_stores_it_and_shows_it_and_escape_or_a_menu_key_changes_nothing()
    {
        var level = Build();
        level.Host.Step();
        var store = level.Host.Runtime.Store;
        var horn = Slot(level, ControlAction.Horn);
        level.Settings.Open();
        level.Host.Step();

        horn.Button.Click();
        // The click puts the slot in waiting, and a frame passes before the key tap so that the
        // prompt is up.
        level.Host.Step();
        Assert.True(level.Prompt.ActiveSelf);
        // F11 is a menu key: it is neither stored nor treated as a cancel, and the same slot goes
        // on waiting.
        level.Host.Tap(Key.F11);
        Assert.Same(horn, level.Panel.Waiting);
        level.Host.Step();
        level.Host.Tap(Key.J);
        Assert.Null(level.Panel.Waiting);
        Assert.False(level.Prompt.ActiveSelf);
        // The store key is "Key", the action and the slot index 0; the value is the key's name.
        Assert.Equal("J", store.GetString("KeyHorn0"));
        Assert.Equal("J", horn.Label.Text);

        horn.Button.Click();
        level.Host.Step();
        level.Host.Tap(Key.Escape);
        Assert.Null(level.Panel.Waiting);
        Assert.Equal("J", store.GetString("KeyHorn0"));
        // The Escape that cancelled did not pause the game behind the prompt.
        Assert.False(level.Pause.IsPaused);

        horn.Button.Click();
        level.Host.Step();
        // Delete unbinds the action: "None" is stored, so the empty binding is kept as a choice,
        // and the label shows a dash.
        level.Host.Tap(Key.Delete);
        Assert.Equal("None", store.GetString("KeyHorn0"));
        Assert.Equal("-", horn.Label.Text);
    }

    [Fact]
    public void A_pad_slot_takes_the_next_button_and_the_defaults_come_back_on_request()
    {
        var level = Build();
        level.Host.Step();
        var store = level.Host.Runtime.Store;
        var camera = Slot(level, ControlAction.Camera, pad: true);
        level.Settings.Open();
        level.Host.Step();
        camera.Button.Click();
        level.Host.Step();
        var pad = level.Host.Input.Gamepad;
        pad.Connected = true;
        pad.HeldButtons.Add(PadButton.RightBumper);
        level.Host.Step(2);
        // The store holds the button's full name, while the label shows the short form.
        Assert.Equal("RightBumper", store.GetString("PadCamera"));
        Assert.Equal("RB", camera.Label.Text);

        level.Panel.SetSensitivity(2f);
        Assert.Equal(2f, store.GetFloat("SteerSensitivity"));
        // The setting is a factor on KeySteerRate and reaches the live axis at once, without a
        // reload.
        Assert.Equal(2f * ControlBindings.KeySteerRate, level.Host.Runtime.Input.GetKeyAxis("Horizontal")!.Sensitivity);

        level.Panel.ResetDefaults();
        // Reset removes the stored keys and writes no defaults in their place; the label and the
        // axis must then fall back to Y and to a factor of 1.
        Assert.False(store.HasKey("PadCamera"));
        Assert.False(store.HasKey("SteerSensitivity"));
        Assert.Equal("Y", camera.Label.Text);
        Assert.Equal(ControlBindings.KeySteerRate, level.Host.Runtime.Input.GetKeyAxis("Horizontal")!.Sensitivity);
    }
}
