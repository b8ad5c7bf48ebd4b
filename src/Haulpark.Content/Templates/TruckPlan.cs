using System.Numerics;
using Haulpark.Engine.Rendering;

namespace Haulpark.Content.Templates;

/// <summary>
/// Everything that makes one truck or trailer, as data: its body and colliders, axles, drive, looks and
/// dressing. <see cref="TruckBuilder"/> builds every template from one of these; the plans themselves
/// are in <see cref="TruckPlans"/>. The root stands on the ground and faces +Z.
/// </summary>
public sealed record TruckPlan
{
    /// <summary>The template's and the root object's name.</summary>
    public required string Name { get; init; }

    /// <summary>"Player" for a truck, "Trailer" for a trailer: every collider on the root carries it.</summary>
    public required string Tag { get; init; }

    /// <summary>Overall length and width, metres: what the level layouts and lints assume.</summary>
    public required float Length { get; init; }
    public float Width { get; init; } = 2.5f;

    public required float Mass { get; init; }
    public required Vector3 CenterOfMass { get; init; }

    /// <summary>Solid boxes on the root, so every one carries the root's tag.</summary>
    internal Block[] Colliders { get; init; } = [];

    /// <summary>The small triggers at the nose and the rear that the parking place's end volumes look for.</summary>
    internal Block? FrontMarker { get; init; }
    internal Block? BackMarker { get; init; }

    /// <summary>The fifth wheel's coupling point (tagged "joint"), for a tractor unit.</summary>
    public Vector3? Coupling { get; init; }

    /// <summary>The king pin, the landing legs' box and the attach trigger, for a trailer.</summary>
    public Vector3? KingPin { get; init; }
    internal Block? LandingGear { get; init; }

    /// <summary>Axles front to back; each carries a left and a right wheel.</summary>
    public required Axle[] Axles { get; init; }
    internal Color RimColor { get; init; } = TruckParts.Chrome;

    /// <summary>The engine, brakes and steering of a truck; a trailer has none.</summary>
    internal CarTuning? Car { get; init; }

    /// <summary>The garage's engine, speed and brake steps, first entry the truck as bought.</summary>
    internal Upgrades? Upgrades { get; init; }

    /// <summary>A cab-over cab built from its plan (cab, trim and glass); the other looks are in <see cref="Parts"/>.</summary>
    internal CabPlan? Cab { get; init; }

    /// <summary>The window band of a cab built from <see cref="Parts"/> (a cab plan has its own): the frame's shell builds it, the builder adds the inside.</summary>
    internal CabInside? Inside { get; init; }

    /// <summary>The truck's own mesh parts, in order; the body paint is the material of the part named "Cab".</summary>
    internal PartPlan[] Parts { get; init; } = [];

    internal CabLights? Lights { get; init; }

    /// <summary>A trailer's right rear indicator (the left is mirrored); the towing truck flashes them.</summary>
    internal Vector3? TrailerIndicator { get; init; }

    /// <summary>The right mirror head's centre for a truck without a cab plan; else the mirrors go by the cab part's size.</summary>
    internal Vector3? MirrorHead { get; init; }

    /// <summary>The truck's number and where its accessories sit; a trailer wears none.</summary>
    internal (int Number, CabLayout Layout)? Dressing { get; init; }

    public float FrontAxleZ => Axles[0].Z;
    public float RearAxleZ => Axles[^1].Z;
}

/// <summary>
/// One axle: the letter its wheels are named by ("Wheel FL"), where it sits along the truck, how far its
/// wheels stand from the centre line, their size and suspension, and whether they steer or drive.
/// </summary>
public sealed record Axle(char Letter, float Z, float HalfTrack, WheelSetup Setup, bool Steered = false, bool Driven = false);

/// <summary>A truck's drive as bought.</summary>
internal readonly record struct CarTuning(float MotorTorque, float TopSpeed, float BrakeTorque, float MaxSteerAngle);

/// <summary>The values each upgrade level gives, level 0 first.</summary>
internal sealed record Upgrades(float[] EnginePower, float[] MaxSpeed, float[] Brake);

/// <summary>A surface: a painted one, or a lamp that glows with its emission colour.</summary>
internal readonly record struct Finish(string Name, Color Color, float Smoothness, Color? Emission = null)
{
    /// <summary>Tinted window glass the cab's inside shows through.</summary>
    public static Finish Glass { get; } = new("Glass", TruckParts.WindowTint, 0.92f);

    public static Finish Lamp(string name, Color color, Color emission) => new(name, color, 0.8f, emission);

    /// <summary>A fresh material: each clone has its own, since paint changes them.</summary>
    public Material Make()
    {
        var m = new Material(Name, Color) { Smoothness = Smoothness, Transparent = Color.A < 1f };
        if (Emission is { } glow)
        {
            m.EmissionColor = glow;
            m.EnableKeyword(Material.EmissionKeyword);
        }
        return m;
    }
}

/// <summary>One mesh part of a truck: its name, its surface, the vertex colour it starts with and its shape.</summary>
internal sealed record PartPlan(string Name, Finish Finish, Color StartColor, Action<MeshBuilder> Shape);
