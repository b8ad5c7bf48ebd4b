using System.Numerics;
using Haulpark.Engine.Objects;
using Haulpark.Engine.Rendering;

namespace Haulpark.Kits.ParkingKit;

/// <summary>
/// The truck's indicator lamps as a pointer: while active they flash on the side of the truck towards
/// <see cref="Target"/> (both sides when it is straight ahead or behind), so the driver knows where to turn.
/// </summary>
public class IndicatorLights : Component
{
    private float _clock;
    private bool _lit;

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
        if (!Active)
        {
            Side = null;
            return;
        }
        var to = Target - Transform.Position;
        var local = new Vector2(Vector3.Dot(to, Transform.Right), Vector3.Dot(to, Transform.Forward));
        var side = 0;
        if (local.LengthSquared() > 1e-4f)
        {
            var angle = MathF.Atan2(MathF.Abs(local.X), MathF.Abs(local.Y)) * Rotations.Rad2Deg;
            side = angle <= StraightDegrees ? 0 : MathF.Sign(local.X);
        }
        Side = side;
        _clock += Time.DeltaTime * FlashRate;
        _clock -= MathF.Floor(_clock);
        _lit = _clock < 0.5f;
        Show(_lit && side <= 0, _lit && side >= 0);
    }

    private void Show(bool left, bool right)
    {
        _lit = left || right;
        Switch(Left, left);
        Switch(Right, right);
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
