using System.Numerics;
using Haulpark.Desktop.Rendering;
using Haulpark.Engine.Rendering;
using Haulpark.Engine.Scenes;
using Raylib_cs;
using Camera = Haulpark.Engine.Rendering.Camera;
using Mesh = Haulpark.Engine.Rendering.Mesh;
using RlMesh = Raylib_cs.Mesh;

namespace Haulpark.Desktop.Bench;

/// <summary>
/// The yardstick of the render benchmarks: what raylib alone pays for the scene as it stands. The main
/// camera's view; every enabled mesh renderer whose whole mesh's world box meets its frustum, drawn at
/// full detail (never the coarse stand-in, never cluster by cluster), one DrawMesh per piece of at most
/// 65,535 vertices with raylib's default material in the renderer's colour (times the mesh's vertex
/// colours, where it has them), at its transform of this
/// frame. No sky, shadows, post effects, UI or mirrors. Optionally a minimal sun-lit shader instead, to
/// tell the cost of lighting from the rest.
/// </summary>
internal sealed unsafe class BareLoop : IDisposable
{
    // raylib draws with 16-bit indices.
    private const int MaxChunkVertices = 65_535;

    private readonly Dictionary<long, RlMesh[]> _uploaded = [];
    private readonly List<Camera> _cameras = [];
    private readonly Raylib_cs.Material _material;
    private readonly Raylib_cs.Material _litMaterial;
    private readonly Shader _litShader;
    private readonly Camera3D _camera = new(Vector3.Zero, Vector3.UnitZ, Vector3.UnitY, 60f, CameraProjection.Perspective);

    public BareLoop()
    {
        _material = Raylib.LoadMaterialDefault();
        _litShader = Raylib.LoadShaderFromMemory(LitVertex, LitFragment);
        _litMaterial = Raylib.LoadMaterialDefault();
        _litMaterial.Shader = _litShader;
    }

    /// <summary>DrawMesh calls of the latest frame.</summary>
    public int Draws { get; private set; }

    /// <summary>Triangles of the latest frame.</summary>
    public long Triangles { get; private set; }

    /// <summary>One whole frame, BeginDrawing to EndDrawing, of <paramref name="scene"/> as it stands.</summary>
    /// <param name="scene">The scene whose main camera and mesh renderers are drawn.</param>
    /// <param name="lit">With the minimal sun-lit shader instead of raylib's default one.</param>
    public void Frame(Scene scene, bool lit)
    {
        Raylib.BeginDrawing();
        Draw(scene, lit);
        Raylib.EndDrawing();
    }

