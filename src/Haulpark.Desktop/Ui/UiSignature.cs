using System.Numerics;
using Haulpark.Engine.Rendering;
using Haulpark.Engine.Ui;

namespace Haulpark.Desktop.Ui;

/// <summary>
/// Everything an element's drawing in <see cref="UiPainter"/> reads, as one number: when it is the same
/// as last frame's, the cached picture of the element still holds. A drawing step that starts to read
/// something new must add it here. A kind of element this does not know is taken to change every frame.
/// </summary>
internal static class UiSignature
{
    /// <param name="e">The element.</param>
    /// <param name="alpha">Its alpha as drawn.</param>
    /// <param name="usable">Whether its control takes input.</param>
    /// <param name="offset">Its pressed offset.</param>
    /// <param name="changesByItself">Set when its picture changes without any of this changing.</param>
    /// <param name="ink">Cleared when it draws nothing at all as it stands (an empty label, an invisible pad).</param>
    public static int Of(UiElement e, float alpha, bool usable, Vector2 offset, out bool changesByItself, out bool ink)
    {
        changesByItself = false;
        ink = true;
        var h = new HashCode();
        h.Add(e.GetType());
        h.Add(e.ScreenRect);
        h.Add(e.Scale);
        h.Add(alpha);
        h.Add(usable);
        h.Add(offset);
        switch (e)
        {
            case UiPanel p:
                h.Add(p.Color);
                h.Add(p.CornerRadius);
                h.Add(p.AccentEdge);
                break;
            case UiButton b:
                h.Add(b.Style);
                Pointer(ref h, b);
                // A plain button shows only while pressed or pointed at; its caption is a label of its own.
                ink = b.Style is UiButtonStyle.Panel or UiButtonStyle.Accent || b.IsHeld || (b.IsHovered && usable);
                break;
            case UiToggle t:
                h.Add(t.IsOn);
                Pointer(ref h, t);
                break;
            case UiSlider s:
                h.Add(s.NormalizedValue);
                h.Add(s.ShowHandle);
                Pointer(ref h, s);
                break;
            case UiDropdown d:
                h.Add(d.CaptionText);
                h.Add(d.IsExpanded);
                Pointer(ref h, d);
                break;
            case UiInputField f:
                h.Add(f.Text);
                h.Add(f.CaretIndex);
                h.Add(f.Placeholder);
                h.Add(f.FontSize);
                h.Add(f.IsFocused);
                Pointer(ref h, f);
                // The caret blinks while the field has the keys.
                changesByItself = f.IsFocused;
                break;
            case UiPointerArea a:
                h.Add(a.ShowPad);
                Pointer(ref h, a);
                ink = a.ShowPad;
                break;
            case UiImage i:
                h.Add(i.Sprite);
                h.Add(i.Color);
                h.Add(i.FillAmount);
                h.Add(i.Rotation);
                h.Add(i.CornerRadius);
                h.Add(i.PreserveAspect);
                ink = i.Color.A * alpha > 0.002f && i.FillAmount > 0f;
                if (i.Sprite?.Texture is { } texture)
                {
                    h.Add(texture.Revision);
                    // A camera's picture changes without the element knowing.
                    changesByItself = texture is RenderTexture;
                }
                break;
            case UiText t:
                // The characters, not Text: a label set from characters would make a string to be read.
                h.Add(string.GetHashCode(t.Chars));
                h.Add(t.FontSize);
                h.Add(t.Color);
                h.Add(t.Alignment);
                h.Add(t.Wrap);
                h.Add(t.BestFit);
                h.Add(t.Shadow);
                ink = t.Chars.Length > 0 && t.Color.A * alpha > 0.002f;
                break;
            default:
                changesByItself = true;
                break;
        }
        return h.ToHashCode();
    }

    /// <summary>The open list of a drop-down, drawn over everything.</summary>
    public static int OfList(UiDropdown d)
    {
        var h = new HashCode();
        h.Add(d.ListRect);
        h.Add(d.OptionHeight);
        h.Add(d.HoveredOption);
        h.Add(d.Value);
        h.Add(d.Scale);
        for (var i = 0; i < d.Options.Count; i++)
        {
            h.Add(d.Options[i]);
        }
        return h.ToHashCode();
    }

    private static void Pointer(ref HashCode h, UiSelectable s)
    {
        h.Add(s.IsHeld);
        h.Add(s.IsHovered);
    }
}
