using System.Numerics;
using Haulpark.Content.Scenes;
using Haulpark.Content.Scenes.Level;
using Haulpark.Content.Scenes.Settings;
using Haulpark.Engine.Hosting;
using Haulpark.Engine.Input;
using Haulpark.Engine.Ui;
using Haulpark.Game.Autopilot;
using Haulpark.Game.Level;
using Haulpark.Game.State;

namespace Haulpark.Content.Tests.Menus;

/// <summary>
/// A player without a mouse: from the first start through the level selection, a finished level and
/// back to the garage to buy an exhaust, by keys alone and then by the gamepad alone. The autopilot
/// decides the driving, but its steering and pedals reach the truck as keys (or stick and triggers).
/// </summary>
public class KeyJourneyTests
{
    public enum Device
    {
        Keys,
        Pad,
    }

    [Theory]
    [InlineData(Device.Keys)]
    [InlineData(Device.Pad)]
    public void First_start_to_a_finished_level_and_a_purchase_in_the_garage(Device device)
    {
        var j = new Journey(device);
        var store = j.Host.Runtime.Store;
        Assert.Equal(SceneNames.Entry, j.Scene);

        j.PressOn("Play");
        j.WaitFor(SceneNames.LevelSelect);
        j.PressOn("Level0");
        j.WaitFor(SceneNames.City);

        j.Drive();
        j.Host.StepUntil("wait for the finish page", () => j.Shown(LevelHud.FinishMenuName), 600);
        Assert.Equal(3, store.GetInt("Star0"));
        // The end page's own buttons, the replay among them, and nothing of the HUD behind it.
        var onPage = j.WalkAll();
        Assert.Contains(LevelHud.ContinueButtonName, onPage);
        Assert.Contains("FinishReplay", onPage);
        Assert.DoesNotContain(PauseMenuBuilder.PauseButtonName, onPage);
        j.PressOn(LevelHud.ExitButtonName);
        j.WaitFor(SceneNames.Entry, 900);

        var coins = store.GetInt(GameKeys.Coins);
        j.PressOn("Garage");
        j.WaitFor(SceneNames.Garage);
        j.PressOn("Customise");
        j.PressOn("Tab Exhaust");
        j.PressOn("Exhaust 1");
        j.PressOn("Shop Buy");
        Assert.True(store.GetInt(GameKeys.Coins) < coins, $"Nothing was paid: {coins} coins before, {store.GetInt(GameKeys.Coins)} after.");

        // Back out of the garage as a player would: Escape (pad B) and the focused Back button.
        j.Back();
        j.PressOn("Back");
        j.WaitFor(SceneNames.Entry);
    }

    [Fact]
    public void Focus_stays_in_the_top_overlay_skips_locked_cards_and_comes_back_when_it_closes()
    {
        var j = new Journey(Device.Keys);
        j.PressOn("Quit");
        Assert.True(j.Shown("ExitMenu"));
        // The dialog starts on No, and Tab walks only its two buttons.
        j.Host.StepUntil("wait for the dialog's focus", () => j.Focused == "No", 10);
        var seen = new HashSet<string>();
        for (var i = 0; i < 6; i++)
        {
            j.Tap(Key.Tab);
            seen.Add(j.Focused!);
        }
        Assert.Equal(["No", "Yes"], seen.Order());
        j.Tap(Key.Escape);
        Assert.False(j.Shown("ExitMenu"));
        Assert.Equal("Quit", j.Focused);

        j.PressOn("Play");
        j.WaitFor(SceneNames.LevelSelect);
        j.Host.StepUntil("wait for the newest level's card", () => j.Focused == "Level0", 10);
        for (var i = 0; i < 12; i++)
        {
            j.Tap(Key.Right);
            Assert.DoesNotContain("Level1", j.Focused, StringComparison.Ordinal);
        }
    }

    [Fact]
    public void Arrows_walk_the_entry_menu_by_where_the_buttons_are()
    {
        var j = new Journey(Device.Keys);
        j.Tap(Key.Down); // shows the focus where it starts
        Assert.Equal("Play", j.Focused);
        (Key Key, string Then)[] walk = [(Key.Down, "Garage"), (Key.Down, "Statistics"), (Key.Right, "Settings"), (Key.Down, "Quit"), (Key.Up, "Statistics"), (Key.Up, "Garage")];
        foreach (var (key, then) in walk)
        {
            j.Tap(key);
            Assert.Equal(then, j.Focused);
        }
        j.Host.Input.Pointer = new Vector2(300, 300);
        j.Host.Step();
        Assert.Null(j.Host.Scene.Ui.KeyFocus.Shown);
    }

    /// <summary>The game on a headless host, played with one device.</summary>
    private sealed class Journey
    {
        private readonly Device _device;
        private float _steerDebt;

        public Journey(Device device)
        {
            _device = device;
            Host = new HeadlessHost(seed: 2);
            GameScenes.Register(Host.Runtime.Scenes);
            if (device == Device.Pad)
            {
                Host.Input.Gamepad.Connected = true;
                Host.Input.Gamepad.Name = "Test pad";
            }
            Host.Start(SceneNames.Entry);
            Host.Step(3);
        }

        public HeadlessHost Host { get; }

        public string Scene => Host.Runtime.ActiveSceneName;

        public string? Focused => Host.Scene.Ui.KeyFocus.Current?.SceneObject.Name;

        public bool Shown(string name) => Host.Scene.FindByName(name) is not null;

