/*
 * Times whole frames of several configurations in one window and reports their medians as log
 * lines. Run starts the showcase and wraps each configuration as an action: three go through the
 * engine's renderer and fill a StatSums, two go through BareLoop, which keeps a snapshot of the
 * scene's visible meshes and camera. Once these are timed, the showcase renderer is disposed and
 * AidsSideBySide repeats the scheme with a runtime and renderer of its own. GPU resources have to
 * be released before the window closes, and the lines are written only after that, so a run that
 * throws reports none of them.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Haulpark.Content.Scenes;
using Haulpark.Content.Scenes.Aids;
using Haulpark.Desktop.Rendering;
using Haulpark.Engine;
using Haulpark.Engine.Input;
using Haulpark.Engine.Logging;
using Haulpark.Engine.Rendering;
using Haulpark.Engine.Store;
using Haulpark.Game.Aids;
using Haulpark.Game.State;
using Raylib_cs;
using Mesh = Haulpark.Engine.Rendering.Mesh;
using RlMesh = Raylib_cs.Mesh;

namespace Haulpark.Desktop.Host;

/// <summary>
/// The render benchmark (--bench): median frame time of the showcase at each quality level, and of
/// the same meshes drawn by a bare raylib loop (one DrawMesh per renderer, raylib's own shader) in
/// the same run, so the figures are comparable on a machine whose speed varies between launches.
/// The bare loop also runs with a minimal sun-lit shader, to tell the cost of lighting from the rest.
/// Draw calls and managed allocations are averaged over the measured frames. Last, the practice yard
/// with the driving aids on and off, side by side.
/// </summary>
internal static unsafe class RenderBench
{
    /// <summary>
    /// Counts measured rounds only: the loops run from 0 to Rounds inclusive and discard round 0,
    /// so each configuration yields 6 * 25 = 150 samples out of 175 frames drawn.
    /// </summary>
    private const int Rounds = 6;
    private const int FramesPerRound = 25;

    /// <summary>
    /// Returns 1 when no window could be opened and 0 once the results are logged.
    /// </summary>
    public static int Run(HostOptions options)
    {
        if (BenchWindow.Open(options, "Haulpark render benchmark") is not { } log)
        {
            return 1;
        }
        var results = new List<string>();
        try
        {
            var runtime = new Runtime(log: log, seed: options.Seed ?? 1);
            runtime.Scenes.Register(Showcase.SceneName, Showcase.Build);
            var renderer = new RaylibRenderer(runtime, log);
            renderer.Load();
            runtime.Renderer = renderer;
            runtime.Start(Showcase.SceneName);
            // One input frame serves the whole run: it carries the screen size and no key or
            // pointer activity.
            var input = new InputFrame { ScreenSize = new Vector2(options.Width, options.Height) };

            var sums = new StatSums[3];
            for (var q = 0; q < sums.Length; q++)
            {
                sums[q] = new StatSums();
            }
            var measuring = false;
            // Draws one engine frame at quality q. The level is set before the allocation counter
            // is read, so switching it is not counted as the frame's allocation, though it does
            // fall inside the time the caller measures. The counter covers this thread only.
            void Ours(int q)
            {
                runtime.Quality.Level = q;
                var before = GC.GetAllocatedBytesForCurrentThread();
                BenchWindow.Frame(runtime, renderer, input);
                if (measuring)
                {
                    sums[q].Add(renderer.Stats, GC.GetAllocatedBytesForCurrentThread() - before);
                }
            }
            // Created after Start because it reads the active scene. Being declared inside the
            // try, it is disposed before the finally closes the window, while its meshes and
            // shader can still be unloaded.
            using var bare = new BareLoop(runtime);
            // The position is the key to the results: 0 to 2 are the quality levels and also index
            // sums, 3 is the plain bare loop and 4 the lit one. The times array uses the same
            // positions, so a new entry must not shift them.
            var configs = new Action[] { () => Ours(0), () => Ours(1), () => Ours(2), () => bare.Frame(lit: false), () => bare.Frame(lit: true) };
            var times = configs.Select(_ => new List<double>()).ToArray();
            // Rounds that take turns, so a machine whose load changes during the run treats every
            // configuration alike; the first round only warms up (the driver builds shader variants).
            var sw = new Stopwatch();
            for (var round = 0; round <= Rounds; round++)
            {
                measuring = round > 0;
                for (var c = 0; c < configs.Length; c++)
                {
                    for (var i = 0; i < FramesPerRound; i++)
                    {
                        sw.Restart();
                        configs[c]();
                        sw.Stop();
                        if (measuring)
                        {
                            times[c].Add(sw.Elapsed.TotalMilliseconds);
                        }
                    }
                }
            }
            var bareMedian = Median(times[3]);
            var bareLitMedian = Median(times[4]);
            results.Add(string.Create(CultureInfo.InvariantCulture,
                $"bare loop: median {bareMedian:F2} ms, {bare.Draws} DrawMesh calls a frame with raylib's default shader; with a minimal sun-lit shader {bareLitMedian:F2} ms"));
            // A ratio above 1 means the engine's frame is slower than the bare one: 3.00 ms
            // against 1.50 ms prints 2.00.
            for (var q = 0; q <= 2; q++)
            {
                var st = sums[q];
                var m = Median(times[q]);
                results.Add(string.Create(CultureInfo.InvariantCulture,
                    $"quality {q}: median {m:F2} ms, bare loop {bareMedian:F2} ms, ratio {m / bareMedian:F2} (to the lit bare loop {m / bareLitMedian:F2}); draw calls a frame {st.Mean(st.DrawCalls):F1} ({st.Mean(st.MeshDraws):F1} mesh incl. shadows, {st.Mean(st.PostPasses):F1} full-screen, sky) vs {bare.Draws}; {st.Mean(st.Instances):F0} instances, {st.Mean(st.Cameras):F1} camera draws, {st.Mean(st.Allocated) / 1024:F1} KiB allocated"));
            }
            // Disposed by hand rather than at the end of the block, so the showcase's renderer is
            // gone before the next measurement creates its own.
            renderer.Dispose();
            results.Add(AidsSideBySide(options, log));
        }
        finally
        {
            Raylib.CloseWindow();
        }
        foreach (var line in results)
        {
            log.Write(line);
        }
        return 0;
    }

    /// <summary>
    /// The practice yard at quality 1 with every driving aid on and with all of them off, taking turns
    /// round by round in one run, so the aids' frame cost shows beside the same frame without them.
    /// </summary>
    private static string AidsSideBySide(HostOptions options, Log log)
    {
        // The runtime is given this same store, so the settings changed between rounds below reach
        // the running scene.
        var store = new SettingsStore();
        var runtime = new Runtime(store, log, seed: options.Seed ?? 1);
        runtime.Scenes.Register(SceneNames.PracticeYard, PracticeYardScene.Build);
        using var renderer = new RaylibRenderer(runtime, log);
        renderer.Load();
        runtime.Renderer = renderer;
        runtime.Start(SceneNames.PracticeYard);
        runtime.Quality.Level = 1;
        var input = new InputFrame { ScreenSize = new Vector2(options.Width, options.Height) };
        var times = new[] { new List<double>(), new List<double>() };
        var sw = new Stopwatch();
        for (var round = 0; round <= Rounds; round++)
        {
            // Pass 0 turns the aids on and pass 1 turns them off, matching times[0] and times[1].
            // The switching happens outside the stopwatch; a slow first frame after it is one
            // sample in 25, which hardly moves a median.
            for (var c = 0; c < 2; c++)
            {
                foreach (var option in AidSettings.Options)
                {
                    AidSettings.Set(store, option, c == 0);
                }
                for (var i = 0; i < FramesPerRound; i++)
                {
                    sw.Restart();
                    BenchWindow.Frame(runtime, renderer, input);
                    sw.Stop();
                    if (round > 0)
                    {
                        times[c].Add(sw.Elapsed.TotalMilliseconds);
                    }
                }
            }
        }
        return string.Create(CultureInfo.InvariantCulture,
            $"practice yard, quality 1: median {Median(times[0]):F2} ms with every driving aid on, {Median(times[1]):F2} ms with all off");
    }

    /// <summary>Totals over the measured frames of one configuration.</summary>
    private sealed class StatSums
    {
        public long Frames { get; private set; }
        public long DrawCalls { get; private set; }
        public long MeshDraws { get; private set; }
        public long PostPasses { get; private set; }
        public long Instances { get; private set; }
        public long Cameras { get; private set; }
        public long Allocated { get; private set; }

        public void Add(RenderStats s, long allocated)
        {
            Frames++;
            DrawCalls += s.DrawCalls;
            MeshDraws += s.MeshDraws;
            PostPasses += s.PostPasses;
            Instances += s.Instances;
            Cameras += s.Cameras;
            Allocated += allocated;
        }

        /// <summary>
        /// The cast keeps the fraction (375 draws over 150 frames give 2.5), and zero frames give 0
        /// instead of a division by zero.
        /// </summary>
        public double Mean(long total) => Frames == 0 ? 0 : total / (double)Frames;
    }

    /// <summary>
    /// The attribute and uniform names in both shaders are the ones raylib looks up itself when
    /// loading a shader; a renamed one would no longer be filled in by DrawMesh.
    /// </summary>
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

    /// <summary>
    /// Ambient light runs from the first colour for a normal pointing straight down to the second
    /// for one pointing straight up. One fixed sun direction is added, about 0.72 for an upward
    /// face, with no textures or shadows.
    /// </summary>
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

    /// <summary>The same visible meshes, each its own DrawMesh with raylib's default material: no sky, shadows or post passes.</summary>
    private sealed class BareLoop : IDisposable
    {
        /// <summary>
        /// Keyed by mesh id, so renderers that share a mesh share one upload, and Dispose unloads
        /// each upload once.
        /// </summary>
        private readonly Dictionary<long, RlMesh> _uploaded = [];
        private readonly List<(RlMesh Mesh, Matrix4x4 Transform, Raylib_cs.Color Color)> _items = [];
        private readonly Raylib_cs.Material _material;
        private readonly Raylib_cs.Material _litMaterial;
        private readonly Shader _litShader;
        private readonly Matrix4x4 _view;
        private readonly Matrix4x4 _proj;
        /// <summary>
        /// Needed only to enter raylib's 3D mode; Frame replaces its matrices with _proj and _view
        /// straight after.
        /// </summary>
        private readonly Camera3D _camera = new(Vector3.Zero, Vector3.UnitZ, Vector3.UnitY, 60f, CameraProjection.Perspective);

        /// <summary>
        /// Takes the draw list, transforms and view once, so later movement in the scene does not
        /// change what Frame draws. It needs an active scene with at least one camera that renders
        /// to no texture, or First throws.
        /// </summary>
        public BareLoop(Runtime runtime)
        {
            var scene = runtime.ActiveScene!;
            var cameras = new List<Camera>();
            RenderWalk.CamerasInOrder(scene, cameras);
            var camera = cameras.First(c => c.TargetTexture is null);
            var renderers = new List<Renderer>();
            RenderWalk.VisibleRenderers(scene, camera, renderers);
            foreach (var r in renderers)
            {
                if (r is not MeshRenderer { Mesh: { } mesh } mr)
                {
                    continue;
                }
                if (!_uploaded.TryGetValue(mesh.Id, out var rl))
                {
                    rl = ToRaylib(mesh);
                    _uploaded[mesh.Id] = rl;
                }
                // Colours are clamped to 0..1, then scaled and truncated, so 0.5 becomes 127;
                // alpha is fixed at opaque. The matrices are transposed from System.Numerics'
                // row-vector layout to the one raylib expects.
                var c = mr.SharedMaterial?.Color ?? Engine.Rendering.Color.Gray;
                _items.Add((rl, Matrix4x4.Transpose(mr.Transform.WorldMatrix), new Raylib_cs.Color((int)(Math.Clamp(c.R, 0, 1) * 255), (int)(Math.Clamp(c.G, 0, 1) * 255), (int)(Math.Clamp(c.B, 0, 1) * 255), 255)));
            }
            _material = Raylib.LoadMaterialDefault();
            _litShader = Raylib.LoadShaderFromMemory(LitVertex, LitFragment);
            _litMaterial = Raylib.LoadMaterialDefault();
            _litMaterial.Shader = _litShader;
            _view = Matrix4x4.Transpose(camera.WorldToCamera);
            _proj = Matrix4x4.Transpose(camera.Projection);
        }

        public int Draws => _items.Count;

        public void Frame(bool lit)
        {
            var material = lit ? _litMaterial : _material;
            Raylib.BeginDrawing();
            Raylib.ClearBackground(new Raylib_cs.Color(150, 190, 230, 255));
            Raylib.BeginMode3D(_camera);
            // Flushes what is already batched before the matrices change. The replacements must
            // follow BeginMode3D, which sets matrices of its own.
            Rlgl.DrawRenderBatchActive();
            Rlgl.SetMatrixProjection(_proj);
            Rlgl.SetMatrixModelView(_view);
            // Our meshes are clockwise on screen: cull the other side, as our renderer does.
            Rlgl.SetCullFace(0);
            foreach (var (mesh, transform, color) in _items)
            {
                // Maps is a pointer shared by every copy of the material, so the colour stays
                // until overwritten and has to be set before each draw.
                material.Maps[(int)MaterialMapIndex.Albedo].Color = color;
                Raylib.DrawMesh(mesh, material, transform);
            }
            // Culling is global state: back faces are culled again here so that the setting does
            // not leak into the engine's frames.
            Rlgl.SetCullFace(1);
            Raylib.EndMode3D();
            Raylib.EndDrawing();
        }

        public void Dispose()
        {
            foreach (var m in _uploaded.Values)
            {
                Raylib.UnloadMesh(m);
            }
            _uploaded.Clear();
            Raylib.UnloadShader(_litShader);
        }
    }

    /// <summary>
    /// Copies a mesh into raylib's layout: 12 bytes for a position or normal, 8 for a texture
    /// coordinate, 2 for an index. Normals and Uvs must be at least as long as the vertices copied.
    /// </summary>
    private static RlMesh ToRaylib(Mesh mesh)
    {
        // raylib frees these with its own allocator, so they come from it too.
        var n = Math.Min(mesh.Vertices.Length, 65_535);
        var rl = new RlMesh
        {
            VertexCount = n,
            TriangleCount = mesh.Indices.Length / 3,
            Vertices = (float*)Raylib.MemAlloc((uint)(n * 12)),
            Normals = (float*)Raylib.MemAlloc((uint)(n * 12)),
            TexCoords = (float*)Raylib.MemAlloc((uint)(n * 8)),
            Indices = (ushort*)Raylib.MemAlloc((uint)(mesh.Indices.Length * 2)),
        };
        for (var i = 0; i < n; i++)
        {
            rl.Vertices[(i * 3) + 0] = mesh.Vertices[i].X;
            rl.Vertices[(i * 3) + 1] = mesh.Vertices[i].Y;
            rl.Vertices[(i * 3) + 2] = mesh.Vertices[i].Z;
            rl.Normals[(i * 3) + 0] = mesh.Normals[i].X;
            rl.Normals[(i * 3) + 1] = mesh.Normals[i].Y;
            rl.Normals[(i * 3) + 2] = mesh.Normals[i].Z;
            rl.TexCoords[(i * 2) + 0] = mesh.Uvs[i].X;
            rl.TexCoords[(i * 2) + 1] = mesh.Uvs[i].Y;
        }
        for (var i = 0; i < mesh.Indices.Length; i++)
        {
            // Indices are 16-bit, so at most 65,535 vertices are copied and any index beyond them
            // is pinned to the last: 70,000 becomes 65,534.
            rl.Indices[i] = (ushort)Math.Min(mesh.Indices[i], n - 1);
        }
        // Passed by reference because the upload stores its buffer ids in the struct, and drawing
        // and unloading need them. False asks for static buffers.
        Raylib.UploadMesh(ref rl, false);
        return rl;
    }

    /// <summary>
    /// Sorts the caller's list in place, so sample order is lost. An even count averages the middle
    /// two: for 150 samples, those at 74 and 75. An empty list gives 0.
    /// </summary>
    internal static double Median(List<double> values)
    {
        values.Sort();
        return values.Count == 0 ? 0 : values.Count % 2 == 1 ? values[values.Count / 2] : (values[(values.Count / 2) - 1] + values[values.Count / 2]) / 2;
    }
}
