using Haulpark.Engine.Ui;

namespace Haulpark.Desktop.Ui;

/// <summary>
/// Which parts of the cached UI picture a frame must paint again: every element reports what its
/// drawing depends on (a signature) and where it can draw; an element whose signature or place changed,
/// that came or went, or that shows a picture changing by itself (a render texture), dirties its old and
/// new place. Overlapping places merge, so each dirty rectangle is painted once.
/// </summary>
internal sealed class UiDirtyTracker
{
    private const int MaxRects = 8;

    private readonly Dictionary<object, Entry> _entries = new(ReferenceEqualityComparer.Instance);
    private readonly List<RectF> _dirty = [];
    private readonly List<object> _gone = [];
    private long _frame;
    private bool[] _cover = [];
    private int _columns;
    private int _rows;
    private int _width;
    private int _height;

    /// <summary>The side of the squares the cached picture is laid over the window by, in pixels.</summary>
    public const int Tile = 16;

    /// <summary>
    /// A label that changed this many frames in a row (a running clock) leaves the picture and is drawn
    /// straight into the window each frame: painting it into the picture meant two target switches a frame.
    /// </summary>
    public const int DirectAfter = 3;

    /// <summary>A label drawn straight goes back into the picture once it has not changed for this many frames.</summary>
    public const int BackAfter = 60;

    /// <summary>The rectangles to paint again this frame, disjoint, in pixels.</summary>
    public IReadOnlyList<RectF> Dirty => _dirty;

    /// <summary>The union of every element's place this frame: where the cached picture has anything.</summary>
    public RectF Covered { get; private set; }

    public void Begin(int width, int height)
    {
        _frame++;
        _dirty.Clear();
        Covered = default;
        if (width != _width || height != _height)
        {
            (_width, _height) = (width, height);
            _columns = (width + Tile - 1) / Tile;
            _rows = (height + Tile - 1) / Tile;
            _cover = new bool[_columns * _rows];
            _entries.Clear();
        }
        Array.Clear(_cover);
    }

    /// <summary>
    /// The next run of window tiles some element covers, in one row from <paramref name="cursor"/> (start
    /// at 0), in pixels; false when none is left. Only these are laid over the window.
    /// </summary>
    public bool TakeCoveredRun(ref int cursor, out RectF run)
    {
        while (cursor < _cover.Length && !_cover[cursor])
        {
            cursor++;
        }
        if (cursor >= _cover.Length)
        {
            run = default;
            return false;
        }
        var row = cursor / _columns;
        var start = cursor;
        while (cursor < (row + 1) * _columns && _cover[cursor])
        {
            cursor++;
        }
        var x = (start - (row * _columns)) * Tile;
        var y = row * Tile;
        run = new RectF(x, y, Math.Min((cursor - start) * Tile, _width - x), Math.Min(Tile, _height - y));
        return true;
    }

    /// <summary>Forgets every element, so the next frame paints everything (a new window size).</summary>
    public void Clear() => _entries.Clear();

    /// <summary>
    /// An element whose drawing is as last frame's (same signature and place in the draw order): booked
    /// with last frame's bounds, which the caller need not work out again. False when it has to call <see cref="Visit"/>.
    /// </summary>
    public bool Unchanged(object e, int signature, int order)
    {
        if (!_entries.TryGetValue(e, out var old) || old.Signature != HashCode.Combine(signature, order) || old.Direct)
        {
            return false;
        }
        if (old.Ink)
        {
            Cover(old.Bounds);
        }
        _entries[e] = old with { Frame = _frame };
        return true;
    }

    /// <summary>One element as this frame draws it; <paramref name="order"/> is its place in the draw order.</summary>
    /// <param name="e">The element (or an open list).</param>
    /// <param name="signature">What its drawing reads.</param>
    /// <param name="order">Its place in the draw order.</param>
    /// <param name="bounds">Where it can put ink, in pixels.</param>
    /// <param name="changesByItself">Its picture changes every frame (a camera's).</param>
    /// <param name="ink">False when it draws nothing as it stands: it dirties its place when it changes, but covers none.</param>
    /// <param name="mayGoDirect">It may be drawn straight into the window while it keeps changing (a plain label).</param>
    public void Visit(object e, int signature, int order, RectF bounds, bool changesByItself, bool ink = true, bool mayGoDirect = false)
    {
        if (bounds.Width <= 0 || bounds.Height <= 0)
        {
            return;
        }
        var sig = HashCode.Combine(signature, order);
        var entry = new Entry(sig, bounds, _frame, ink, order);
        if (_entries.TryGetValue(e, out var old))
        {
            var changed = old.Signature != sig || old.Bounds != bounds || changesByItself;
            var streak = changed ? old.Streak + 1 : 0;
            var quiet = changed ? 0 : old.Quiet + 1;
            var direct = mayGoDirect && (old.Direct ? quiet < BackAfter : streak >= DirectAfter);
            entry = entry with { Streak = streak, Quiet = quiet, Direct = direct };
            // Out of the picture, or back in, once; while drawn straight its changes cost the picture nothing.
            if (direct != old.Direct || (changed && !direct))
            {
                AddDirty(old.Bounds);
                AddDirty(bounds);
            }
        }
        else
        {
            AddDirty(bounds);
        }
        if (ink && !entry.Direct)
        {
            Cover(bounds);
        }
        _entries[e] = entry;
    }

