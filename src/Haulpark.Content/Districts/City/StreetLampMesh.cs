using System.Numerics;
using Haulpark.Content.Palettes;
using Haulpark.Engine.Objects;
using Haulpark.Engine.Rendering;

namespace Haulpark.Content.Districts.City;

/// <summary>A street lamp: plinth, pole, an arm reaching out and a head whose lens glows.</summary>
public static class StreetLampMesh
{
    public const float PoleHeight = 6.2f;
    public const float ArmLength = 1.5f;

    /// <summary>Where the light of a lamp standing at <paramref name="foot"/> with its arm along <paramref name="armYaw"/> sits.</summary>
    public static Vector3 LightAt(Vector3 foot, float armYaw) => Head(foot, armYaw) + new Vector3(0, -0.3f, 0);

    private static Vector3 Head(Vector3 foot, float armYaw) =>
        foot + new Vector3(0, PoleHeight, 0) + (Direction(armYaw) * ArmLength) - new Vector3(0, 0.08f, 0);

    private static Vector3 Direction(float yaw) => new(MathF.Sin(yaw * Rotations.Deg2Rad), 0, MathF.Cos(yaw * Rotations.Deg2Rad));

    /// <summary>
    /// Adds pole and housing to <paramref name="body"/>, the same as a few boxes to <paramref name="coarse"/> and
    /// the lens to <paramref name="glow"/>.
    /// </summary>
    public static void Add(MeshBuilder body, MeshBuilder coarse, MeshBuilder glow, Vector3 foot, float armYaw)
    {
        var dir = Direction(armYaw);
        var turn = Rotations.Euler(0, armYaw, 0);
        body.CurrentColor = CityPalette.LampPole;
        body.Cylinder(foot + new Vector3(0, 0.3f, 0), 0.17f, 0.6f, 8);
        body.Cylinder(foot + new Vector3(0, PoleHeight * 0.5f, 0), 0.08f, PoleHeight, 8);
        var top = foot + new Vector3(0, PoleHeight, 0);
        body.Box(top + (dir * (ArmLength * 0.5f)) - new Vector3(0, 0.05f, 0), new Vector3(0.08f, 0.08f, ArmLength), turn);
        var head = Head(foot, armYaw);
        body.Box(head, new Vector3(0.34f, 0.14f, 0.7f), turn);

        coarse.CurrentColor = CityPalette.LampPole;
        coarse.Box(foot + new Vector3(0, 0.3f, 0), new Vector3(0.3f, 0.6f, 0.3f), turn);
        coarse.Box(foot + new Vector3(0, PoleHeight * 0.5f, 0), new Vector3(0.15f, PoleHeight, 0.15f), turn);
        coarse.Box(top + (dir * (ArmLength * 0.5f)) - new Vector3(0, 0.05f, 0), new Vector3(0.08f, 0.08f, ArmLength), turn);
        coarse.Box(head, new Vector3(0.34f, 0.14f, 0.7f), turn);

        // The lens hangs just under the housing, so it shows from the side as well as from below.
        glow.Box(head - new Vector3(0, 0.09f, 0), new Vector3(0.26f, 0.05f, 0.6f), turn);
    }
}
