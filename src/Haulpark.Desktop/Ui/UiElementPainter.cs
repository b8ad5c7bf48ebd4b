/*
 * Draws one UI element at a time with raylib. Draw asks LookOf for the element's opacity, usable
 * state and pressed shift, taken from the control it belongs to, and then hands the moved
 * rectangle to the method for its kind. Those methods build the element from rounded shapes,
 * circles, icons, text lines and cached textures, with sizes multiplied by the element's scale.
 * The caller sets Clip before painting a dirty rectangle; methods that need a narrower clip go
 * through BeginClip and EndClip, which keep to it. An open dropdown list has its own entry point,
 * so it can be painted apart from its closed box.
 */
using System.Numerics;
using Haulpark.Desktop.Rendering;
using Haulpark.Engine.Logging;
using Haulpark.Engine.Rendering;
using Haulpark.Engine.Ui;
using Raylib_cs;
using static Haulpark.Desktop.Ui.UiShapes;
using EColor = Haulpark.Engine.Rendering.Color;
using RColor = Raylib_cs.Color;

namespace Haulpark.Desktop.Ui;

/// <summary>
/// Draws one UI element of each kind in the one theme (panels, buttons, toggles, sliders, dropdowns,
/// input fields, images, labels). <see cref="UiPainter"/> decides which elements are painted and where
/// the picture goes; this class only knows how each kind looks.
/// </summary>
internal sealed class UiElementPainter(Log log, TextureCache textures)
{
    private readonly Log _log = log;
    private readonly TextureCache _textures = textures;
    /// <summary>
    /// Icon names already reported. Painting repeats, so without this set one unknown icon would
    /// write a log line at every paint.
    /// </summary>
    private readonly HashSet<string> _unknownIcons = new(StringComparer.Ordinal);

    public UiTextPainter Text { get; } = new(log);

    /// <summary>The dirty rectangle being painted, if any: every clip of an element stays inside it.</summary>
    public (int X, int Y, int W, int H)? Clip { get; set; }

    /// <summary>A clip inside the dirty rectangle being painted, if any: both hold.</summary>
    private void BeginClip(int x, int y, int w, int h)
    {
        // raylib holds a single scissor rectangle and a new one replaces the last, so the two are
        // intersected by hand. With Clip (0, 0, 100, 100), a request for x 80 and width 50 gives
        // x1 = 100 and a width of 20.
        if (Clip is { } c)
        {
            // The right and bottom edges come first, as they need x and y before those are moved.
            // Rectangles that do not meet end with size 0, not a negative one.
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
        // Inside a dirty rectangle its scissor has to come back: ending scissor mode here would
        // let the rest of the paint spill outside it.
        if (Clip is { } c)
        {
            Raylib.BeginScissorMode(c.X, c.Y, c.W, c.H);
        }
        else
        {
            Raylib.EndScissorMode();
        }
    }


    public void Draw(UiElement e)
    {
        var look = LookOf(e);
        // One step of an 8-bit channel is 1/255, about 0.0039, so anything at or below this limit
        // would hardly change a pixel.
        if (look.Alpha <= 0.004f)
        {
            return;
        }
        var rect = e.ScreenRect.Offset(look.Offset);
        // The first matching case wins, and an element of a kind not listed draws nothing.
        switch (e)
        {
            case UiPanel panel:
                DrawPanel(rect, panel.Color, panel.CornerRadius * e.Scale, look.Alpha, panel.AccentEdge, e.Scale);
                break;
            case UiButton button:
                // The button gets its unshifted rectangle because LookOf gives a control no offset
                // for its own press; DrawButton moves it down itself.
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
                Text.Draw(text, rect, look.Alpha);
                break;
        }
    }

    private void DrawPanel(RectF r, EColor color, float radius, float alpha, bool accentEdge, float scale)
    {
        if (r.Width <= 0 || r.Height <= 0)
        {
            return;
        }
        // The shadow fades with the panel's own alpha as well as the group's: a half transparent
        // panel at full look alpha casts one of 0.22 * 0.5 = 0.11.
        ShadowedRounded(r, radius, 3 * scale, ToColor(EColor.Black, 0.22f * alpha * color.A), ToColor(color, alpha));
        RoundedLine(r, radius, MathF.Max(1f, 1.5f * scale), ToColor(UiTheme.Outline, alpha));
        if (accentEdge)
        {
            // The accent strip is square, so it starts and ends where the rounded corners do. The
            // cap at half the width keeps its length from going below zero on a narrow panel.
            var inset = MathF.Min(radius, r.Width * 0.5f);
            Raylib.DrawRectangleRec(new Rectangle(r.X + inset, r.Y, r.Width - (2 * inset), MathF.Max(2f, 4 * scale)), ToColor(UiTheme.Accent, alpha));
        }
    }

    private void DrawButton(UiButton b, RectF r, Look look)
    {
        // Half the height is the largest radius that fits; a low button becomes a pill.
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
                    // The order of the tests is the priority: disabled hides pressed, and pressed
                    // hides hover.
                    var fill = !usable ? UiTheme.Disabled : pressed ? UiTheme.AccentPressed : hover ? Lighten(UiTheme.Accent, 0.12f) : UiTheme.Accent;
                    // The default colour is fully transparent, so a pressed button loses its
                    // shadow and, with the 2 unit shift above, looks pushed in.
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
                // Other styles have no body at rest: only a faint white wash appears while the
                // button is held or hovered.
                if (pressed || hover)
                {
                    Rounded(r, radius, ToColor(EColor.White, (pressed ? 0.16f : 0.08f) * look.Alpha));
                }
                break;
        }
    }