    /// <summary>Whether <paramref name="e"/> is drawn straight into the window this frame, not into the picture.</summary>
    public bool IsDirect(object e) => _entries.TryGetValue(e, out var entry) && entry.Direct;

    /// <summary>Elements not met this frame are gone: their places are dirty. Then the rectangles merge.</summary>
    public void End()
    {
        _gone.Clear();
        foreach (var (e, entry) in _entries)
        {
            if (entry.Frame != _frame)
            {
                _gone.Add(e);
                AddDirty(entry.Bounds);
            }
        }
        foreach (var e in _gone)
        {
            _entries.Remove(e);
        }
        KeepDirectOnTop();
        Merge();
    }

    /// <summary>Whether <paramref name="e"/>'s place this frame meets <paramref name="rect"/>.</summary>
    public bool Meets(object e, RectF rect) => _entries.TryGetValue(e, out var entry) && Overlaps(entry.Bounds, rect);

    public static bool Overlaps(RectF a, RectF b) => a.X < b.Right && b.X < a.Right && a.Y < b.Bottom && b.Y < a.Bottom;

    public static RectF Union(RectF a, RectF b) =>
        RectF.FromMinMax(System.Numerics.Vector2.Min(a.Min, b.Min), System.Numerics.Vector2.Max(a.Max, b.Max));

    private void Cover(RectF r)
    {
        Covered = Covered.Width <= 0 ? r : Union(Covered, r);
        var x0 = Math.Clamp((int)MathF.Floor(r.X / Tile), 0, _columns - 1);
        var x1 = Math.Clamp((int)MathF.Floor((r.Right - 0.001f) / Tile), 0, _columns - 1);
        var y0 = Math.Clamp((int)MathF.Floor(r.Y / Tile), 0, _rows - 1);
        var y1 = Math.Clamp((int)MathF.Floor((r.Bottom - 0.001f) / Tile), 0, _rows - 1);
        if (r.Right <= 0 || r.Bottom <= 0 || r.X >= _width || r.Y >= _height)
        {
            return;
        }
        for (var y = y0; y <= y1; y++)
        {
            Array.Fill(_cover, true, (y * _columns) + x0, x1 - x0 + 1);
        }
    }

    // A label drawn straight lands over everything: one with ink drawn after it in its place (an open
    // menu) puts it back into the picture, under that.
    private void KeepDirectOnTop()
    {
        _gone.Clear();
        foreach (var (e, entry) in _entries)
        {
            if (!entry.Direct)
            {
                continue;
            }
            foreach (var other in _entries.Values)
            {
                if (other.Ink && other.Order > entry.Order && Overlaps(other.Bounds, entry.Bounds))
                {
                    _gone.Add(e);
                    break;
                }
            }
        }
        foreach (var e in _gone)
        {
            var entry = _entries[e];
            _entries[e] = entry with { Direct = false, Streak = 0 };
            AddDirty(entry.Bounds);
            Cover(entry.Bounds);
        }
    }

    private void AddDirty(RectF r)
    {
        if (r.Width > 0 && r.Height > 0)
        {
            _dirty.Add(r);
        }
    }

    private void Merge()
    {
        // Overlapping rectangles become their union until none overlap; too many become one.
        var merged = true;
        while (merged)
        {
            merged = false;
            for (var i = 0; i < _dirty.Count && !merged; i++)
            {
                for (var j = i + 1; j < _dirty.Count; j++)
                {
                    if (Overlaps(_dirty[i], _dirty[j]))
                    {
                        _dirty[i] = Union(_dirty[i], _dirty[j]);
                        _dirty.RemoveAt(j);
                        merged = true;
                        break;
                    }
                }
            }
        }
        if (_dirty.Count > MaxRects)
        {
            var all = _dirty[0];
            for (var i = 1; i < _dirty.Count; i++)
            {
                all = Union(all, _dirty[i]);
            }
            _dirty.Clear();
            _dirty.Add(all);
        }
    }

    private readonly record struct Entry(int Signature, RectF Bounds, long Frame, bool Ink, int Order)
    {
        /// <summary>Frames in a row it changed, and frames in a row it did not.</summary>
        public int Streak { get; init; }
        public int Quiet { get; init; }

        /// <summary>Drawn straight into the window, not into the picture.</summary>
        public bool Direct { get; init; }
    }
}
