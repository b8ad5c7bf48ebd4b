using System.Numerics;
using Haulpark.Engine.Objects;

namespace Haulpark.Game.Effects;

/// <summary>
/// Keeps a sheet of water moving: slides it along <see cref="Direction"/> and steps it back by one
/// <see cref="Period"/> (the length its pattern repeats in, so the step cannot be seen), or turns it
/// about its own centre (a round basin). Only the transform moves, so the mesh is never sent again.
/// </summary>
public sealed class WaterDrift : Component
{
    private Vector3 _home;
    private Quaternion _rest;
    private float _travel;
    private float _angle;

    /// <summary>Ground direction of the slide (unit length).</summary>
    public Vector3 Direction { get; set; } = Vector3.UnitX;

    /// <summary>Metres a second along <see cref="Direction"/>.</summary>
    public float Speed { get; set; }

    /// <summary>Length the sheet's look repeats in along the slide, metres.</summary>
    public float Period { get; set; } = 16f;

    /// <summary>Degrees a second about the vertical (for a basin whose water is round).</summary>
    public float Spin { get; set; }

    protected override void OnCreate()
    {
        _home = Transform.LocalPosition;
        _rest = Transform.LocalRotation;
    }

    protected override void OnFrame()
    {
        var dt = Time.DeltaTime;
        if (dt <= 0f)
        {
            return;
        }
        if (Speed != 0f && Period > 0f)
        {
            _travel = (_travel + (Speed * dt)) % Period;
            Transform.LocalPosition = _home + (Direction * _travel);
        }
        if (Spin != 0f)
        {
            _angle = (_angle + (Spin * dt)) % 360f;
            Transform.LocalRotation = _rest * Rotations.Euler(0f, _angle, 0f);
        }
    }
}
