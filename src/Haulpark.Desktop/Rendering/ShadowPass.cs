using System.Numerics;
using Haulpark.Engine.Rendering;
using Haulpark.Engine.Scenes;
using Raylib_cs;
using Camera = Haulpark.Engine.Rendering.Camera;
using Material = Haulpark.Engine.Rendering.Material;
using Mesh = Haulpark.Engine.Rendering.Mesh;

namespace Haulpark.Desktop.Rendering;

/// <summary>
/// The sun's shadow map: the depth of the shadow casters seen from the sun, on a world-fixed texel grid so
/// edges do not crawl as the camera moves. The sun and the town stand still, so the static casters are
/// drawn once into a tile round the view (<see cref="ShadowTile"/>), again only when the view leaves it,
/// the sun turns or a cached caster changes; each frame copies the static depth back where the moving
/// casters drew last and draws them again.
/// </summary>
internal sealed class ShadowPass(DrawBatcher batcher) : IDisposable
{
    private const int CullGlBack = 1;

    // A shadow shows a caster's outline on the ground, not its detail: moving casters take their coarse
    // stand-ins at half the distance the window camera does.
    private const float CasterDetailScale = 2f;

    // The tile keeps whatever detail it was drawn with until the next one: the town goes in whole, so a
    // new tile never changes a building's outline.
    private const float TileDetailScale = 0.05f;

    // A static caster shown after the tile was made is drawn every frame; after this many the tile is remade with it.
    private const int StrayFrames = 30;

    private readonly StaticCasters _static = new();
    private readonly ShadowBlocks _marks = new();
    private ShaderProgram? _depth;

    // The static town's depth as the tile was drawn, and the map the lit programs sample: that, with the
    // moving casters drawn over it each frame.
    private FrameTarget? _pristine;
    private FrameTarget? _live;
    private ShadowTile _tile;
    private bool _hasTile;
    private Vector3 _tileSun;
    private Scene? _scene;
    private int _strayFrames;

    /// <summary>How many times the static casters were drawn into a new tile (for the benchmarks).</summary>
    public int TilesDrawn { get; private set; }

    public void Load() => _depth = ShaderProgram.Load("depth", Shaders.Compose(Shaders.DepthVertex), Shaders.Compose(Shaders.DepthFragment));

    /// <summary>Draws the map for the view of <paramref name="main"/>; what the lit programs sample.</summary>
    public ShadowMap Render(Scene scene, Camera main, Vector3 sunDir, RenderProfile profile)
    {
        var res = profile.ShadowResolution;
        var tileSize = profile.ShadowTileSize;
        if (_live is null || _live.Width != tileSize)
        {
            DisposeTargets();
            _pristine = FrameTarget.CreateDepth16(tileSize, tileSize);
            _live = FrameTarget.CreateDepth16(tileSize, tileSize);
            _hasTile = false;
        }
        if (!ReferenceEquals(scene, _scene))
        {
            _scene = scene;
            _static.Clear();
            _hasTile = false;
        }
        var box = ShadowFit.Fit(main.WorldToCamera, main.Projection, sunDir, profile.ShadowRadius, res);
        // Detail is judged from the main camera's eye, so a mover is coarse only where it is far from the player.
        Matrix4x4.Invert(main.WorldToCamera, out var pose);
        var eye = pose.Translation;

        if (!_hasTile || _static.Stale || sunDir != _tileSun || !_tile.Holds(box) || _strayFrames > StrayFrames)
        {
            DrawTile(scene, box, sunDir, tileSize, eye);
        }
        else
        {
            RestoreMarked();
        }
        var tileBox = _tile.AsBox(box, sunDir);

        // The movers, over the static depth, where the view's box may see their shadows.
        var casters = box.CasterVolume;
        batcher.Begin();
        _static.BeginFrame();
        var components = scene.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (!IsCaster(components[i], out var r, out var mesh))
            {
                continue;
            }
            var world = r.Transform.WorldMatrix;
            if (_static.InTile(r, world) || !box.MayCast(mesh.Bounds, world) || IsGroundPlane(mesh, world))
            {
                continue;
            }
            var light = mesh.Bounds.Transformed(world * box.View);
            if (_tile.BlocksOf(new Vector2(light.Min.X, light.Min.Y), new Vector2(light.Max.X, light.Max.Y), out var x0, out var y0, out var x1, out var y1))
            {
                _marks.Mark(x0, y0, x1, y1);
            }
            batcher.AddCulled(new GroupKey(mesh.Id, 0, 0, 0, false, false, false), mesh, new InstanceData { World = world }, casters, eye, CasterDetailScale);
        }
        _static.EndFrame();
        _strayFrames = _static.Strays > 0 ? _strayFrames + 1 : 0;
        batcher.Finish(null);

