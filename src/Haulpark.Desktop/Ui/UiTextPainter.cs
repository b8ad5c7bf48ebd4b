using System.Numerics;
using Haulpark.Engine.Logging;
using Haulpark.Engine.Ui;
using static Haulpark.Desktop.Ui.UiShapes;
using EColor = Haulpark.Engine.Rendering.Color;

namespace Haulpark.Desktop.Ui;

/// <summary>
/// The UI's text: wrapped and best-fit labels, single lines placed by an anchor, captions cut to a
/// width with an ellipsis. Glyphs a frame needs are asked for (<see cref="Require"/>) before anything
/// is drawn, so the font atlas grows once per frame at most.
/// </summary>
internal sealed class UiTextPainter(Log log) : IDisposable
{
    private readonly UiFont _font = new(log);

    // Wrapping and best fit measure every word; a label that did not change keeps last frame's lines,
    // so a steady frame does no layout work and allocates nothing. Entries go with their text element.
    private readonly System.Runtime.CompilerServices.ConditionalWeakTable<UiText, TextLayout> _layouts = [];

    private sealed class TextLayout
    {
        public string Text = "";
        public RectF Rect;
        public float RequestedSize;
        public bool Wrap;
        public bool BestFit;
        public float Size;
        public List<string> Lines = [];
    }

    public void Load() => _font.Load();

    /// <summary>Adds the glyphs asked for since the last flush to the atlas.</summary>
    public void Flush() => _font.Flush();

    public float Measure(string text, float size) => _font.Measure(text, size);

    public void Dispose() => _font.Dispose();


    public void Draw(UiText t, RectF r, float alpha)
    {
        if (CharLine(t, r) is { } one)
        {
            var oneH = one * UiTextLayout.LineSpacing;
            DrawLine(t.Chars, new RectF(r.X, UiTextLayout.AlignY(r, oneH, t.Alignment), r.Width, oneH), one, t.Alignment, t.Color, alpha, t.Shadow);
            return;
        }
        var text = UiFont.Drawable(t.Text);
        if (text.Length == 0 || r.Width <= 0)
        {
            return;
        }
        var (lines, size) = Layout(t, text, r);
        var lineH = size * UiTextLayout.LineSpacing;
        var y = UiTextLayout.AlignY(r, lineH * lines.Count, t.Alignment);
        foreach (var line in lines)
        {
            DrawLine(line, new RectF(r.X, y, r.Width, lineH), size, t.Alignment, t.Color, alpha, t.Shadow);
            y += lineH;
        }
    }

    /// <summary>Where <see cref="Draw"/> puts ink for the label: its rectangle and any lines that run past it.</summary>
    public RectF Extent(UiText t, RectF r)
    {
        if (CharLine(t, r) is { } one)
        {
            var oneH = one * UiTextLayout.LineSpacing;
            var top = UiTextLayout.AlignY(r, oneH, t.Alignment);
            var width = _font.Measure(t.Chars, one);
            return UiDirtyTracker.Union(r, new RectF(UiTextLayout.AlignX(r, width, t.Alignment), top + (oneH * 0.5f) - (one * 0.5f), width, one * 1.3f));
        }
        var text = UiFont.Drawable(t.Text);
        if (text.Length == 0 || r.Width <= 0)
        {
            return r;
        }
        var (lines, size) = Layout(t, text, r);
        var lineH = size * UiTextLayout.LineSpacing;
        var y = UiTextLayout.AlignY(r, lineH * lines.Count, t.Alignment);
        var extent = r;
        foreach (var line in lines)
        {
            var w = _font.Measure(line, size);
            var box = new RectF(UiTextLayout.AlignX(r, w, t.Alignment), y + (lineH * 0.5f) - (size * 0.5f), w, size * 1.3f);
            extent = UiDirtyTracker.Union(extent, box);
            y += lineH;
        }
        return extent;
    }