    private void DrawToggle(UiToggle t, RectF r, Look look)
    {
        // The pill's size follows the height up to 44 units: a rectangle 60 high at scale 1 gives
        // h = 44 * 0.8 = 35.2 and w = 66.88.
        var h = MathF.Min(r.Height, 44f * t.Scale) * 0.8f;
        var w = h * 1.9f;
        // A rectangle hardly wider than the pill (under 76.9 in that example) centres it; a wider
        // one puts it at the right end and leaves the left free.
        var pill = r.Width < w * 1.15f
            ? new RectF(r.Center.X - (w * 0.5f), r.Center.Y - (h * 0.5f), w, h)
            : new RectF(r.Right - w, r.Center.Y - (h * 0.5f), w, h);
        var on = t.IsOn;
        var track = !look.Usable ? UiTheme.Disabled : on ? UiTheme.Accent : UiTheme.Track;
        Rounded(pill, h * 0.5f, ToColor(track, look.Alpha));
        RoundedLine(pill, h * 0.5f, MathF.Max(1f, 1.5f * t.Scale), ToColor(t.IsHovered ? UiTheme.Accent : UiTheme.Outline, look.Alpha));
        var knobR = (h * 0.5f) - (3 * t.Scale);
        // The knob's centre lies half the pill's height in from the end, which is the centre of
        // the round cap.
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
        // A slider without a handle is a progress bar, so it keeps the accent colour even when it
        // is not usable.
        var fill = look.Usable || !s.ShowHandle ? UiTheme.Accent : UiTheme.Disabled;
        if (!s.ShowHandle)
        {
            // A progress bar: the whole rectangle is the track.
            Rounded(r, r.Height * 0.5f, ToColor(UiTheme.Track, look.Alpha));
            if (fraction > 0)
            {
                // The filled part is at least as wide as it is high, so its round ends keep their
                // shape: 2% of a 200 by 20 bar would be 4 pixels and becomes 20. Zero is left out
                // above, so an empty bar shows no fill.
                var filled = new RectF(r.X, r.Y, MathF.Max(r.Height, r.Width * fraction), r.Height);
                Rounded(filled.Inset(MathF.Max(1f, 2 * s.Scale)), r.Height * 0.5f, ToColor(fill, look.Alpha));
            }
            RoundedLine(r, r.Height * 0.5f, MathF.Max(1f, 1.5f * s.Scale), ToColor(UiTheme.Outline, look.Alpha));
            return;
        }
        // The handle's centre travels between x0 and x1, one radius in from each side, so it stays
        // inside the rectangle at both ends. The track reaches half its thickness further, which
        // centres its round caps on those two points.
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
        // Leaves room for three pads and the arrow. At scale 1, a box 300 by 60 has size 28, pad
        // 14 and arrowHalf 15.4, so the text gets 300 - 28 - 30.8 - 14 = 227.2.
        var textRect = new RectF(r.X + pad, r.Y, MathF.Max(0, r.Width - (2 * pad) - (arrowHalf * 2) - pad), r.Height);
        Text.DrawLine(Text.Fit(d.CaptionText, size, textRect.Width), textRect, size, UiTextAnchor.MiddleLeft, UiTheme.Text, look.Alpha, shadow: false);
        IconPainter.Draw(d.IsExpanded ? UiIcons.ArrowUp : UiIcons.ArrowDown, new Vector2(r.Right - pad - arrowHalf, r.Center.Y), arrowHalf,
            0, ToColor(look.Usable ? UiTheme.Accent : UiTheme.TextDim, look.Alpha));
    }