        _live!.Bind();
        DrawGroups(tileBox.ViewProjection);
        var side = tileSize * _tile.Texel;
        var (lo, hi) = ((box.Min - _tile.Min) / side, (box.Max - _tile.Min) / side);
        var rect = new Vector4(lo.X, lo.Y, hi.X, hi.Y);
        return new ShadowMap(tileBox.ViewProjection, _live.Depth, tileSize, res, rect);
    }

    /// <summary>
    /// The static casters of a tile round the view's box, whole, into the pristine map, which then becomes
    /// the live one: the one frame in many that pays for the town's shadows.
    /// </summary>
    private void DrawTile(Scene scene, in ShadowBox box, Vector3 sunDir, int tileSize, Vector3 eye)
    {
        _tile = ShadowTile.Around(box, tileSize, sunDir);
        _tileSun = sunDir;
        _hasTile = true;
        _strayFrames = 0;
        TilesDrawn++;
        var tileBox = _tile.AsBox(box, sunDir);
        var volume = tileBox.CasterVolume;
        _static.BeginTile();
        batcher.Begin();
        var components = scene.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (!IsCaster(components[i], out var r, out var mesh) || !_static.IsStatic(r))
            {
                continue;
            }
            var world = r.Transform.WorldMatrix;
            // Booked whether or not it reaches the tile: one that does not cannot shade it.
            _static.Cache(r, world);
            if (tileBox.MayCast(mesh.Bounds, world) && !IsGroundPlane(mesh, world))
            {
                batcher.AddCulled(new GroupKey(mesh.Id, 0, 0, 0, false, false, false), mesh, new InstanceData { World = world }, volume, eye, TileDetailScale);
            }
        }
        batcher.Finish(null);
        _pristine!.Bind();
        Rlgl.DisableScissorTest();
        Rlgl.ClearScreenBuffers();
        DrawGroups(tileBox.ViewProjection);
        Rlgl.DrawRenderBatchActive();
        GlDirect.CopyDepth(_pristine.Depth, _pristine.Fbo, _live!.Depth, _live.Fbo, 0, 0, tileSize, tileSize);
        _marks.Reset(tileSize);
    }

    /// <summary>Copies the static depth back where last frame's movers drew.</summary>
    private void RestoreMarked()
    {
        var cursor = 0;
        while (_marks.TakeRun(ref cursor, out var x, out var y, out var w, out var h))
        {
            GlDirect.CopyDepth(_pristine!.Depth, _pristine.Fbo, _live!.Depth, _live.Fbo, x, y, w, h);
        }
    }

    private static bool IsCaster(Engine.Objects.Component c, out MeshRenderer r, out Mesh mesh)
    {
        if (c is MeshRenderer { Mesh: { } m } renderer && renderer.CastShadows && renderer.IsActiveAndEnabled
            && !(renderer.SharedMaterial ?? CameraPass.Fallback).Transparent)
        {
            (r, mesh) = (renderer, m);
            return true;
        }
        (r, mesh) = (null!, null!);
        return false;
    }

    private void DrawGroups(Matrix4x4 lightViewProj)
    {
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.DisableColorBlend();
        _depth!.Use();
        _depth.Set("uViewProj", lightViewProj);
        // Closed meshes without their back faces (the near faces give the same depths at half the work);
        // planes and open meshes with both, so they cast from either side. The light's look-at view is
        // mirrored against our camera views, so GL's back faces are ours here.
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(CullGlBack);
        // Index loops: a foreach over the list interface would allocate its enumerator every frame.
        var groups = batcher.Groups;
        for (var i = 0; i < groups.Count; i++)
        {
            if (groups[i].Mesh.Closed)
            {
                batcher.Draw(groups[i]);
            }
        }
        Rlgl.DisableBackfaceCulling();
        for (var i = 0; i < groups.Count; i++)
        {
            if (!groups[i].Mesh.Closed)
            {
                batcher.Draw(groups[i]);
            }
        }
        Rlgl.EnableBackfaceCulling();
    }

    /// <summary>
    /// Flat pieces lying on the ground (roads, lots, lawns): they receive shadows, but nothing lies under
    /// them to be shaded, and they cover most of the map's pixels.
    /// </summary>
    private static bool IsGroundPlane(Mesh mesh, Matrix4x4 world)
    {
        var lo = new Vector3(float.MaxValue);
        var hi = new Vector3(float.MinValue);
        var b = mesh.Bounds;
        for (var i = 0; i < 8; i++)
        {
            var p = Vector3.Transform(new Vector3((i & 1) == 0 ? b.Min.X : b.Max.X, (i & 2) == 0 ? b.Min.Y : b.Max.Y, (i & 4) == 0 ? b.Min.Z : b.Max.Z), world);
            lo = Vector3.Min(lo, p);
            hi = Vector3.Max(hi, p);
        }
        var flat = hi.Y - lo.Y;
        return hi.Y < 0.15f && flat < 0.15f && flat * 10f < MathF.Max(hi.X - lo.X, hi.Z - lo.Z);
    }

    private void DisposeTargets()
    {
        _pristine?.Dispose();
        _live?.Dispose();
        _pristine = _live = null;
    }

    public void Dispose()
    {
        DisposeTargets();
        _depth?.Dispose();
        _depth = null;
    }
}