    /// <summary>The frame's drawing alone, between the caller's BeginDrawing and EndDrawing.</summary>
    /// <param name="scene">The scene whose main camera and mesh renderers are drawn.</param>
    /// <param name="lit">With the minimal sun-lit shader instead of raylib's default one.</param>
    public void Draw(Scene scene, bool lit)
    {
        Draws = 0;
        Triangles = 0;
        var material = lit ? _litMaterial : _material;
        Raylib.ClearBackground(new Raylib_cs.Color(150, 190, 230, 255));
        if (MainCamera(scene) is { } camera)
        {
            Raylib.BeginMode3D(_camera);
            Rlgl.DrawRenderBatchActive();
            Rlgl.SetMatrixProjection(Matrix4x4.Transpose(camera.Projection));
            Rlgl.SetMatrixModelView(Matrix4x4.Transpose(camera.WorldToCamera));
            // Our meshes are clockwise on screen: cull the other side, as our renderer does.
            Rlgl.SetCullFace(0);
            var frustum = new Frustum(camera.WorldToCamera * camera.Projection);
            var components = scene.Components;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is MeshRenderer { Mesh: { } mesh } mr && RenderWalk.Draws(camera, mr))
                {
                    var world = mr.Transform.WorldMatrix;
                    if (frustum.Intersects(mesh.Bounds.Transformed(world)))
                    {
                        DrawMesh(mesh, world, mr.SharedMaterial?.Color ?? Engine.Rendering.Color.Gray, material);
                    }
                }
            }
            Rlgl.SetCullFace(1);
            Raylib.EndMode3D();
        }
    }

    private Camera? MainCamera(Scene scene)
    {
        RenderWalk.CamerasInOrder(scene, _cameras);
        foreach (var c in _cameras)
        {
            if (c.TargetTexture is null)
            {
                return c;
            }
        }
        return null;
    }

    private void DrawMesh(Mesh mesh, Matrix4x4 world, Engine.Rendering.Color color, Raylib_cs.Material material)
    {
        if (!_uploaded.TryGetValue(mesh.Id, out var chunks))
        {
            chunks = Upload(mesh);
            _uploaded[mesh.Id] = chunks;
        }
        material.Maps[(int)MaterialMapIndex.Albedo].Color = new Raylib_cs.Color(ToByte(color.R), ToByte(color.G), ToByte(color.B), (byte)255);
        var transform = Matrix4x4.Transpose(world);
        foreach (var chunk in chunks)
        {
            Raylib.DrawMesh(chunk, material, transform);
            Draws++;
            Triangles += chunk.TriangleCount;
        }
    }

    private static byte ToByte(float v) => (byte)(Math.Clamp(v, 0f, 1f) * 255f);

    /// <summary>The mesh in pieces of at most 65,535 vertices each, every triangle in exactly one piece.</summary>
    private static RlMesh[] Upload(Mesh mesh)
    {
        var layout = MeshChunks.Build(mesh.Indices, mesh.Vertices.Length, [], MaxChunkVertices);
        var pieces = new RlMesh[layout.Chunks.Count];
        for (var c = 0; c < pieces.Length; c++)
        {
            pieces[c] = UploadPiece(mesh, layout.Chunks[c].Vertices, layout.Chunks[c].Indices);
        }
        return pieces;
    }

    /// <summary>One piece: <paramref name="vertices"/> are the mesh's vertices it holds (null: all, in order).</summary>
    private static RlMesh UploadPiece(Mesh mesh, int[]? vertices, ushort[] indices)
    {
        // raylib frees these with its own allocator, so they come from it too.
        var n = vertices?.Length ?? mesh.Vertices.Length;
        var rl = new RlMesh
        {
            VertexCount = n,
            TriangleCount = indices.Length / 3,
            Vertices = (float*)Raylib.MemAlloc((uint)(n * 12)),
            Normals = (float*)Raylib.MemAlloc((uint)(n * 12)),
            TexCoords = (float*)Raylib.MemAlloc((uint)(n * 8)),
            Indices = (ushort*)Raylib.MemAlloc((uint)(indices.Length * 2)),
            // The city's merged meshes carry their colours per vertex, as our renderer draws them.
            Colors = mesh.Colors is { Length: > 0 } ? (byte*)Raylib.MemAlloc((uint)(n * 4)) : null,
        };
        for (var i = 0; i < n; i++)
        {
            var v = vertices?[i] ?? i;
            var p = mesh.Vertices[v];
            var nm = v < mesh.Normals.Length ? mesh.Normals[v] : Vector3.UnitY;
            var uv = v < mesh.Uvs.Length ? mesh.Uvs[v] : Vector2.Zero;
            rl.Vertices[(i * 3) + 0] = p.X;
            rl.Vertices[(i * 3) + 1] = p.Y;
            rl.Vertices[(i * 3) + 2] = p.Z;
            rl.Normals[(i * 3) + 0] = nm.X;
            rl.Normals[(i * 3) + 1] = nm.Y;
            rl.Normals[(i * 3) + 2] = nm.Z;
            rl.TexCoords[(i * 2) + 0] = uv.X;
            rl.TexCoords[(i * 2) + 1] = uv.Y;
            if (rl.Colors != null)
            {
                var col = v < mesh.Colors!.Length ? mesh.Colors[v] : Engine.Rendering.Color.White;
                rl.Colors[(i * 4) + 0] = ToByte(col.R);
                rl.Colors[(i * 4) + 1] = ToByte(col.G);
                rl.Colors[(i * 4) + 2] = ToByte(col.B);
                rl.Colors[(i * 4) + 3] = ToByte(col.A);
            }
        }
        for (var i = 0; i < indices.Length; i++)
        {
            rl.Indices[i] = indices[i];
        }
        Raylib.UploadMesh(ref rl, false);
        return rl;
    }

    public void Dispose()
    {
        foreach (var chunks in _uploaded.Values)
        {
            foreach (var m in chunks)
            {
                Raylib.UnloadMesh(m);
            }
        }
        _uploaded.Clear();
        Raylib.UnloadShader(_litShader);
    }

    private const string LitVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        uniform mat4 matNormal;
        out vec3 vNormal;
        void main()
        {
            vNormal = mat3(matNormal) * vertexNormal;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string LitFragment = """
        #version 330
        in vec3 vNormal;
        uniform vec4 colDiffuse;
        out vec4 finalColor;
        void main()
        {
            vec3 n = normalize(vNormal);
            vec3 ambient = mix(vec3(0.3, 0.3, 0.32), vec3(0.5, 0.55, 0.65), n.y * 0.5 + 0.5);
            float sun = max(dot(n, normalize(vec3(-0.3, 0.6, -0.5))), 0.0);
            finalColor = vec4(colDiffuse.rgb * (ambient + sun), 1.0);
        }
        """;
}
