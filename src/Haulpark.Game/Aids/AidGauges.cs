using System.Globalization;
using System.Numerics;
using Haulpark.Engine.Objects;
using Haulpark.Engine.Rendering;
using Haulpark.Engine.Ui;

namespace Haulpark.Game.Aids;

/// <summary>
/// The aids' HUD while driving: the hitch-angle gauge (shown with a trailer, red from the warning angle)
/// and the sensor view (a truck icon with a bar per zone, coloured by distance). The scene builds the
/// widgets and sets them here; a missing one is skipped.
/// </summary>
public sealed class AidGauges : Component
{
    public static readonly Color Safe = Color.FromBytes(70, 205, 110);
    public static readonly Color Near = Color.FromBytes(255, 176, 40);
    public static readonly Color Close = Color.FromBytes(240, 50, 40);

    /// <summary>Half the gauge track's width, reference pixels: the needle's travel each way.</summary>
    public const float NeedleTravel = 80f;

    public PathPreview? Path { get; set; }
    public ParkingSensors? Sensors { get; set; }

    public TrailerAssist? Assist { get; set; }

    public SceneObject? Gauge { get; set; }

    /// <summary>Says "HITCH", or "HITCH ASSIST" while the assist steers.</summary>
    public UiText? HitchCaption { get; set; }
    public UiText? HitchText { get; set; }
    public UiRect? Needle { get; set; }
    public UiPanel? NeedlePanel { get; set; }

    public SceneObject? SensorView { get; set; }
    public SceneObject? TrailerIcon { get; set; }

    /// <summary>The sensor view's frame, cut to <see cref="SensorHeights"/> by whether a trailer is towed.</summary>
    public UiRect? SensorRect { get; set; }
    public (float Truck, float WithTrailer) SensorHeights { get; set; }
    public UiText? NearestText { get; set; }

    /// <summary>One bar per <see cref="SensorZone"/>, in its order.</summary>
    public UiPanel?[] Bars { get; set; } = [];

    /// <summary>The colour of a sensor bar at a distance.</summary>
    public static Color SensorColor(float distance) => distance < 0.8f ? Close : distance < 1.5f ? Near : Safe;

    protected override void OnLateFrame()
    {
        ShowGauge();
        ShowSensors();
    }

    private void ShowGauge()
    {
        var shown = Path is { IsActiveAndEnabled: true, HasTrailer: true };
        Gauge?.SetShown(shown);
        if (!shown)
        {
            return;
        }
        var degrees = Path!.HitchAngle * 180f / MathF.PI;
        var colour = Path.Warning ? Close : MathF.Abs(Path.HitchAngle) > 0.5f * Path.JackknifeAngle ? Near : Safe;
        if (HitchText is not null)
        {
            HitchText.Text = string.Create(CultureInfo.InvariantCulture, $"{MathF.Abs(degrees):0}°");
            HitchText.Color = colour;
        }
        if (HitchCaption is not null)
        {
            HitchCaption.Text = Assist is { Steering: true } ? "HITCH ASSIST" : "HITCH";
        }
        if (Needle is not null)
        {
            var share = Math.Clamp(Path.HitchAngle / Path.JackknifeAngle, -1f, 1f);
            Needle.Position = Needle.Position with { X = share * NeedleTravel };
        }
        if (NeedlePanel is not null)
        {
            NeedlePanel.Color = colour;
        }
    }

    private void ShowSensors()
    {
        var shown = Sensors is { IsActiveAndEnabled: true, Active: true };
        SensorView?.SetShown(shown);
        if (!shown)
        {
            return;
        }
        TrailerIcon?.SetShown(Sensors!.HasTrailer);
        if (SensorRect is not null && SensorHeights.WithTrailer > 0f)
        {
            SensorRect.Size = SensorRect.Size with { Y = Sensors!.HasTrailer ? SensorHeights.WithTrailer : SensorHeights.Truck };
        }
        for (var i = 0; i < Bars.Length && i < ParkingSensors.ZoneCount; i++)
        {
            if (Bars[i] is not { } bar)
            {
                continue;
            }
            var d = Sensors!.Distances[i];
            var inRange = d < Sensors.Range;
            bar.SceneObject.SetShown(inRange);
            if (inRange)
            {
                bar.Color = SensorColor(d);
            }
        }
        if (NearestText is not null)
        {
            var nearest = Sensors!.Nearest;
            NearestText.Text = nearest < Sensors.Range ? string.Create(CultureInfo.InvariantCulture, $"{nearest:0.0} m") : "";
            NearestText.Color = SensorColor(nearest);
        }
    }
}
