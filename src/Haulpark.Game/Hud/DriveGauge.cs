using System.Globalization;
using System.Numerics;
using Haulpark.Engine.Audio;
using Haulpark.Engine.Objects;
using Haulpark.Engine.Ui;
using Haulpark.Game.Input;
using Haulpark.Game.Level;
using Haulpark.Kits.Vehicles;

namespace Haulpark.Game.Hud;

/// <summary>
/// The speedometer and the gear letter, bottom-right on a keyboard (with on-screen
/// controls, beside the pedals). When the gear changes the letter lights up, the gear's word shows above the gauge for a
/// moment and the lever clunks, so a press of the reverse key is never missed.
/// </summary>
public sealed class DriveGauge : Component
{
    public const string PanelName = "DriveGauge";
    public const string SpeedTextName = "SpeedText";
    public const string GearLetterName = "GearLetter";
    public const string GearCueName = "GearCue";

    /// <summary>How long the gear's word shows after a change.</summary>
    public const float CueSeconds = 1.6f;

    private DriveGear? _shown;
    private float _cueUntil = -1f;
    private int _speedShown = -1;

    public UiText Speed { get; private set; } = null!;
    public UiText Gear { get; private set; } = null!;
    public UiText Cue { get; private set; } = null!;
    public UiPanel Panel { get; private set; } = null!;
    public AudioSource? Clunk { get; private set; }

    /// <summary>The driving input whose truck the gauge reads; found in the scene when not set.</summary>
    public InputSystem? DrivingInput { get; set; }

    /// <summary>Whether the on-screen controls show, to sit above the pedals then.</summary>
    public Func<bool> TouchLayout { get; set; } = static () => false;

    public DriveGear? ShownGear => _shown;

    public bool CueShown => Cue.SceneObject.ActiveSelf;

    public static DriveGauge Build(SceneObject parent)
    {
        var panel = UiBuilder.Panel(parent, PanelName, UiAnchor.BottomRight, new(-16, -14), new(140, 84));
        panel.RaycastTarget = false;
        var o = panel.SceneObject;
        var gear = UiBuilder.Label(o, GearLetterName, "D", UiAnchor.Left, new(8, 0), new(44, 64), 44);
        gear.Wrap = false;
        var speed = UiBuilder.Label(o, SpeedTextName, "0", UiAnchor.Right, new(-12, -10), new(80, 48), 38, UiTextAnchor.MiddleRight);
        speed.Wrap = false;
        var unit = UiBuilder.Label(o, "SpeedUnit", "km/h", UiAnchor.Right, new(-12, 24), new(80, 22), 16, UiTextAnchor.MiddleRight);
        unit.Color = UiTheme.TextDim;
        var cue = UiBuilder.Label(o, GearCueName, "", UiAnchor.Top, new(0, -40), new(140, 34), 24);
        cue.Color = UiTheme.Accent;
        cue.Wrap = false;
        cue.BestFit = true;
        cue.SceneObject.SetShown(false);
        var gauge = o.AddComponent<DriveGauge>();
        (gauge.Panel, gauge.Speed, gauge.Gear, gauge.Cue) = (panel, speed, gear, cue);
        gauge.Clunk = o.AddComponent(new AudioSource { Clip = SoundBank.Get(GameSound.GearShift), Volume = 0.7f });
        return gauge;
    }

    protected override void OnLateFrame()
    {
        DrivingInput ??= FindFirst<InputSystem>();
        var car = DrivingInput?.controller?.Car;
        var rect = Panel.SceneObject.GetComponent<UiRect>()!;
        // With the on-screen controls it sits beside the brake pedal.
        var at = TouchLayout() ? new Vector2(-330, -14) : new Vector2(-16, -14);
        if (rect.Position != at)
        {
            rect.Position = at;
        }
        var kmh = car is null ? 0 : (int)MathF.Round(car.SpeedKmh);
        if (kmh != _speedShown)
        {
            _speedShown = kmh;
            Speed.Text = SpeedText(kmh);
        }
        var gear = DriveGears.Of(DrivingInput?.reversing == true, car?.EngineRunning ?? true, Held(car));
        if (gear != _shown)
        {
            // The first gear is the level's start, not a change.
            if (_shown is not null)
            {
                _cueUntil = Time.UnscaledTime + CueSeconds;
                Cue.Text = DriveGears.Word(gear);
                Clunk?.PlayOneShot(Clunk.Clip!);
            }
            _shown = gear;
            Gear.Text = DriveGears.Letter(gear);
        }
        var cue = Time.UnscaledTime < _cueUntil;
        // Written only when they change: a steady frame builds nothing.
        if (Cue.SceneObject.ActiveSelf != cue)
        {
            Cue.SceneObject.SetShown(cue);
            Panel.AccentEdge = cue;
        }
        var color = cue || gear == DriveGear.Reverse ? UiTheme.Accent : UiTheme.Text;
        if (Gear.Color != color)
        {
            Gear.Color = color;
        }
    }

    // Made once: the number changes most frames while driving.
    private static readonly string[] Speeds = [.. Enumerable.Range(0, 201).Select(k => k.ToString(CultureInfo.InvariantCulture))];

    private static string SpeedText(int kmh) => (uint)kmh < (uint)Speeds.Length ? Speeds[kmh] : kmh.ToString(CultureInfo.InvariantCulture);

    private static bool Held(CarController? car) => car?.Body is { IsKinematic: true };
}
