using System.Numerics;
using Haulpark.Content.Districts.City;
using Haulpark.Content.Levels;
using Haulpark.Content.Palettes;
using Haulpark.Engine.Objects;
using Haulpark.Engine.Physics;
using Haulpark.Engine.Rendering;

namespace Haulpark.Content.Look;

/// <summary>
/// Benches, litter bins, planters and signs in the strip between the buildings' fronts and the pavement,
/// where the walkers (on the pavement) and the traffic (on the road) never go. Each piece stands on its own
/// small collider; the pieces are merged by ground cell with a plain box for each far away.
/// </summary>
public static class StreetFurniture
{
    private enum Piece
    {
        Bench,
        Bin,
        Planter,
        Sign,
    }

    private static readonly Color Wood = Color.FromHex("#8A5A36");
    private static readonly Color Iron = Color.FromHex("#2E3236");
    private static readonly Color BinGreen = Color.FromHex("#2F5B3A");
    private static readonly Color Stone = Color.FromHex("#A8A39A");
    private static readonly Color Leaves = Color.FromHex("#4F7F36");
    private static readonly Color SignBlue = Color.FromHex("#1F4E9A");

    /// <summary>Places the pieces in front of the buildings and adds their mesh under <paramref name="parent"/>, finished by the task.</summary>
    public static Task Add(SceneObject parent, IEnumerable<BuildingPlan> buildings, float groundY, int seed)
    {
        var rng = new Random(seed);
        var placed = new List<(Piece Piece, GroundPose Pose)>();
        foreach (var plan in buildings)
        {
            var front = plan.FrontNormal;
            var along = new Vector2(-front.Y, front.X);
            var half = MathF.Abs(Vector2.Dot(plan.Size, along)) * 0.5f;
            var face = plan.Centre + (front * (MathF.Abs(Vector2.Dot(plan.Size, front)) * 0.5f));
            // Half a metre out from the wall, facing the street; a piece at each end of the front.
            foreach (var t in new[] { -0.62f, 0.62f })
            {
                if (rng.NextDouble() < 0.3)
                {
                    continue;
                }
                var piece = (Piece)rng.Next(4);
                var at = face + (front * 0.5f) + (along * (t * half));
                placed.Add((piece, new GroundPose(at, GroundPose.YawOf(front))));
            }
        }
        var mesh = new DetailBuilder();
        var n = 0;
        foreach (var cell in MeshCells.Group(placed, p => p.Pose.Position))
        {
            mesh.BeginPart();
            foreach (var (piece, pose) in cell)
            {
                var size = Build(mesh.Full, piece, pose, groundY);
                var centre = new Vector3(pose.Position.X, groundY + (size.Y * 0.5f), pose.Position.Y);
                mesh.Coarse.CurrentColor = piece == Piece.Planter ? Stone : Iron;
                mesh.Coarse.Box(centre, size * 0.96f, pose.Rotation);
                var box = parent.CreateChild($"Furniture{n++}", centre);
                box.Transform.Rotation = pose.Rotation;
                box.AddComponent(new BoxCollider { Size = size });
            }
        }
        if (placed.Count == 0)
        {
            return Task.CompletedTask;
        }
        // The mesh is finished on a worker, without the faces nobody sees, while the town goes on being built.
        var renderer = parent.AddComponent(new MeshRenderer { SharedMaterial = CityMaterials.Shared.VertexColored });
        return Task.Run(() => renderer.Mesh = mesh.Build("Street furniture", CoarseDistance.Pole * 0.6f, (_, _) => groundY));
    }

    /// <summary>Adds one piece facing along the pose's forward; returns the size of its box (across, up, along).</summary>
    private static Vector3 Build(MeshBuilder b, Piece piece, GroundPose pose, float y)
    {
        var q = pose.Rotation;
        Vector3 P(float x, float up, float z) => new Vector3(pose.Position.X, y, pose.Position.Y) + Vector3.Transform(new Vector3(x, up, z), q);
        void Box(Color c, float x, float up, float z, float sx, float sy, float sz)
        {
            b.CurrentColor = c;
            b.Box(P(x, up, z), new Vector3(sx, sy, sz), q);
        }
        switch (piece)
        {
            case Piece.Bench:
                // Slats on two iron frames, a backrest on the wall's side.
                foreach (var x in new[] { -0.7f, 0.7f })
                {
                    Box(Iron, x, 0.22f, 0f, 0.06f, 0.44f, 0.42f);
                    Box(Iron, x, 0.62f, -0.2f, 0.06f, 0.4f, 0.05f);
                }
                for (var k = 0; k < 3; k++)
                {
                    Box(Wood, 0f, 0.45f, -0.14f + (k * 0.13f), 1.6f, 0.04f, 0.1f);
                }
                Box(Wood, 0f, 0.62f, -0.22f, 1.6f, 0.1f, 0.04f);
                Box(Wood, 0f, 0.76f, -0.22f, 1.6f, 0.1f, 0.04f);
                return new Vector3(1.6f, 0.85f, 0.45f);
            case Piece.Bin:
                b.CurrentColor = BinGreen;
                b.Cylinder(P(0f, 0.45f, 0f), 0.24f, 0.8f, 10);
                b.CurrentColor = Iron;
                b.Cylinder(P(0f, 0.88f, 0f), 0.26f, 0.06f, 10);
                Box(Iron, 0f, 0.45f, -0.28f, 0.06f, 0.9f, 0.06f);
                return new Vector3(0.55f, 0.92f, 0.6f);
            case Piece.Planter:
                Box(Stone, 0f, 0.25f, 0f, 1.1f, 0.5f, 0.6f);
                b.CurrentColor = Leaves;
                b.Sphere(P(-0.25f, 0.62f, 0f), 0.3f, 8, 5);
                b.Sphere(P(0.22f, 0.6f, 0.02f), 0.27f, 8, 5);
                return new Vector3(1.1f, 0.9f, 0.6f);
            default:
                // A pole with a blue sign facing the street.
                b.CurrentColor = Iron;
                b.Cylinder(P(0f, 1.2f, 0f), 0.04f, 2.4f, 6);
                Box(SignBlue, 0f, 2.1f, 0.05f, 0.5f, 0.5f, 0.03f);
                Box(Color.White, 0f, 2.1f, 0.068f, 0.3f, 0.3f, 0.005f);
                return new Vector3(0.5f, 2.4f, 0.2f);
        }
    }
}
