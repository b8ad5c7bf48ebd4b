using System.Numerics;
using Haulpark.Engine.Logging;
using Haulpark.Engine.Rendering;
using Raylib_cs;
using Texture = Haulpark.Engine.Rendering.Texture;

namespace Haulpark.Desktop.Rendering;

/// <summary>
/// The card's copies of everything the game draws as a texture, for the renderer and the UI alike:
/// engine pixel textures (uploaded once, again when their revision grows), render textures as raylib
/// render targets, and the pictures of 3D texts. Unused entries are dropped after a while.
/// </summary>
public sealed unsafe class TextureCache(Log log) : IDisposable
{
    private const long DropAfterFrames = 600;
    // Texts change with the game's state (timers, prices): their pictures go sooner.
    private const long DropTextAfterFrames = 300;
    // GL_LINEAR_MIPMAP_NEAREST: bilinear in the one nearest mip level; blending two levels doubles the
    // software rasteriser's cost on the ground, and the soft ground maps show no bands where levels change.
    private const int GlLinearMipmapNearest = 0x2701;

    private readonly Dictionary<long, PixelEntry> _pixels = [];
    private readonly Dictionary<long, TargetEntry> _targets = [];
    private readonly Dictionary<string, PixelEntry> _texts = new(StringComparer.Ordinal);
    private readonly TextFont _font = new(log);
    private bool _loaded;

    /// <summary>The frame every use is booked under; the renderer advances it.</summary>
    public long Frame { get; private set; }

    /// <summary>Render textures are made at this fraction of their size (the quality level sets it).</summary>
    public float TargetScale { get; set; } = 1f;

    /// <summary>Textures, render targets and text pictures on the card now (for the memory benchmark).</summary>
    public int Count => _pixels.Count + _targets.Count + _texts.Count;

    /// <summary>Loads the 3D text font; call once the window exists.</summary>
    public void Load()
    {
        if (_loaded)
        {
            return;
        }
        _loaded = true;
        _font.Load();
    }

    /// <summary>Starts a frame: uses from now on count for <paramref name="frame"/>.</summary>
    public void BeginFrame(long frame) => Frame = frame;

    /// <summary>The GL texture to sample for an engine texture (a render texture gives its colour buffer).</summary>
    public uint Sample(Texture texture) => texture is RenderTexture rt ? Target(rt).Texture.Id : Pixels(texture).Id;

    /// <summary>
    /// The texture for the UI to draw: pixel textures as uploaded; a render texture only once a camera
    /// has drawn into it (null before), with <paramref name="flipped"/> set as targets hold their rows bottom up.
    /// </summary>
    public Texture2D? ForUi(Texture texture, out bool flipped)
    {
        flipped = false;
        if (texture is not RenderTexture rt)
        {
            return Pixels(texture);
        }
        if (!_targets.TryGetValue(rt.Id, out var e) || e.LastDrawn < 0)
        {
            return null;
        }
        e.LastUsed = Frame;
        flipped = true;
        return e.Target.Texture;
    }

    /// <summary>The picture of a 3D text and its size in pixels (at <see cref="TextFont.Pixels"/> per line).</summary>
    public (uint Id, Vector2 Size) Text(string text)
    {
        if (!_texts.TryGetValue(text, out var e))
        {
            var image = _font.Render(text);
            var tex = Raylib.LoadTextureFromImage(image);
            Raylib.UnloadImage(image);
            Raylib.SetTextureFilter(tex, TextureFilter.Bilinear);
            e = new PixelEntry(tex, 0);
            _texts[text] = e;
        }
        e.LastUsed = Frame;
        return (e.Texture.Id, new Vector2(e.Texture.Width, e.Texture.Height));
    }

    /// <summary>The render target behind an engine render texture, made on first use (and again when the scale changes).</summary>
    public RenderTexture2D Target(RenderTexture texture) => TargetEntryFor(texture).Target;

    /// <summary>Whether the target was drawn less than <paramref name="interval"/> frames ago at its present size.</summary>
    public bool DrawnWithin(RenderTexture texture, int interval) =>
        _targets.TryGetValue(texture.Id, out var e) && e.Width == Scaled(texture.Width) && e.Height == Scaled(texture.Height) && Frame - e.LastDrawn < interval;

    /// <summary>Books a camera's drawing into the target this frame.</summary>
    public void MarkDrawn(RenderTexture texture) => TargetEntryFor(texture).LastDrawn = Frame;

