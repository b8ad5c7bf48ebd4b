/*
 * Turns a bay definition into scene objects: a root at the bay's pose, with trigger boxes and the
 * marking as its children. Build first passes the record through Sanitised, then asks
 * ParkingPlaceLayout for centres and sizes in the bay's own frame, which Volume turns into child
 * objects with a BoxCollider. Because the children are placed relative to the root, the layout
 * needs no knowledge of where the bay stands.
 */
using System.Numerics;
using Haulpark.Content.Props;
using Haulpark.Engine.Objects;
using Haulpark.Engine.Physics;
using Haulpark.Engine.Scenes;

namespace Haulpark.Content.Levels;

/// <summary>Builds a bay: four corner volumes, front and back volumes (all triggers) and the painted marking.</summary>
public static class ParkingPlaceBuilder
{
    public const string RootName = "ParkingPlace";
    public const string FrontName = "FrontVolume";
    public const string BackName = "BackVolume";

    public static string CornerName(int number) => $"Corner{number}";

    public static ParkingPlaceResult Build(Scene scene, ParkingPlaceDefinition place, SceneObject? parent = null)
    {
        // Everything below must read p, not place: the raw record may hold NaN or sizes that give
        // unusable boxes.
        var p = Sanitised(scene, place);
        var root = scene.CreateObject(RootName, parent);
        root.Transform.Position = p.Pose.WorldPosition;
        root.Transform.Rotation = p.Pose.Rotation;

        var corners = new SceneObject[4];
        for (var n = 1; n <= 4; n++)
        {
            // In a bay 4 wide and 10 long with CornerSize 2.5, a corner is 1.8 across (4 * 0.45)
            // and 2.5 along, so corner 1 is centred on (-1.1, 3.75).
            corners[n - 1] = Volume(root, CornerName(n), ParkingPlaceLayout.CornerCentre(p, n), ParkingPlaceLayout.CornerSize(p));
        }
        var front = Volume(root, FrontName, ParkingPlaceLayout.FrontCentre(p), ParkingPlaceLayout.EndSize(p));
        var back = Volume(root, BackName, ParkingPlaceLayout.BackCentre(p), ParkingPlaceLayout.EndSize(p));

        var marking = ParkingMarkingMesh.Create(scene, p.Width, p.Length, root);
        // The marking reads from the end the truck comes in at.
        marking.Transform.LocalRotation = Rotations.Euler(0, p.EnterBackwards ? 180f : 0f, 0);
        return new ParkingPlaceResult(root, corners, front, back, marking);
    }

    private static SceneObject Volume(SceneObject root, string name, Vector2 local, Vector2 size)
    {
        var obj = root.CreateChild(name, new Vector3(local.X, 0, local.Y));
        var box = obj.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        // Raising the centre by half the height makes the box span 0 to 2.5 while its object stays
        // at ground level.
        box.Center = new Vector3(0, ParkingPlaceDefinition.VolumeHeight * 0.5f, 0);
        box.Size = new Vector3(size.X, ParkingPlaceDefinition.VolumeHeight, size.Y);
        return obj;
    }

    /// <summary>Keeps a bad record buildable: sizes are clamped to something a truck can use, with a log line.</summary>
    private static ParkingPlaceDefinition Sanitised(Scene scene, ParkingPlaceDefinition p)
    {
        var width = float.IsFinite(p.Width) ? Math.Clamp(p.Width, 1f, 40f) : 4f;
        var length = float.IsFinite(p.Length) ? Math.Clamp(p.Length, 1f, 60f) : 10f;
        // The upper bound comes from the clamped length, which is at least 1, so it can't fall
        // below 0.1 and make Math.Clamp throw.
        var corner = float.IsFinite(p.CornerSize) ? Math.Clamp(p.CornerSize, 0.1f, length * 0.5f) : 1.5f;
        var end = float.IsFinite(p.EndDepth) ? Math.Clamp(p.EndDepth, 0.1f, length * 0.5f) : 2f;
        // One non-finite number drops the whole pose to its default, not just that component.
        var pose = float.IsFinite(p.Pose.Yaw) && float.IsFinite(p.Pose.Position.X) && float.IsFinite(p.Pose.Position.Y) ? p.Pose : default;
        var fixedUp = p with { Width = width, Length = length, CornerSize = corner, EndDepth = end, Pose = pose };
        // Records compare by value, so a definition that needed no correction logs nothing.
        if (fixedUp != p)
        {
            Log(scene, $"Parking place {p} is out of range; built as {fixedUp}.");
        }
        return fixedUp;
    }

    private static void Log(Scene scene, string line) => scene.Runtime.Log.Write(line);
}