        public void WaitFor(string scene, int frames = 120)
        {
            Host.StepUntil($"wait for the scene {scene}", () => Scene == scene, frames);
            Host.Step(3);
        }

        public void Tap(Key key) => TapThen(() => Host.Input.HeldKeys.Add(key), () => Host.Input.HeldKeys.Remove(key));

        private void TapPad(PadButton button) => TapThen(() => Host.Input.Gamepad.HeldButtons.Add(button), () => Host.Input.Gamepad.HeldButtons.Remove(button));

        private void TapThen(Action down, Action up)
        {
            down();
            Host.Step();
            up();
            Host.Step();
        }

        /// <summary>Moves the focus to the named control (Tab, or the D-pad towards it), then presses it.</summary>
        public void PressOn(string name)
        {
            for (var i = 0; i < 60 && Focused != name; i++)
            {
                if (_device == Device.Keys)
                {
                    Tap(Key.Tab);
                }
                else
                {
                    TapPad(Towards(name, i));
                }
            }
            Assert.True(Focused == name, $"The focus never reached '{name}' in {Scene}; it is on '{Focused}'.");
            if (_device == Device.Keys)
            {
                Tap(Key.Enter);
            }
            else
            {
                TapPad(PadButton.A);
            }
        }

        /// <summary>Every control the focus visits in a round of the screen.</summary>
        public HashSet<string> WalkAll()
        {
            var seen = new HashSet<string>();
            for (var i = 0; i < 16; i++)
            {
                if (_device == Device.Keys)
                {
                    Tap(Key.Tab);
                }
                else
                {
                    TapPad(i % 8 < 4 ? PadButton.DPadRight : PadButton.DPadLeft);
                    TapPad(i % 2 == 0 ? PadButton.DPadDown : PadButton.DPadUp);
                }
                if (Focused is { } name)
                {
                    seen.Add(name);
                }
            }
            return seen;
        }

        public void Back()
        {
            if (_device == Device.Keys)
            {
                Tap(Key.Escape);
            }
            else
            {
                TapPad(PadButton.B);
            }
        }

        // The D-pad button towards the target; every few tries the other axis, round a control in the way.
        private PadButton Towards(string name, int attempt)
        {
            var target = Host.Scene.FindByName(name)?.GetComponent<UiSelectable>();
            var from = Host.Scene.Ui.KeyFocus.Current;
            if (target is null || from is null)
            {
                return PadButton.DPadDown;
            }
            var d = Centre(target.ScreenRect) - Centre(from.ScreenRect);
            var vertical = MathF.Abs(d.Y) > MathF.Abs(d.X) / 2f;
            if (attempt % 4 == 3 || MathF.Abs(vertical ? d.Y : d.X) < 4f)
            {
                vertical = !vertical;
            }
            return vertical ? (d.Y > 0 ? PadButton.DPadDown : PadButton.DPadUp) : (d.X > 0 ? PadButton.DPadRight : PadButton.DPadLeft);
        }

        private static Vector2 Centre(RectF r) => new(r.X + (r.Width / 2f), r.Y + (r.Height / 2f));

        /// <summary>The autopilot's driving turned into what the device has: held keys, or stick and triggers.</summary>
        public void Drive()
        {
            var session = new AutopilotSession();
            var input = Host.Runtime.Input;
            for (var i = 0; i < 150 * 60 && session.Outcome == AutopilotOutcome.Running; i++)
            {
                var frame = Host.Input;
                foreach (var k in (Key[])[Key.Up, Key.Down, Key.Left, Key.Right])
                {
                    frame.HeldKeys.Remove(k);
                }
                frame.Gamepad.HeldButtons.Remove(PadButton.X);
                session.BeforeFrame(Host.Runtime, frame);
                var steer = input.GetAxis(InputState.Horizontal);
                var pedal = input.GetAxis(InputState.Vertical);
                input.OverrideAxis(InputState.Horizontal, null);
                input.OverrideAxis(InputState.Vertical, null);
                if (_device == Device.Keys)
                {
                    Keys(frame, steer, pedal);
                }
                else
                {
                    Pad(frame, steer, pedal);
                }
                Host.Step();
            }
            Assert.Equal(AutopilotOutcome.Finished, session.Outcome);
            Assert.Equal(0, ParkingManager.instance!.CollisionCount);
        }

        private void Keys(InputFrame frame, float steer, float pedal)
        {
            if (pedal > 0.5f)
            {
                frame.HeldKeys.Add(Key.Up);
            }
            else if (pedal < -0.5f)
            {
                frame.HeldKeys.Add(Key.Down);
            }
            // Steering a share of the frames on a key, as a player taps: the key axis smooths it.
            _steerDebt += steer;
            if (_steerDebt > 0.5f)
            {
                frame.HeldKeys.Add(Key.Right);
                _steerDebt -= 1f;
            }
            else if (_steerDebt < -0.5f)
            {
                frame.HeldKeys.Add(Key.Left);
                _steerDebt += 1f;
            }
        }

        private static void Pad(InputFrame frame, float steer, float pedal)
        {
            var pad = frame.Gamepad;
            pad.Axes[(int)PadAxis.LeftX] = steer;
            pad.Axes[(int)PadAxis.RightTrigger] = MathF.Max(0f, pedal);
            pad.Axes[(int)PadAxis.LeftTrigger] = MathF.Max(0f, -pedal);
            // Reverse is the pad's X, not the R key the autopilot taps.
            if (frame.HeldKeys.Remove(Key.R))
            {
                pad.HeldButtons.Add(PadButton.X);
            }
        }
    }
}
