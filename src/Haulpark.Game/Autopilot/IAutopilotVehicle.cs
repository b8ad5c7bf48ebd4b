using System.Numerics;

namespace Haulpark.Game.Autopilot;

/// <summary>What the autopilot reads of the truck it drives.</summary>
public interface IAutopilotVehicle
{
    /// <summary>Centre of the rear axle on the ground (world).</summary>
    Vector3 RearAxle { get; }

    /// <summary>The truck's forward axis (world).</summary>
    Vector3 Forward { get; }

    /// <summary>Speed along the forward axis, negative when rolling backwards (m/s).</summary>
    float ForwardSpeed { get; }

    float Wheelbase { get; }

    /// <summary>Front-wheel angle at full lock, degrees.</summary>
    float MaxSteerAngle { get; }

    /// <summary>The truck's root on the ground (world): the point its nose is measured from.</summary>
    Vector3 Position => RearAxle;

    /// <summary>How far ahead of <see cref="Position"/> the nose is, metres.</summary>
    float NoseAhead => Wheelbase + 1.4f;

    /// <summary>Centre of the towed trailer's axle on the ground, or null with no trailer coupled.</summary>
    Vector3? TrailerAxle => null;

    /// <summary>The towed trailer's forward axis.</summary>
    Vector3 TrailerForward => Forward;

    /// <summary>King pin to trailer axle, metres.</summary>
    float TrailerWheelbase => 1f;
}
