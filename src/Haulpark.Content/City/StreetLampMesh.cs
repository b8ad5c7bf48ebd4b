using System.Numerics;
using Haulpark.Content.Palettes;
using Haulpark.Engine.Objects;
using Haulpark.Engine.Rendering;

namespace Haulpark.Content.City;

/// <summary>A street lamp: plinth, pole, an arm reaching out and a head whose lens glows.</summary>
public static class StreetLampMesh
{
    public const float PoleHeight = 6.2f;
    public const float ArmLength = 1.5f;

    /// <summary>Adds pole and housing to <paramref name="body"/> and the lens to <paramref name="glow"/>; returns where the light sits.</summary>
    public static Vector3 Add(MeshBuilder body, MeshBuilder glow, Vector3 foot, float armYaw)
    {
        var dir = new Vector3(MathF.Sin(armYaw * Rotations.Deg2Rad), 0, MathF.Cos(armYaw * Rotations.Deg2Rad));
        var turn = Rotations.Euler(0, armYaw, 0);
        body.CurrentColor = CityPalette.LampPole;
        body.Cylinder(foot + new Vector3(0, 0.3f, 0), 0.17f, 0.6f, 8);
        body.Cylinder(foot + new Vector3(0, PoleHeight * 0.5f, 0), 0.08f, PoleHeight, 8);
        var top = foot + new Vector3(0, PoleHeight, 0);
        body.Box(top + (dir * (ArmLength * 0.5f)) - new Vector3(0, 0.05f, 0), new Vector3(0.08f, 0.08f, ArmLength), turn);
        var head = top + (dir * ArmLength) - new Vector3(0, 0.08f, 0);
        body.Box(head, new Vector3(0.34f, 0.14f, 0.7f), turn);

        // The lens hangs just under the housing, so it shows from the side as well as from below.
        glow.Box(head - new Vector3(0, 0.09f, 0), new Vector3(0.26f, 0.05f, 0.6f), turn);
        return head + new Vector3(0, -0.3f, 0);
    }
}
