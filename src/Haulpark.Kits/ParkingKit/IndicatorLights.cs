using System.Numerics;
using Haulpark.Engine.Objects;
using Haulpark.Engine.Rendering;
using Haulpark.Kits.Vehicles;

namespace Haulpark.Kits.ParkingKit;

/// <summary>
/// The truck's indicator lamps. While <see cref="Active"/> they are a pointer: they flash on the side of the
/// truck towards <see cref="Target"/> (both sides when it is straight ahead or behind), so the driver knows
/// where to turn. Otherwise they signal what the driver does, as a careful driver would: the side the wheel
/// is turned to while turning sharply at low speed (cancelling a moment after the wheel comes back), and
/// both sides (the hazards) while backing. A coupled trailer's lamps named <see cref="TrailerLeft"/> and
/// <see cref="TrailerRight"/> flash with the truck's.
/// </summary>
public class IndicatorLights : Component
{
    public const string TrailerLeft = "Indicator RL";
    public const string TrailerRight = "Indicator RR";

    /// <summary>How far the wheel must be turned (share of full lock) for a turn to be signalled.</summary>
    public const float TurnSteer = 0.45f;

    /// <summary>Turns are signalled below this speed, km/h: at speed a steer that far is a swerve, not a turn.</summary>
    public const float TurnSpeedKmh = 25f;

    /// <summary>How long a signal keeps flashing after its cause ends, seconds.</summary>
    public const float CancelSeconds = 0.8f;

    private readonly List<Renderer> _trailerLeft = [];
    private readonly List<Renderer> _trailerRight = [];
    private Trailer? _trailerSeen;
    private VehicleController? _controller;
    private float _clock;
    private bool _lit;
    private int? _signal;
    private float _signalLeft;

    /// <summary>Lamps on the left side; their emission is switched.</summary>
    public List<Renderer> Left { get; } = [];

    public List<Renderer> Right { get; } = [];

    public Vector3 Target { get; set; }

    public bool Active
    {
        get;
        set
        {
            field = value;
            if (!value)
            {
                Show(false, false);
            }
        }
    }

    /// <summary>Flashes a second (on and off counts as one).</summary>
    public float FlashRate { get; set; } = 1.5f;

    /// <summary>Within this angle of straight ahead or behind, both sides flash.</summary>
    public float StraightDegrees { get; set; } = 12f;

    /// <summary>The side that flashes now: -1 left, 1 right, 0 both; null when dark.</summary>
    public int? Side { get; private set; }

    public bool IsLit => _lit;

    protected override void OnFrame()
    {
        FollowTrailer();
        int? side;
        if (Active)
        {
            var to = Target - Transform.Position;
            var local = new Vector2(Vector3.Dot(to, Transform.Right), Vector3.Dot(to, Transform.Forward));
            side = 0;
            if (local.LengthSquared() > 1e-4f)
            {
                var angle = MathF.Atan2(MathF.Abs(local.X), MathF.Abs(local.Y)) * Rotations.Rad2Deg;
                side = angle <= StraightDegrees ? 0 : MathF.Sign(local.X);
            }
        }
        else
        {
            side = Signal();
        }
        if (side is null)
        {
            if (Side is not null)
            {
                Show(false, false);
            }
            Side = null;
            _clock = 0f;
            return;
        }
        Side = side;
        _clock += Time.DeltaTime * FlashRate;
        _clock -= MathF.Floor(_clock);
        _lit = _clock < 0.5f;
        Show(_lit && side <= 0, _lit && side >= 0);
    }

    /// <summary>The side the driving calls for (-1, 1, or 0 for the hazards), held <see cref="CancelSeconds"/> after its cause.</summary>
    private int? Signal()
    {
        _controller ??= GetComponent<VehicleController>();
        if (_controller?.Car is not { EngineRunning: true } car)
        {
            return _signal = null;
        }
        int? now = null;
        if ((_controller.ReverseGear || car.Throttle < 0f) && (car.Throttle < 0f || car.ForwardSpeed < -0.3f))
        {
            now = 0;
        }
        else if (MathF.Abs(car.Steer) >= TurnSteer && car.SpeedKmh < TurnSpeedKmh)
        {
            now = MathF.Sign(car.Steer);
        }
        if (now is not null)
        {
            _signal = now;
            _signalLeft = CancelSeconds;
        }
        else if (_signal is not null && (_signalLeft -= Time.DeltaTime) <= 0f)
        {
            _signal = null;
        }
        return _signal;
    }

    // A trailer coupled since the last frame brings its lamps; one left behind goes dark.
    private void FollowTrailer()
    {
        _controller ??= GetComponent<VehicleController>();
        var trailer = _controller?.Car?.AttachedTrailer;
        if (trailer == _trailerSeen)
        {
            return;
        }
        Switch(_trailerLeft, false);
        Switch(_trailerRight, false);
        _trailerLeft.Clear();
        _trailerRight.Clear();
        _trailerSeen = trailer;
        if (trailer is null)
        {
            return;
        }
        foreach (var child in trailer.Transform.Children)
        {
            if (child.SceneObject.GetComponent<MeshRenderer>() is not { } lamp)
            {
                continue;
            }
            if (child.SceneObject.Name == TrailerLeft)
            {
                _trailerLeft.Add(lamp);
            }
            else if (child.SceneObject.Name == TrailerRight)
            {
                _trailerRight.Add(lamp);
            }
        }
    }

    private void Show(bool left, bool right)
    {
        _lit = left || right;
        Switch(Left, left);
        Switch(Right, right);
        Switch(_trailerLeft, left);
        Switch(_trailerRight, right);
    }

    private static void Switch(List<Renderer> lamps, bool on)
    {
        foreach (var lamp in lamps)
        {
            var m = lamp.Material;
            if (m is null || m.IsKeywordEnabled(Material.EmissionKeyword) == on)
            {
                continue;
            }
            if (on)
            {
                m.EnableKeyword(Material.EmissionKeyword);
            }
            else
            {
                m.DisableKeyword(Material.EmissionKeyword);
            }
        }
    }
}
