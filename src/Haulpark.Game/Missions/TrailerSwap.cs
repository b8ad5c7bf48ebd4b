using System.Numerics;
using Haulpark.Engine.Objects;
using Haulpark.Engine.Ui;
using Haulpark.Game.Input;
using Haulpark.Game.Vehicles;
using Haulpark.Kits.Vehicles;

namespace Haulpark.Game.Missions;

/// <summary>Where a second trailer stop stands: each step follows from where the two trailers are.</summary>
public enum TrailerSwapStage
{
    /// <summary>The first trailer is still on: tow it to the drop place.</summary>
    Towing,

    /// <summary>The first trailer was let go of outside the drop place: that does not count.</summary>
    DroppedOutside,

    /// <summary>The first trailer stands in the drop place: go and hitch the second one.</summary>
    Dropped,

    /// <summary>The second trailer was hitched before the first was dropped in its place.</summary>
    HitchedTooSoon,

    /// <summary>Dropped and hitched: the bay is out. Kept from then on.</summary>
    Hitched,
}

/// <summary>
/// A second trailer stop: the rig drops its first trailer in a marked place, hitches a second trailer
/// standing elsewhere and parks with it. The stage is read from the trailers themselves every frame, so a
/// drop outside the place, or a trailer hitched again, simply changes what the objective line says; the bay
/// shows once the first trailer stands uncoupled inside the place and the second is on.
/// </summary>
public sealed class TrailerSwap : Component
{
    public Trailer? First;
    public Trailer? Second;

    /// <summary>The drop place's centre and heading; <see cref="DropHalfSize"/> is its half width (x) and half length (y).</summary>
    public Transform? DropPlace;
    public Vector2 DropHalfSize;

    /// <summary>The trailers' half width and half length around their root.</summary>
    public Vector2 TrailerHalfSize;

    public SceneObject? Bay;
    public SceneObject? DropMarker;
    public SceneObject? DropArrow;
    public SceneObject? SecondArrow;
    public SceneObject? SecondGuide;
    public UiText? Objective;
    public TrailerRelease? Release;

    /// <summary>The HUD's uncouple button, for a driver without the key to hand; shown while a trailer is on.</summary>
    public SceneObject? UncoupleButton;

    public TrailerSwapStage Stage { get; private set; } = TrailerSwapStage.Towing;

    private string? _shown;

    protected override void OnLaunch() => Show();

    protected override void OnFrame()
    {
        if (Stage != TrailerSwapStage.Hitched)
        {
            Stage = Read();
        }
        Show();
    }

    /// <summary>Where the two trailers stand now.</summary>
    public TrailerSwapStage Read()
    {
        if (First is null || Second is null || DropPlace is null)
        {
            return TrailerSwapStage.Towing;
        }
        var dropped = !First.IsAttached && InsideDropPlace(First.Transform);
        if (Second.IsAttached)
        {
            return dropped ? TrailerSwapStage.Hitched : TrailerSwapStage.HitchedTooSoon;
        }
        return First.IsAttached ? TrailerSwapStage.Towing : dropped ? TrailerSwapStage.Dropped : TrailerSwapStage.DroppedOutside;
    }

    /// <summary>Every corner of the trailer's footprint on the ground lies in the drop place.</summary>
    public bool InsideDropPlace(Transform trailer)
    {
        if (DropPlace is null)
        {
            return false;
        }
        for (var i = 0; i < 4; i++)
        {
            var corner = new Vector3((i & 1) == 0 ? -TrailerHalfSize.X : TrailerHalfSize.X, 0f, (i & 2) == 0 ? -TrailerHalfSize.Y : TrailerHalfSize.Y);
            var local = DropPlace.InverseTransformPoint(trailer.TransformPoint(corner));
            if (MathF.Abs(local.X) > DropHalfSize.X || MathF.Abs(local.Z) > DropHalfSize.Y)
            {
                return false;
            }
        }
        return true;
    }

    /// <summary>The objective line for a stage, with the uncouple key as the player bound it.</summary>
    public static string ObjectiveOf(TrailerSwapStage stage, string uncoupleKey) => stage switch
    {
        TrailerSwapStage.Towing => $"Tow the trailer into the amber place, stop and press {uncoupleKey} to uncouple",
        TrailerSwapStage.DroppedOutside => "Outside the amber place: back onto the trailer to hitch it again",
        TrailerSwapStage.Dropped => "Trailer dropped. Now back under the second trailer to hitch it",
        TrailerSwapStage.HitchedTooSoon => $"Wrong order: press {uncoupleKey} and leave the first trailer in its place",
        _ => "Second trailer on: park the rig in the bay",
    };

    private void Show()
    {
        var key = Release?.Controls?.Bindings is { } keys ? TrailerRelease.Describe(keys) : "-";
        var text = ObjectiveOf(Stage, key);
        if (text == _shown)
        {
            return;
        }
        _shown = text;
        if (Objective is not null)
        {
            Objective.Text = text;
        }
        var towingFirst = Stage is TrailerSwapStage.Towing or TrailerSwapStage.DroppedOutside;
        DropArrow?.SetShown(towingFirst);
        DropMarker?.SetShown(Stage != TrailerSwapStage.Hitched);
        SecondArrow?.SetShown(Stage == TrailerSwapStage.Dropped);
        SecondGuide?.SetShown(Stage is TrailerSwapStage.Dropped or TrailerSwapStage.Towing);
        UncoupleButton?.SetShown(Stage is TrailerSwapStage.Towing or TrailerSwapStage.HitchedTooSoon);
        if (Stage == TrailerSwapStage.Hitched)
        {
            // The second trailer stays on to the bay.
            if (Release is not null)
            {
                Release.Enabled = false;
            }
            Bay?.SetShown(true);
            Log.Write("Second trailer hitched: the bay is out.");
        }
    }
}
