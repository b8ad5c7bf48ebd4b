using Haulpark.Engine.Rendering;
using Raylib_cs;

namespace Haulpark.Desktop.Rendering;

/// <summary>
/// The card's copies of the engine's textures: pixel textures uploaded once and again when their
/// revision grows, render textures as raylib render targets. Unused entries are dropped after a while.
/// </summary>
internal sealed unsafe class GpuTextures : IDisposable
{
    private const long DropAfterFrames = 600;

    private readonly Dictionary<long, Entry> _pixels = [];
    private readonly Dictionary<long, TargetEntry> _targets = [];
    private readonly List<long> _drop = [];

    /// <summary>The GL texture to sample for an engine texture (a render texture gives its colour buffer).</summary>
    public uint Sample(Texture texture, long frame)
    {
        if (texture is RenderTexture rt)
        {
            return Target(rt, frame).Texture.Id;
        }
        if (!_pixels.TryGetValue(texture.Id, out var e))
        {
            uint id;
            fixed (byte* p = texture.Pixels)
            {
                id = Rlgl.LoadTexture(p, texture.Width, texture.Height, PixelFormat.UncompressedR8G8B8A8, 1);
            }
            Rlgl.TextureParameters(id, Rlgl.TEXTURE_MIN_FILTER, Rlgl.TEXTURE_FILTER_LINEAR);
            Rlgl.TextureParameters(id, Rlgl.TEXTURE_MAG_FILTER, Rlgl.TEXTURE_FILTER_LINEAR);
            e = new Entry(id, texture.Revision);
            _pixels[texture.Id] = e;
        }
        else if (e.Revision != texture.Revision)
        {
            fixed (byte* p = texture.Pixels)
            {
                Rlgl.UpdateTexture(e.Id, 0, 0, texture.Width, texture.Height, PixelFormat.UncompressedR8G8B8A8, p);
            }
            e.Revision = texture.Revision;
        }
        e.LastUsed = frame;
        return e.Id;
    }

    /// <summary>Render textures are made at this fraction of their size (the quality level sets it).</summary>
    public float TargetScale { get; set; } = 1f;

    /// <summary>The render target behind an engine render texture, made on first use (and again when the scale changes).</summary>
    public RenderTexture2D Target(RenderTexture texture, long frame) => TargetEntryFor(texture, frame).Target;

    /// <summary>Whether the target was drawn less than <paramref name="interval"/> frames ago at its present size.</summary>
    public bool DrawnWithin(RenderTexture texture, long frame, int interval) =>
        _targets.TryGetValue(texture.Id, out var e) && e.Width == Scaled(texture.Width) && e.Height == Scaled(texture.Height) && frame - e.LastDrawn < interval;

    public void MarkDrawn(RenderTexture texture, long frame) => TargetEntryFor(texture, frame).LastDrawn = frame;

    private int Scaled(int size) => Math.Max(1, (int)MathF.Round(size * TargetScale));

    private TargetEntry TargetEntryFor(RenderTexture texture, long frame)
    {
        int w = Scaled(texture.Width), h = Scaled(texture.Height);
        if (_targets.TryGetValue(texture.Id, out var e) && (e.Width != w || e.Height != h))
        {
            Raylib.UnloadRenderTexture(e.Target);
            _targets.Remove(texture.Id);
            e = null;
        }
        if (e is null)
        {
            var rt = Raylib.LoadRenderTexture(w, h);
            FrameTarget.SetSampling(rt.Texture.Id, linear: true);
            e = new TargetEntry(rt, w, h);
            _targets[texture.Id] = e;
        }
        e.LastUsed = frame;
        return e;
    }

    /// <summary>Drops what no camera or material has used for a while (mirrors recreate their textures).</summary>
    public void Collect(long frame)
    {
        _drop.Clear();
        foreach (var (k, e) in _pixels)
        {
            if (frame - e.LastUsed > DropAfterFrames)
            {
                Rlgl.UnloadTexture(e.Id);
                _drop.Add(k);
            }
        }
        foreach (var k in _drop)
        {
            _pixels.Remove(k);
        }
        _drop.Clear();
        foreach (var (k, e) in _targets)
        {
            if (frame - e.LastUsed > DropAfterFrames)
            {
                Raylib.UnloadRenderTexture(e.Target);
                _drop.Add(k);
            }
        }
        foreach (var k in _drop)
        {
            _targets.Remove(k);
        }
    }

    public void Dispose()
    {
        foreach (var e in _pixels.Values)
        {
            Rlgl.UnloadTexture(e.Id);
        }
        foreach (var e in _targets.Values)
        {
            Raylib.UnloadRenderTexture(e.Target);
        }
        _pixels.Clear();
        _targets.Clear();
    }

    private sealed class Entry(uint id, int revision)
    {
        public uint Id { get; } = id;
        public int Revision { get; set; } = revision;
        public long LastUsed { get; set; }
    }

    private sealed class TargetEntry(RenderTexture2D target, int width, int height)
    {
        public RenderTexture2D Target { get; } = target;
        public int Width { get; } = width;
        public int Height { get; } = height;
        public long LastUsed { get; set; }
        public long LastDrawn { get; set; } = long.MinValue / 2;
    }
}
