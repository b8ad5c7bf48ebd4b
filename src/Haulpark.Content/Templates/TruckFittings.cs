using System.Numerics;
using Haulpark.Content.Districts.City;
using Haulpark.Engine.Objects;
using Haulpark.Engine.Rendering;

namespace Haulpark.Content.Templates;

/// <summary>
/// The small parts every truck and trailer wears where the player looks, placed from its plan: mud flaps
/// behind the last axle (and a truck's steered one), and at each cab door a lower step and a grab handle. One part with a far stand-in
/// of the flaps alone.
/// </summary>
internal static class TruckFittings
{
    public const string PartName = "Fittings";

    private static readonly Color Reflector = new(0.85f, 0.86f, 0.84f);

    public static void Fit(SceneObject root, TruckPlan plan, CabInside? cab)
    {
        var near = new MeshBuilder();
        var far = new MeshBuilder { CurrentColor = TruckParts.Rubber };
        var last = plan.Axles[^1];
        foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            Flap(near, far, last, side);
            if (cab is not null)
            {
                Door(near, cab, side);
                // A truck's steered wheels throw spray too: a shorter flap behind them (not in the far stand-in).
                Flap(near, null, plan.Axles[0], side, top: 0.66f, fitted: false);
            }
        }
        var mesh = near.Build(PartName).WithCoarse(far.Build(PartName + " far"), CoarseDistance.Car);
        var part = root.CreateChild(PartName);
        // Thin pieces close to the body and the wheels: their shadows would be a few pixels at the cost of a caster.
        part.AddComponent(new MeshRenderer { Mesh = mesh, SharedMaterial = TruckParts.Paint("Fittings", Color.White, 0.35f), CastShadows = false });
    }

    // A rubber flap hanging behind the wheels; fitted, on a bar with a light reflector strip along its foot.
    private static void Flap(MeshBuilder near, MeshBuilder? far, Axle axle, float side, float top = 0.78f, bool fitted = true)
    {
        var r = axle.Setup.Radius;
        var width = axle.Setup.Width + 0.08f;
        var z = axle.Z - r - 0.14f;
        var x = side * axle.HalfTrack;
        const float bottom = 0.14f;
        var flap = new Vector3(x, (bottom + top) * 0.5f, z);
        var size = new Vector3(width, top - bottom, 0.025f);
        near.CurrentColor = TruckParts.Rubber;
        near.Box(flap, size);
        far?.Box(flap, size);
        if (!fitted)
        {
            return;
        }
        near.CurrentColor = TruckParts.Frame;
        near.Box(new Vector3(x, top + 0.02f, z + 0.02f), new Vector3(width + 0.04f, 0.04f, 0.06f));
        near.CurrentColor = Reflector;
        near.Box(new Vector3(x, bottom + 0.08f, z - 0.016f), new Vector3(width - 0.08f, 0.05f, 0.008f));
    }

    // Under each door a second, lower step on a hanger, and a grab handle up the cab's side behind the door window.
    private static void Door(MeshBuilder near, CabInside cab, float side)
    {
        var half = cab.Band.Size.X * 0.5f;
        var doorZ = cab.RightDoorWindow.Centre.Z;
        var doorBack = doorZ - (cab.RightDoorWindow.Size.Z * 0.5f);
        near.CurrentColor = TruckParts.Frame;
        near.Box(new Vector3(side * (half - 0.1f), 0.45f, doorZ), new Vector3(0.3f, 0.05f, 0.46f));
        near.Box(new Vector3(side * (half + 0.03f), 0.6f, doorZ), new Vector3(0.03f, 0.34f, 0.42f));
        near.CurrentColor = TruckParts.Chrome;
        var bottom = cab.Band.Centre.Y - (cab.Band.Size.Y * 0.5f) - 0.55f;
        var top = cab.Band.Centre.Y;
        var x = side * (half + 0.05f);
        near.Box(new Vector3(x, (bottom + top) * 0.5f, doorBack - 0.06f), new Vector3(0.035f, top - bottom, 0.035f));
        near.Box(new Vector3(side * (half + 0.025f), bottom, doorBack - 0.06f), new Vector3(0.05f, 0.03f, 0.03f));
        near.Box(new Vector3(side * (half + 0.025f), top, doorBack - 0.06f), new Vector3(0.05f, 0.03f, 0.03f));
    }
}
