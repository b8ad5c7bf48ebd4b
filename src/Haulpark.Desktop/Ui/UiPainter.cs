using System.Globalization;
using System.Numerics;
using Haulpark.Desktop.Rendering;
using Haulpark.Engine.Logging;
using Haulpark.Engine.Objects;
using Haulpark.Engine.Scenes;
using Haulpark.Engine.Ui;
using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace Haulpark.Desktop.Ui;

/// <summary>
/// Draws the scene's UI widgets over the 3D view in the one theme, scaled from the 1280 x 720 reference.
/// Call <see cref="Load"/> once the window exists and <see cref="Draw"/> after the 3D pass, inside the
/// frame's drawing. The open overlays draw last, in stack order.
/// </summary>
public sealed class UiPainter(Log log, TextureCache textures) : IDisposable
{
    private readonly Log _log = log;
    private readonly UiElementPainter _elements = new(log, textures);
    private readonly UiDirtyTracker _tracker = new();
    private RenderTexture2D? _cache;

    // Laying the picture over the window: it is the window's size, so each pixel fetches its own texel,
    // with no coordinates to carry and no filtering.
    private Shader? _lay;

    private const string LayVertex = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 mvp;
        void main() { gl_Position = mvp * vec4(vertexPosition, 1.0); }
        """;

    private const string LayFragment = """
        #version 330
        uniform sampler2D texture0;
        out vec4 finalColor;
        void main() { finalColor = texelFetch(texture0, ivec2(gl_FragCoord.xy), 0); }
        """;
    private bool _loaded;

    private const int GlOne = 1;
    private const int GlSrcAlpha = 0x0302;
    private const int GlOneMinusSrcAlpha = 0x0303;
    private const int GlFuncAdd = 0x8006;

    /// <summary>Loads fonts; call after the window exists.</summary>
    public void Load()
    {
        if (_loaded)
        {
            return;
        }
        _loaded = true;
        _elements.Text.Load();
    }

    /// <summary>
    /// Paints into a cached picture of the UI, only where something changed, and lays that over the
    /// window where the UI has anything (false: every element straight into the window each frame).
    /// </summary>
    public bool Cached { get; set; } = true;

    public void Draw(Scene scene, int width, int height)
    {
        if (!_loaded)
        {
            Load();
        }
        var ui = scene.Ui;
        ui.Layout(new Vector2(width, height));
        foreach (var e in ui.DrawList)
        {
            _elements.Text.Require(e);
        }
        foreach (var o in ui.Overlays.Open)
        {
            foreach (var e in o.Elements)
            {
                _elements.Text.Require(e);
            }
        }
        _elements.Text.Flush();
        if (!Cached || !EnsureCache(width, height))
        {
            DrawAll(ui, null);
            return;
        }
        Track(ui, width, height);
        Repaint(ui);
        Composite();
        DrawDirect(ui);
    }

    /// <summary>
    /// The shown labels of the last drawn frame whose text runs more than a pixel past their box, one line
    /// each: the object's path, the text, and by how much, in reference pixels.
    /// </summary>
    public List<string> LabelsThatDoNotFit(Scene scene, out int looked)
    {
        var misfits = new List<string>();
        _labelsLooked = 0;
        var ui = scene.Ui;
        foreach (var e in ui.DrawList)
        {
            CheckLabel(e, misfits);
        }
        foreach (var o in ui.Overlays.Open)
        {
            foreach (var e in o.Elements)
            {
                CheckLabel(e, misfits);
            }
        }
        looked = _labelsLooked;
        return misfits;
    }

    private int _labelsLooked;

    private void CheckLabel(UiElement e, List<string> misfits)
    {
        if (e is not UiText t || !t.IsLaidOut || UiElementPainter.LookOf(e).Alpha <= 0.004f || string.IsNullOrWhiteSpace(t.Text))
        {
            return;
        }
        _labelsLooked++;
        var (wider, taller) = _elements.Text.Overrun(t, e.ScreenRect);
        var scale = MathF.Max(e.Scale, 1e-3f);
        var tolerance = MathF.Max(1f, scale);
        if (wider > tolerance || taller > tolerance)
        {
            var path = e.SceneObject.Name;
            for (var p = e.Transform.Parent; p is not null; p = p.Parent)
            {
                path = p.SceneObject.Name + "/" + path;
            }
            var text = t.Text.Replace("\n", " / ", StringComparison.Ordinal);
            misfits.Add(string.Create(CultureInfo.InvariantCulture,
                $"Label does not fit: '{path}' \"{text}\" runs {wider / scale:0} px wider and {taller / scale:0} px taller than its {e.ScreenRect.Width / scale:0} x {e.ScreenRect.Height / scale:0} box"));
        }
    }

    /// <summary>Every element in order (those meeting <paramref name="only"/>, when given), overlays last.</summary>
    private void DrawAll(UiSystem ui, RectF? only)
    {
        DrawElements(ui.DrawList, only);
        // Overlays last, bottom to top, each over everything drawn before it.
        foreach (var o in ui.Overlays.Open)
        {
            DrawElements(o.Elements, only);
            if (o is UiDropdownList { Dropdown: { IsLaidOut: true } open } && (only is not { } r || _tracker.Meets(o, r)))
            {
                _elements.DrawDropdownList(open);
            }
        }
    }

    // ---- the cached picture ----

    private bool EnsureCache(int width, int height)
    {
        if (_cache is { } c && c.Texture.Width == width && c.Texture.Height == height)
        {
            return true;
        }
        if (_cache is { } old)
        {
            Raylib.UnloadRenderTexture(old);
        }
        if (_lay is null)
        {
            var lay = Raylib.LoadShaderFromMemory(LayVertex, LayFragment);
            _lay = Raylib.IsShaderValid(lay) ? lay : null;
        }
        var made = ColourOnlyTarget(width, height);
        _cache = made.Id != 0 ? made : null;
        _tracker.Clear();
        return _cache is not null;
    }

    /// <summary>
    /// The picture's target without the depth buffer raylib's render texture brings: 2D drawing never
    /// tests depth, and the window-sized buffer was 3.7 MB at 1280 x 720 kept for nothing.
    /// </summary>
    private static unsafe RenderTexture2D ColourOnlyTarget(int width, int height)
    {
        var fbo = Rlgl.LoadFramebuffer();
        if (fbo == 0)
        {
            return default;
        }
        var texture = Rlgl.LoadTexture(null, width, height, PixelFormat.UncompressedR8G8B8A8, 1);
        if (texture != 0)
        {
            Rlgl.FramebufferAttach(fbo, texture, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        }
        if (texture == 0 || !Rlgl.FramebufferComplete(fbo))
        {
            if (texture != 0)
            {
                Rlgl.UnloadTexture(texture);
            }
            Rlgl.UnloadFramebuffer(fbo);
            return default;
        }
        return new RenderTexture2D
        {
            Id = fbo,
            Texture = new Texture2D { Id = texture, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 },
        };
    }

    private void Track(UiSystem ui, int width, int height)
    {
        _tracker.Begin(width, height);
        var order = 0;
        foreach (var e in ui.DrawList)
        {
            TrackElement(e, order++, mayGoDirect: e is UiText);
        }
        foreach (var o in ui.Overlays.Open)
        {
            foreach (var e in o.Elements)
            {
                TrackElement(e, order++, mayGoDirect: false);
            }
            if (o is UiDropdownList { Dropdown: { IsLaidOut: true } open })
            {
                var sig = UiSignature.OfList(open);
                if (!_tracker.Unchanged(o, sig, order))
                {
                    _tracker.Visit(o, sig, order, Grow(open.ListRect, 2f * open.Scale), changesByItself: false);
                }
                order++;
            }
        }
        _tracker.End();
    }

    private void TrackElement(UiElement e, int order, bool mayGoDirect)
    {
        var look = UiElementPainter.LookOf(e);
        if (look.Alpha <= 0.004f)
        {
            return;
        }
        var sig = UiSignature.Of(e, look.Alpha, look.Usable, look.Offset, out var live, out var ink);
        if (!live && _tracker.Unchanged(e, sig, order))
        {
            return;
        }
        var rect = UiDirtyTracker.Union(e.ScreenRect, e.ScreenRect.Offset(look.Offset));
        if (e is UiText t)
        {
            rect = _elements.Text.Extent(t, rect);
        }
        _tracker.Visit(e, sig, order, Grow(rect, e.Scale), live, ink, mayGoDirect && !live);
    }

    // Drop shadows, outlines, focus rings and text shadows reach a few pixels past an element's rectangle.
    private static RectF Grow(RectF r, float scale)
    {
        var m = (5f * scale) + 3f;
        return new RectF(MathF.Floor(r.X - m), MathF.Floor(r.Y - m), MathF.Ceiling(r.Width + (2 * m)) + 1, MathF.Ceiling(r.Height + (2 * m)) + 1);
    }

    /// <summary>Clears each dirty rectangle of the picture and paints the elements that meet it, clipped to it.</summary>
    private void Repaint(UiSystem ui)
    {
        var dirty = _tracker.Dirty;
        if (dirty.Count == 0 || _cache is not { } cache)
        {
            return;
        }
        Raylib.BeginTextureMode(cache);
        // The picture holds premultiplied colour, so it can be laid over the scene later as if drawn there.
        Rlgl.SetBlendFactorsSeparate(GlSrcAlpha, GlOneMinusSrcAlpha, GlOne, GlOneMinusSrcAlpha, GlFuncAdd, GlFuncAdd);
        Raylib.BeginBlendMode(BlendMode.CustomSeparate);
        for (var i = 0; i < dirty.Count; i++)
        {
            var r = dirty[i];
            var x = Math.Clamp((int)MathF.Floor(r.X), 0, cache.Texture.Width);
            var y = Math.Clamp((int)MathF.Floor(r.Y), 0, cache.Texture.Height);
            var w = Math.Clamp((int)MathF.Ceiling(r.Right), 0, cache.Texture.Width) - x;
            var h = Math.Clamp((int)MathF.Ceiling(r.Bottom), 0, cache.Texture.Height) - y;
            if (w <= 0 || h <= 0)
            {
                continue;
            }
            _elements.Clip = (x, y, w, h);
            Raylib.BeginScissorMode(x, y, w, h);
            Raylib.ClearBackground(new RColor(0, 0, 0, 0));
            DrawAll(ui, r);
            Raylib.EndScissorMode();
            _elements.Clip = null;
        }
        Raylib.EndBlendMode();
        Raylib.EndTextureMode();
    }

    /// <summary>Lays the picture over the window, only on the tiles the UI covers.</summary>
    private void Composite()
    {
        if (_cache is not { } cache)
        {
            return;
        }
        if (_lay is { } lay)
        {
            Raylib.BeginShaderMode(lay);
        }
        Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
        var height = cache.Texture.Height;
        var cursor = 0;
        while (_tracker.TakeCoveredRun(ref cursor, out var run))
        {
            // Render targets hold their rows bottom up: a negative source height turns them upright.
            var src = new Rectangle(run.X, height - run.Bottom, run.Width, -run.Height);
            Raylib.DrawTextureRec(cache.Texture, src, new Vector2(run.X, run.Y), RColor.White);
        }
        Raylib.EndBlendMode();
        if (_lay is not null)
        {
            Raylib.EndShaderMode();
        }
    }

    /// <summary>The labels that keep changing, straight into the window over the laid picture.</summary>
    private void DrawDirect(UiSystem ui)
    {
        foreach (var e in ui.DrawList)
        {
            if (_tracker.IsDirect(e))
            {
                DrawOne(e);
            }
        }
    }

    private void DrawElements(ListView<UiElement> elements, RectF? only)
    {
        foreach (var e in elements)
        {
            if (only is not { } r || (_tracker.Meets(e, r) && !_tracker.IsDirect(e)))
            {
                DrawOne(e);
            }
        }
    }

    private void DrawOne(UiElement e)
    {
        try
        {
            _elements.Draw(e);
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            _log.Write($"UI drawing failed for {e}: {ex.Message}");
        }
    }

    public void Dispose()
    {
        _elements.Text.Dispose();
        if (_cache is { } cache)
        {
            Raylib.UnloadRenderTexture(cache);
            _cache = null;
        }
        if (_lay is { } lay)
        {
            Raylib.UnloadShader(lay);
            _lay = null;
        }
    }
}