    // A label set from characters (the clock) that draws as one plain line: its size, found from the
    // characters alone, so no string is made for it. Null for every other label, which goes through
    // the kept layouts.
    private float? CharLine(UiText t, RectF r)
    {
        if (!t.HoldsChars || r.Width <= 0 || !UiFont.IsPlainLine(t.Chars))
        {
            return null;
        }
        return OneLineSize(t, t.Chars, r, MathF.Max(1f, t.FontSize * t.Scale));
    }

    /// <summary>
    /// How far the label's laid-out text runs past its rectangle, in screen pixels: wider than the box, or more
    /// lines (after wrapping and best fit) than its height holds. Zero both ways when it fits.
    /// </summary>
    public (float Wider, float Taller) Overrun(UiText t, RectF r)
    {
        var text = UiFont.Drawable(t.Text);
        if (text.Length == 0 || r.Width <= 0)
        {
            return (0f, 0f);
        }
        var (lines, size) = Layout(t, text, r);
        var widest = 0f;
        foreach (var line in lines)
        {
            widest = MathF.Max(widest, _font.Measure(line, size));
        }
        // A line's ink is about the font size tall; the spacing between lines may reach past a tight box.
        var tall = ((lines.Count - 1) * size * UiTextLayout.LineSpacing) + size;
        return (MathF.Max(0f, widest - r.Width), MathF.Max(0f, tall - r.Height));
    }

    private (List<string> Lines, float Size) Layout(UiText t, string text, RectF r)
    {
        var requested = MathF.Max(1f, t.FontSize * t.Scale);
        // TryGetValue first: a hit must not allocate, and this runs for every label every frame.
        if (!_layouts.TryGetValue(t, out var layout))
        {
            layout = new TextLayout();
            _layouts.Add(t, layout);
        }
        if (ReferenceEquals(layout.Text, text) || layout.Text == text)
        {
            if (layout.Rect.Width == r.Width && (!t.BestFit || layout.Rect.Height == r.Height)
                && layout.RequestedSize == requested && layout.Wrap == t.Wrap && layout.BestFit == t.BestFit)
            {
                return (layout.Lines, layout.Size);
            }
        }
        return Relayout(layout, t, text, r, requested);
    }

    // Apart from Layout: its lambdas' captured locals would make a closure on every call, hits included.
    private (List<string> Lines, float Size) Relayout(TextLayout layout, UiText t, string text, RectF r, float requested)
    {
        if (text.IndexOf('\n', StringComparison.Ordinal) < 0 && OneLineSize(t, text, r, requested) is { } size)
        {
            // One line as it stands (a clock that changes every frame): the kept list takes it, so no new
            // list, closure or line strings are made.
            layout.Lines.Clear();
            layout.Lines.Add(text);
            Keep(layout, t, text, r, requested, size, layout.Lines);
            return (layout.Lines, size);
        }
        return Rewrap(layout, t, text, r, requested);
    }

    // The size a text without line breaks is drawn at when that comes out as one line, found without
    // wrapping: the requested size, or with best fit the first of its shrinking sizes where one line fits,
    // as long as the rectangle is too low for two lines at each size tried (there a wrapped text could
    // fit as well, which only the full wrap can tell). Null when only the full wrap can tell.
    private float? OneLineSize(UiText t, ReadOnlySpan<char> text, RectF r, float requested)
    {
        if (!t.BestFit)
        {
            return OneLine(t, text, r, requested) ? requested : null;
        }
        var size = requested;
        var min = size * 0.5f;
        while (true)
        {
            if (OneLine(t, text, r, size))
            {
                return size;
            }
            if (!(size > min) || 2f * size * UiTextLayout.LineSpacing <= r.Height + 0.5f)
            {
                return null;
            }
            size *= 0.92f;
        }
    }