    private Texture2D Pixels(Texture texture)
    {
        if (!_pixels.TryGetValue(texture.Id, out var e))
        {
            uint id;
            fixed (byte* p = texture.Pixels)
            {
                id = Rlgl.LoadTexture(p, texture.Width, texture.Height, PixelFormat.UncompressedR8G8B8A8, 1);
            }
            var mipmaps = 1;
            if (texture.MipMapped)
            {
                Rlgl.GenTextureMipmaps(id, texture.Width, texture.Height, PixelFormat.UncompressedR8G8B8A8, &mipmaps);
            }
            Rlgl.TextureParameters(id, Rlgl.TEXTURE_MIN_FILTER, mipmaps > 1 ? GlLinearMipmapNearest : Rlgl.TEXTURE_FILTER_LINEAR);
            Rlgl.TextureParameters(id, Rlgl.TEXTURE_MAG_FILTER, Rlgl.TEXTURE_FILTER_LINEAR);
            var wrap = texture.Repeats ? Rlgl.TEXTURE_WRAP_REPEAT : Rlgl.TEXTURE_WRAP_CLAMP;
            Rlgl.TextureParameters(id, Rlgl.TEXTURE_WRAP_S, wrap);
            Rlgl.TextureParameters(id, Rlgl.TEXTURE_WRAP_T, wrap);
            var tex = new Texture2D { Id = id, Width = texture.Width, Height = texture.Height, Mipmaps = mipmaps, Format = PixelFormat.UncompressedR8G8B8A8 };
            e = new PixelEntry(tex, texture.Revision);
            _pixels[texture.Id] = e;
        }
        else if (e.Revision != texture.Revision)
        {
            fixed (byte* p = texture.Pixels)
            {
                Rlgl.UpdateTexture(e.Texture.Id, 0, 0, texture.Width, texture.Height, PixelFormat.UncompressedR8G8B8A8, p);
            }
            if (e.Texture.Mipmaps > 1)
            {
                var mipmaps = 1;
                Rlgl.GenTextureMipmaps(e.Texture.Id, texture.Width, texture.Height, PixelFormat.UncompressedR8G8B8A8, &mipmaps);
            }
            e.Revision = texture.Revision;
        }
        e.LastUsed = Frame;
        return e.Texture;
    }

    private int Scaled(int size) => Math.Max(1, (int)MathF.Round(size * TargetScale));

    private TargetEntry TargetEntryFor(RenderTexture texture)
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
        e.LastUsed = Frame;
        return e;
    }

    /// <summary>Drops what nothing has used for a while (mirrors recreate their textures, old scenes leave theirs).</summary>
    public void Collect()
    {
        Drop(_pixels, DropAfterFrames);
        Drop(_targets, DropAfterFrames);
        Drop(_texts, DropTextAfterFrames);
    }

    /// <summary>Drops the pictures and targets nothing has used since <paramref name="frame"/>.</summary>
    public void DropUnusedSince(long frame)
    {
        var after = Frame - frame;
        Drop(_pixels, after);
        Drop(_targets, after);
        Drop(_texts, after);
    }

    public void Dispose()
    {
        Drop(_pixels, -1);
        Drop(_targets, -1);
        Drop(_texts, -1);
        _font.Dispose();
        _loaded = false;
    }

    /// <summary>Unloads the entries unused for more than <paramref name="after"/> frames (-1: all of them).</summary>
    private void Drop<TKey, TEntry>(Dictionary<TKey, TEntry> entries, long after)
        where TKey : notnull
        where TEntry : Entry
    {
        foreach (var (key, e) in entries)
        {
            if (Frame - e.LastUsed > after)
            {
                e.Unload();
                // Removing the current entry does not disturb a dictionary's enumeration.
                entries.Remove(key);
            }
        }
    }

    private abstract class Entry
    {
        public long LastUsed { get; set; }

        public abstract void Unload();
    }

    private sealed class PixelEntry(Texture2D texture, int revision) : Entry
    {
        public Texture2D Texture { get; } = texture;
        public int Revision { get; set; } = revision;

        public override void Unload() => Rlgl.UnloadTexture(Texture.Id);
    }

    private sealed class TargetEntry(RenderTexture2D target, int width, int height) : Entry
    {
        public RenderTexture2D Target { get; } = target;
        public int Width { get; } = width;
        public int Height { get; } = height;
        public long LastDrawn { get; set; } = long.MinValue / 2;

        public override void Unload() => Raylib.UnloadRenderTexture(Target);
    }
}
