using System.Globalization;
using System.Numerics;
using Haulpark.Desktop.Rendering;
using Haulpark.Engine.Logging;
using Haulpark.Engine.Objects;
using Haulpark.Engine.Rendering;
using Haulpark.Engine.Scenes;
using Haulpark.Engine.Ui;
using Raylib_cs;
using static Haulpark.Desktop.Ui.UiShapes;
using EColor = Haulpark.Engine.Rendering.Color;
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
    private readonly UiTextPainter _text = new(log);
    private readonly TextureCache _textures = textures;
    private readonly HashSet<string> _unknownIcons = new(StringComparer.Ordinal);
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
    private (int X, int Y, int W, int H)? _clip;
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
        _text.Load();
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
            _text.Require(e);
        }
        foreach (var o in ui.Overlays.Open)
        {
            foreach (var e in o.Elements)
            {
                _text.Require(e);
            }
        }
        _text.Flush();
        if (!Cached || !EnsureCache(width, height))
        {
            DrawAll(ui, null);
            return;
        }
        Track(ui, width, height);
        Repaint(ui);
        Composite();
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
        if (e is not UiText t || !t.IsLaidOut || LookOf(e).Alpha <= 0.004f || string.IsNullOrWhiteSpace(t.Text))
        {
            return;
        }
        _labelsLooked++;
        var (wider, taller) = _text.Overrun(t, e.ScreenRect);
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
                DrawDropdownList(open);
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
        var made = Raylib.LoadRenderTexture(width, height);
        _cache = made.Id != 0 ? made : null;
        _tracker.Clear();
        return _cache is not null;
    }

    private void Track(UiSystem ui, int width, int height)
    {
        _tracker.Begin(width, height);
        var order = 0;
        foreach (var e in ui.DrawList)
        {
            TrackElement(e, order++);
        }
        foreach (var o in ui.Overlays.Open)
        {
            foreach (var e in o.Elements)
            {
                TrackElement(e, order++);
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

    private void TrackElement(UiElement e, int order)
    {
        var look = LookOf(e);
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
            rect = _text.Extent(t, rect);
        }
        _tracker.Visit(e, sig, order, Grow(rect, e.Scale), live, ink);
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
            _clip = (x, y, w, h);
            Raylib.BeginScissorMode(x, y, w, h);
            Raylib.ClearBackground(new RColor(0, 0, 0, 0));
            DrawAll(ui, r);
            Raylib.EndScissorMode();
            _clip = null;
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

    /// <summary>A clip inside the dirty rectangle being painted, if any: both hold.</summary>
    private void BeginClip(int x, int y, int w, int h)
    {
        if (_clip is { } c)
        {
            var x1 = Math.Min(x + w, c.X + c.W);
            var y1 = Math.Min(y + h, c.Y + c.H);
            x = Math.Max(x, c.X);
            y = Math.Max(y, c.Y);
            (w, h) = (Math.Max(0, x1 - x), Math.Max(0, y1 - y));
        }
        Raylib.BeginScissorMode(x, y, w, h);
    }

    private void EndClip()
    {
        if (_clip is { } c)
        {
            Raylib.BeginScissorMode(c.X, c.Y, c.W, c.H);
        }
        else
        {
            Raylib.EndScissorMode();
        }
    }

    private void DrawElements(ListView<UiElement> elements, RectF? only)
    {
        foreach (var e in elements)
        {
            if (only is { } r && !_tracker.Meets(e, r))
            {
                continue;
            }
            try
            {
                DrawElement(e);
            }
            catch (Exception ex) when (ex is not OutOfMemoryException)
            {
                _log.Write($"UI drawing failed for {e}: {ex.Message}");
            }
        }
    }

    public void Dispose()
    {
        _text.Dispose();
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

    // ---- per element ----

    private void DrawElement(UiElement e)
    {
        var look = LookOf(e);
        if (look.Alpha <= 0.004f)
        {
            return;
        }
        var rect = e.ScreenRect.Offset(look.Offset);
        switch (e)
        {
            case UiPanel panel:
                DrawPanel(rect, panel.Color, panel.CornerRadius * e.Scale, look.Alpha, panel.AccentEdge, e.Scale);
                break;
            case UiButton button:
                DrawButton(button, e.ScreenRect, look);
                break;
            case UiToggle toggle:
                DrawToggle(toggle, rect, look);
                break;
            case UiSlider slider:
                DrawSlider(slider, rect, look);
                break;
            case UiDropdown dropdown:
                DrawDropdown(dropdown, rect, look);
                break;
            case UiInputField field:
                DrawInputField(field, rect, look);
                break;
            case UiPointerArea area:
                DrawPointerArea(area, rect, look);
                break;
            case UiImage image:
                DrawImage(image, rect, look);
                break;
            case UiText text:
                _text.Draw(text, rect, look.Alpha);
                break;
        }
    }

    private void DrawPanel(RectF r, EColor color, float radius, float alpha, bool accentEdge, float scale)
    {
        if (r.Width <= 0 || r.Height <= 0)
        {
            return;
        }
        ShadowedRounded(r, radius, 3 * scale, ToColor(EColor.Black, 0.22f * alpha * color.A), ToColor(color, alpha));
        RoundedLine(r, radius, MathF.Max(1f, 1.5f * scale), ToColor(UiTheme.Outline, alpha));
        if (accentEdge)
        {
            var inset = MathF.Min(radius, r.Width * 0.5f);
            Raylib.DrawRectangleRec(new Rectangle(r.X + inset, r.Y, r.Width - (2 * inset), MathF.Max(2f, 4 * scale)), ToColor(UiTheme.Accent, alpha));
        }
    }

    private void DrawButton(UiButton b, RectF r, Look look)
    {
        var radius = MathF.Min(UiTheme.CornerRadius * b.Scale, r.Height * 0.5f);
        var usable = look.Usable;
        var pressed = b.IsHeld;
        var hover = b.IsHovered && usable;
        if (pressed)
        {
            r = r.Offset(new Vector2(0, 2 * b.Scale));
        }
        switch (b.Style)
        {
            case UiButtonStyle.Accent:
                {
                    var fill = !usable ? UiTheme.Disabled : pressed ? UiTheme.AccentPressed : hover ? Lighten(UiTheme.Accent, 0.12f) : UiTheme.Accent;
                    ShadowedRounded(r, radius, 3 * b.Scale, pressed ? default : ToColor(EColor.Black, 0.3f * look.Alpha), ToColor(fill, look.Alpha));
                    // A light upper half gives the button some body.
                    Rounded(new RectF(r.X + 2, r.Y + 2, r.Width - 4, r.Height * 0.45f), radius * 0.8f, ToColor(EColor.White, 0.10f * look.Alpha));
                    break;
                }
            case UiButtonStyle.Panel:
                {
                    var fill = !usable ? UiTheme.Disabled : pressed ? UiTheme.PanelPressed : hover ? Lighten(UiTheme.PanelRaised, 0.08f) : UiTheme.PanelRaised;
                    ShadowedRounded(r, radius, 3 * b.Scale, pressed ? default : ToColor(EColor.Black, 0.25f * look.Alpha), ToColor(fill, look.Alpha));
                    var edge = hover || pressed ? UiTheme.Accent.WithAlpha(0.85f) : UiTheme.Outline;
                    RoundedLine(r, radius, MathF.Max(1f, (hover || pressed ? 2f : 1.5f) * b.Scale), ToColor(edge, look.Alpha));
                    break;
                }
            default:
                if (pressed || hover)
                {
                    Rounded(r, radius, ToColor(EColor.White, (pressed ? 0.16f : 0.08f) * look.Alpha));
                }
                break;
        }
    }

    private void DrawToggle(UiToggle t, RectF r, Look look)
    {
        var h = MathF.Min(r.Height, 44f * t.Scale) * 0.8f;
        var w = h * 1.9f;
        var pill = r.Width < w * 1.15f
            ? new RectF(r.Center.X - (w * 0.5f), r.Center.Y - (h * 0.5f), w, h)
            : new RectF(r.Right - w, r.Center.Y - (h * 0.5f), w, h);
        var on = t.IsOn;
        var track = !look.Usable ? UiTheme.Disabled : on ? UiTheme.Accent : UiTheme.Track;
        Rounded(pill, h * 0.5f, ToColor(track, look.Alpha));
        RoundedLine(pill, h * 0.5f, MathF.Max(1f, 1.5f * t.Scale), ToColor(t.IsHovered ? UiTheme.Accent : UiTheme.Outline, look.Alpha));
        var knobR = (h * 0.5f) - (3 * t.Scale);
        var x = on ? pill.Right - (h * 0.5f) : pill.X + (h * 0.5f);
        if (t.IsHeld)
        {
            knobR *= 0.9f;
        }
        Raylib.DrawCircleV(new Vector2(x, pill.Center.Y + (1.5f * t.Scale)), knobR, ToColor(EColor.Black, 0.25f * look.Alpha));
        Raylib.DrawCircleV(new Vector2(x, pill.Center.Y), knobR, ToColor(on ? EColor.White : UiTheme.TextDim, look.Alpha));
    }

    private void DrawSlider(UiSlider s, RectF r, Look look)
    {
        var radius = UiSlider.HandleRadius(r);
        var trackH = MathF.Max(4f * s.Scale, r.Height * 0.28f);
        var fraction = s.NormalizedValue;
        var fill = look.Usable || !s.ShowHandle ? UiTheme.Accent : UiTheme.Disabled;
        if (!s.ShowHandle)
        {
            // A progress bar: the whole rectangle is the track.
            Rounded(r, r.Height * 0.5f, ToColor(UiTheme.Track, look.Alpha));
            if (fraction > 0)
            {
                var filled = new RectF(r.X, r.Y, MathF.Max(r.Height, r.Width * fraction), r.Height);
                Rounded(filled.Inset(MathF.Max(1f, 2 * s.Scale)), r.Height * 0.5f, ToColor(fill, look.Alpha));
            }
            RoundedLine(r, r.Height * 0.5f, MathF.Max(1f, 1.5f * s.Scale), ToColor(UiTheme.Outline, look.Alpha));
            return;
        }
        var x0 = r.X + radius;
        var x1 = r.Right - radius;
        var cy = r.Center.Y;
        var track = new RectF(x0 - (trackH * 0.5f), cy - (trackH * 0.5f), x1 - x0 + trackH, trackH);
        Rounded(track, trackH * 0.5f, ToColor(UiTheme.Track, look.Alpha));
        RoundedLine(track, trackH * 0.5f, 1f, ToColor(UiTheme.Outline, look.Alpha));
        var hx = x0 + ((x1 - x0) * fraction);
        Rounded(new RectF(track.X, track.Y, hx - track.X + (trackH * 0.5f), trackH), trackH * 0.5f, ToColor(fill, look.Alpha));
        var knob = radius * (s.IsHeld ? 0.95f : 0.82f);
        Raylib.DrawCircleV(new Vector2(hx, cy + (2 * s.Scale)), knob, ToColor(EColor.Black, 0.3f * look.Alpha));
        Raylib.DrawCircleV(new Vector2(hx, cy), knob, ToColor(look.Usable ? EColor.White : UiTheme.TextDim, look.Alpha));
        if (s.IsHovered || s.IsHeld)
        {
            Raylib.DrawRing(new Vector2(hx, cy), knob, knob + (3 * s.Scale), 0, 360, 36, ToColor(UiTheme.Accent, look.Alpha));
        }
        else
        {
            Raylib.DrawCircleV(new Vector2(hx, cy), knob * 0.35f, ToColor(fill, look.Alpha));
        }
    }

    private void DrawDropdown(UiDropdown d, RectF r, Look look)
    {
        var radius = MathF.Min(UiTheme.CornerRadius * d.Scale, r.Height * 0.5f);
        var hover = d.IsHovered && look.Usable;
        var fill = !look.Usable ? UiTheme.Disabled : d.IsHeld ? UiTheme.PanelPressed : hover ? Lighten(UiTheme.PanelRaised, 0.08f) : UiTheme.PanelRaised;
        Rounded(r, radius, ToColor(fill, look.Alpha));
        var edge = d.IsExpanded || hover ? UiTheme.Accent.WithAlpha(0.85f) : UiTheme.Outline;
        RoundedLine(r, radius, MathF.Max(1f, 1.5f * d.Scale), ToColor(edge, look.Alpha));
        var size = MathF.Min(28f * d.Scale, r.Height * 0.5f);
        var pad = 14f * d.Scale;
        var arrowHalf = size * 0.55f;
        var textRect = new RectF(r.X + pad, r.Y, MathF.Max(0, r.Width - (2 * pad) - (arrowHalf * 2) - pad), r.Height);
        _text.DrawLine(_text.Fit(d.CaptionText, size, textRect.Width), textRect, size, UiTextAnchor.MiddleLeft, UiTheme.Text, look.Alpha, shadow: false);
        IconPainter.Draw(d.IsExpanded ? UiIcons.ArrowUp : UiIcons.ArrowDown, new Vector2(r.Right - pad - arrowHalf, r.Center.Y), arrowHalf,
            0, ToColor(look.Usable ? UiTheme.Accent : UiTheme.TextDim, look.Alpha));
    }

    private void DrawDropdownList(UiDropdown d)
    {
        var list = d.ListRect;
        var scale = d.Scale;
        var radius = UiTheme.CornerRadius * scale;
        Rounded(list.Offset(new Vector2(0, 5 * scale)), radius, ToColor(EColor.Black, 0.35f));
        Rounded(list, radius, ToColor(UiTheme.PanelRaised.WithAlpha(0.97f), 1f));
        RoundedLine(list, radius, MathF.Max(1f, 2f * scale), ToColor(UiTheme.Accent.WithAlpha(0.6f), 1f));
        var size = MathF.Min(28f * scale, d.OptionHeight * 0.5f);
        var pad = 14f * scale;
        for (var i = 0; i < d.Options.Count; i++)
        {
            var row = d.OptionRect(i);
            if (i == d.HoveredOption)
            {
                Rounded(row.Inset(3 * scale), radius * 0.7f, ToColor(UiTheme.Accent, 0.22f));
            }
            var chosen = i == d.Value;
            var text = new RectF(row.X + pad, row.Y, MathF.Max(0, row.Width - (3 * pad) - size), row.Height);
            _text.DrawLine(_text.Fit(d.Options[i], size, text.Width), text, size, UiTextAnchor.MiddleLeft, chosen ? UiTheme.Accent : UiTheme.Text, 1f, shadow: false);
            if (chosen)
            {
                IconPainter.Draw(UiIcons.Check, new Vector2(row.Right - pad - (size * 0.4f), row.Center.Y), size * 0.4f, 0, ToColor(UiTheme.Accent, 1f));
            }
        }
    }

    private void DrawInputField(UiInputField f, RectF r, Look look)
    {
        var radius = MathF.Min(UiTheme.CornerRadius * f.Scale, r.Height * 0.5f);
        var focused = f.IsFocused;
        Rounded(r, radius, ToColor(look.Usable ? UiTheme.Track : UiTheme.Disabled, look.Alpha));
        var edge = focused ? UiTheme.Accent : f.IsHovered ? UiTheme.Accent.WithAlpha(0.5f) : UiTheme.Outline;
        RoundedLine(r, radius, MathF.Max(1f, (focused ? 2.5f : 1.5f) * f.Scale), ToColor(edge, look.Alpha));

        var size = f.FontSize * f.Scale;
        var pad = 14f * f.Scale;
        var inner = new RectF(r.X + pad, r.Y, MathF.Max(0, r.Width - (2 * pad)), r.Height);
        var text = UiFont.Printable(f.Text);
        var caretText = UiFont.Printable(f.Text[..Math.Min(f.CaretIndex, f.Text.Length)]);
        var caretX = _text.Measure(caretText, size);
        // Scroll so the caret stays inside the field.
        var scroll = MathF.Max(0f, caretX - inner.Width + (2 * f.Scale));
        BeginClip((int)inner.X, (int)r.Y, (int)MathF.Ceiling(inner.Width), (int)MathF.Ceiling(r.Height));
        try
        {
            if (text.Length == 0 && !focused)
            {
                _text.DrawLine(f.Placeholder, inner, size, UiTextAnchor.MiddleLeft, UiTheme.TextDim, look.Alpha * 0.8f, shadow: false);
            }
            else
            {
                var shifted = inner with { X = inner.X - scroll, Width = inner.Width + scroll };
                _text.DrawLine(text, shifted, size, UiTextAnchor.MiddleLeft, UiTheme.Text, look.Alpha, shadow: false);
            }
            if (focused && (Raylib.GetTime() % 1.0) < 0.55)
            {
                var cx = inner.X + caretX - scroll;
                var h = size * 1.05f;
                Raylib.DrawRectangleRec(new Rectangle(cx, r.Center.Y - (h * 0.5f), MathF.Max(2f, 2.5f * f.Scale), h), ToColor(UiTheme.Accent, look.Alpha));
            }
        }
        finally
        {
            EndClip();
        }
    }

    private void DrawPointerArea(UiPointerArea a, RectF r, Look look)
    {
        if (!a.ShowPad)
        {
            return;
        }
        var radius = MathF.Min(r.Width, r.Height) * 0.5f;
        Rounded(r, radius, ToColor(a.IsHeld ? UiTheme.PanelPressed : UiTheme.Panel, look.Alpha));
        RoundedLine(r, radius, MathF.Max(1f, (a.IsHeld ? 3f : 1.5f) * a.Scale), ToColor(a.IsHeld ? UiTheme.Accent : UiTheme.Outline, look.Alpha));
    }

    private void DrawImage(UiImage image, RectF r, Look look)
    {
        var tint = look.Usable ? image.Color : Darken(image.Color);
        var alpha = look.Alpha;
        if (image.Sprite is { Texture: { } texture })
        {
            DrawTexture(texture, image, r, ToColor(tint, alpha));
            return;
        }
        if (image.Sprite is { Icon: { } icon })
        {
            var half = MathF.Min(r.Width, r.Height) * 0.5f;
            var fill = image.FillAmount < 1f;
            if (fill)
            {
                BeginClip((int)r.X, (int)r.Y, (int)MathF.Ceiling(r.Width * image.FillAmount), (int)MathF.Ceiling(r.Height));
            }
            try
            {
                if (!IconPainter.Draw(icon, r.Center, half, image.Rotation, ToColor(tint, alpha)) && _unknownIcons.Add(icon))
                {
                    _log.Write($"UI icon '{icon}' is not known; '{image.SceneObject.Name}' shows nothing");
                }
            }
            finally
            {
                if (fill)
                {
                    EndClip();
                }
            }
            return;
        }
        var plain = new RectF(r.X, r.Y, r.Width * image.FillAmount, r.Height);
        var radius = image.CornerRadius * image.Scale;
        if (radius > 0)
        {
            Rounded(plain, radius, ToColor(tint, alpha));
        }
        else
        {
            Raylib.DrawRectangleRec(ToRect(plain), ToColor(tint, alpha));
        }
    }

    private void DrawTexture(Texture texture, UiImage image, RectF r, RColor tint)
    {
        if (_textures.ForUi(texture, out var flipped) is not { } gpu)
        {
            return;
        }
        // Render targets hold their rows bottom up: a negative source height turns them upright.
        var src = new Rectangle(0, 0, gpu.Width * image.FillAmount, flipped ? -gpu.Height : gpu.Height);
        var w = r.Width * image.FillAmount;
        var h = r.Height;
        var x = r.X;
        var y = r.Y;
        if (image.PreserveAspect && gpu.Height > 0 && r.Height > 0)
        {
            var aspect = (float)gpu.Width / gpu.Height;
            var fitW = MathF.Min(r.Width, r.Height * aspect);
            var fitH = fitW / aspect;
            x = r.Center.X - (fitW * 0.5f);
            y = r.Center.Y - (fitH * 0.5f);
            w = fitW * image.FillAmount;
            h = fitH;
        }
        var fullW = w / MathF.Max(image.FillAmount, 1e-4f);
        // Rotation turns about the picture's centre.
        var dest = new Rectangle(x + (fullW * 0.5f), y + (h * 0.5f), w, h);
        Raylib.DrawTexturePro(gpu, src, dest, new Vector2(fullW * 0.5f, h * 0.5f), image.Rotation, tint);
    }

    // ---- look: pressed offset and disabled state come from the control an element belongs to ----

    private readonly record struct Look(float Alpha, bool Usable, Vector2 Offset);

    private static Look LookOf(UiElement e)
    {
        var alpha = e.GroupAlpha;
        var usable = true;
        var offset = Vector2.Zero;
        var owner = e as UiSelectable;
        if (owner is null)
        {
            for (var t = e.Transform.Parent; t is not null && owner is null; t = t.Parent)
            {
                owner = t.SceneObject.GetComponent<UiSelectable>();
            }
        }
        if (owner is not null)
        {
            usable = owner.IsUsable;
            if (owner is UiButton && owner.IsHeld && owner != e)
            {
                offset = new Vector2(0, 2 * e.Scale);
            }
        }
        if (!usable && e is not UiSelectable)
        {
            alpha *= 0.75f;
        }
        return new Look(alpha, usable, offset);
    }
}