    public void DrawDropdownList(UiDropdown d)
    {
        // The list does not pass through LookOf: it is painted at full look alpha. Its place and
        // rows come from the dropdown's own ListRect and OptionRect.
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
            // Every row keeps room for the check mark, chosen or not, so the choice does not alter
            // where text is cut. In a row 300 wide with size 28 and pad 14 the text ends at 244
            // and the mark starts at 263.6.
            var text = new RectF(row.X + pad, row.Y, MathF.Max(0, row.Width - (3 * pad) - size), row.Height);
            Text.DrawLine(Text.Fit(d.Options[i], size, text.Width), text, size, UiTextAnchor.MiddleLeft, chosen ? UiTheme.Accent : UiTheme.Text, 1f, shadow: false);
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
        // Both the whole text and the part before the caret go through Printable, so the measured
        // caret position matches the characters drawn.
        var text = UiFont.Printable(f.Text);
        // The caret index is capped at the text's length, since a slice past the end would throw.
        var caretText = UiFont.Printable(f.Text[..Math.Min(f.CaretIndex, f.Text.Length)]);
        var caretX = Text.Measure(caretText, size);
        // Scroll so the caret stays inside the field.
        var scroll = MathF.Max(0f, caretX - inner.Width + (2 * f.Scale));
        BeginClip((int)inner.X, (int)r.Y, (int)MathF.Ceiling(inner.Width), (int)MathF.Ceiling(r.Height));
        // The finally block restores the clip even if drawing throws; otherwise later elements
        // would be cut to this field.
        try
        {
            if (text.Length == 0 && !focused)
            {
                Text.DrawLine(f.Placeholder, inner, size, UiTextAnchor.MiddleLeft, UiTheme.TextDim, look.Alpha * 0.8f, shadow: false);
            }
            else
            {
                // Moving the left edge back by the scroll and widening by the same amount leaves
                // the right edge in place.
                var shifted = inner with { X = inner.X - scroll, Width = inner.Width + scroll };
                Text.DrawLine(text, shifted, size, UiTextAnchor.MiddleLeft, UiTheme.Text, look.Alpha, shadow: false);
            }
            // The caret shows for 0.55 of each second. The clock decides this, not the field, so
            // the blink is seen only if the field is painted again.
            if (focused && (Raylib.GetTime() % 1.0) < 0.55)
            {
                // With caretX 250 in an inner width of 200 at scale 1, scroll is 52 and the caret
                // stands at 198, just inside the right edge.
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
        // Half the shorter side makes a square pad a circle and a longer one a pill.
        var radius = MathF.Min(r.Width, r.Height) * 0.5f;
        Rounded(r, radius, ToColor(a.IsHeld ? UiTheme.PanelPressed : UiTheme.Panel, look.Alpha));
        RoundedLine(r, radius, MathF.Max(1f, (a.IsHeld ? 3f : 1.5f) * a.Scale), ToColor(a.IsHeld ? UiTheme.Accent : UiTheme.Outline, look.Alpha));
    }

    private void DrawImage(UiImage image, RectF r, Look look)
    {
        var tint = look.Usable ? image.Color : Darken(image.Color);
        var alpha = look.Alpha;
        // A texture wins over an icon, and an image with neither becomes a plain or rounded
        // rectangle.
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
                // A partly filled icon is cut off at the right, not squeezed: at 0.25 a 40 pixel
                // wide one shows its left 10 pixels.
                BeginClip((int)r.X, (int)r.Y, (int)MathF.Ceiling(r.Width * image.FillAmount), (int)MathF.Ceiling(r.Height));
            }
            try
            {
                // The name is added only when the icon could not be drawn, and Add is true just
                // the first time, so the log names the first image that used it.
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
        // ForUi gives null for a render texture no camera has drawn into yet; the image then stays
        // empty.
        if (_textures.ForUi(texture, out var flipped) is not { } gpu)
        {
            return;
        }
        // Render targets hold their rows bottom up: a negative source height turns them upright.
        var src = new Rectangle(0, 0, gpu.Width * image.FillAmount, flipped ? -gpu.Height : gpu.Height);
        // Source and target widths shrink by the same fraction, so the fill uncovers the picture
        // from the left without squashing it.
        var w = r.Width * image.FillAmount;
        var h = r.Height;
        var x = r.X;
        var y = r.Y;
        if (image.PreserveAspect && gpu.Height > 0 && r.Height > 0)
        {
            // The largest size of the texture's shape that fits, centred: 200 by 100 in a 100
            // square has aspect 2, so fitW is 100, fitH is 50 and y is 25 below the top.
            var aspect = (float)gpu.Width / gpu.Height;
            var fitW = MathF.Min(r.Width, r.Height * aspect);
            var fitH = fitW / aspect;
            x = r.Center.X - (fitW * 0.5f);
            y = r.Center.Y - (fitH * 0.5f);
            w = fitW * image.FillAmount;
            h = fitH;
        }
        // Gets back the unfilled width, which the turning point needs. The lower limit avoids
        // dividing by zero when the fill is 0.
        var fullW = w / MathF.Max(image.FillAmount, 1e-4f);
        // Rotation turns about the picture's centre.
        var dest = new Rectangle(x + (fullW * 0.5f), y + (h * 0.5f), w, h);
        // raylib puts the origin point at the target's X and Y and turns about it. Using the full
        // width for both keeps the left edge still: with fullW 100 and w 50 the target is x + 50,
        // the origin 50, and the picture starts at x.
        Raylib.DrawTexturePro(gpu, src, dest, new Vector2(fullW * 0.5f, h * 0.5f), image.Rotation, tint);
    }

    // ---- look: pressed offset and disabled state come from the control an element belongs to ----

    public readonly record struct Look(float Alpha, bool Usable, Vector2 Offset);

    public static Look LookOf(UiElement e)
    {
        var alpha = e.GroupAlpha;
        var usable = true;
        var offset = Vector2.Zero;
        var owner = e as UiSelectable;
        if (owner is null)
        {
            // A label or icon on a control takes its state from the nearest selectable ancestor;
            // the walk stops at the first one found.
            for (var t = e.Transform.Parent; t is not null && owner is null; t = t.Parent)
            {
                owner = t.SceneObject.GetComponent<UiSelectable>();
            }
        }
        if (owner is not null)
        {
            usable = owner.IsUsable;
            // Parts of a held button move down with it. The button itself is left out, as
            // DrawButton already shifts it and a second offset would double the step.
            if (owner is UiButton && owner.IsHeld && owner != e)
            {
                offset = new Vector2(0, 2 * e.Scale);
            }
        }
        // Parts of an unusable control fade to three quarters. The controls keep their alpha,
        // because their own drawing switches to disabled colours.
        if (!usable && e is not UiSelectable)
        {
            alpha *= 0.75f;
        }
        return new Look(alpha, usable, offset);
    }
}