    // Whether a text without line breaks stays one line at the requested size; with best fit, also that
    // it fits there, as best fit would then keep that size.
    private bool OneLine(UiText t, ReadOnlySpan<char> text, RectF r, float size)
    {
        if (!t.BestFit)
        {
            return !t.Wrap || r.Width <= 0 || _font.Measure(text, size) <= r.Width;
        }
        var width = _font.Measure(text, size);
        return size * UiTextLayout.LineSpacing <= r.Height + 0.5f && width <= r.Width + 0.5f && (!t.Wrap || r.Width <= 0 || width <= r.Width);
    }

    // Apart from Relayout for the same reason: the closures over the size are made on entry.
    private (List<string> Lines, float Size) Rewrap(TextLayout layout, UiText t, string text, RectF r, float requested)
    {
        var size = requested;
        var lines = UiTextLayout.Wrap(text, r.Width, s => _font.Measure(s, size), t.Wrap);
        if (t.BestFit)
        {
            var min = size * 0.5f;
            while (size > min && !Fits(lines, size, r))
            {
                size *= 0.92f;
                var s = size;
                lines = UiTextLayout.Wrap(text, r.Width, x => _font.Measure(x, s), t.Wrap);
            }
        }
        Keep(layout, t, text, r, requested, size, lines);
        return (lines, size);
    }

    private static void Keep(TextLayout layout, UiText t, string text, RectF r, float requested, float size, List<string> lines)
    {
        layout.Text = text;
        layout.Rect = r;
        layout.RequestedSize = requested;
        layout.Wrap = t.Wrap;
        layout.BestFit = t.BestFit;
        layout.Size = size;
        layout.Lines = lines;
    }

    private bool Fits(List<string> lines, float size, RectF r)
    {
        if (lines.Count * size * UiTextLayout.LineSpacing > r.Height + 0.5f)
        {
            return false;
        }
        foreach (var line in lines)
        {
            if (_font.Measure(line, size) > r.Width + 0.5f)
            {
                return false;
            }
        }
        return true;
    }

    /// <summary>One line placed in a rectangle by the anchor's horizontal part, centred in the rectangle's height.</summary>
    public void DrawLine(ReadOnlySpan<char> line, RectF r, float size, UiTextAnchor anchor, EColor color, float alpha, bool shadow)
    {
        if (line.Length == 0)
        {
            return;
        }
        var w = _font.Measure(line, size);
        var x = UiTextLayout.AlignX(r, w, anchor);
        var y = r.Center.Y - (size * 0.5f);
        if (shadow)
        {
            var d = MathF.Max(1f, size * 0.06f);
            _font.Draw(line, new Vector2(x + (d * 0.5f), y + d), size, ToColor(EColor.Black, 0.6f * alpha * color.A));
        }
        _font.Draw(line, new Vector2(x, y), size, ToColor(color, alpha));
    }

    /// <summary>Cuts a caption to the width with an ellipsis.</summary>
    public string Fit(string text, float size, float width)
    {
        text = UiFont.Drawable(text);
        if (_font.Measure(text, size) <= width || text.Length == 0)
        {
            return text;
        }
        // The longest start that fits with the ellipsis: found by halving, since a long text would
        // take thousands of measures one character at a time.
        var (fits, tooLong) = (0, text.Length);
        while (tooLong - fits > 1)
        {
            var mid = (fits + tooLong) / 2;
            if (_font.Measure(string.Concat(text.AsSpan(0, mid), "\u2026"), size) <= width)
            {
                fits = mid;
            }
            else
            {
                tooLong = mid;
            }
        }
        var end = fits > 0 && char.IsHighSurrogate(text[fits - 1]) ? fits - 1 : fits;
        return string.Concat(text.AsSpan(0, end), "\u2026");
    }

    public void Require(UiElement e)
    {
        switch (e)
        {
            case UiText t:
                _font.Require(t.Chars);
                break;
            case UiInputField f:
                _font.Require(f.Text);
                _font.Require(f.Placeholder);
                break;
            case UiDropdown d:
                foreach (var o in d.Options)
                {
                    _font.Require(o);
                }
                break;
        }
    }
}
