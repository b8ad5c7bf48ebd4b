using Haulpark.Engine.Rendering;

namespace Haulpark.Engine.Ui;

/// <summary>A text label. Sizes are reference pixels; it lets the pointer through unless told otherwise.</summary>
public class UiText : UiElement
{
    public UiText() => RaycastTarget = false;

    private string? _text = "";
    private char[] _chars = [];
    private int _charCount;

    /// <summary>The label's text; after <see cref="SetText"/> made only when read.</summary>
    public string Text
    {
        get => _text ??= new string(_chars, 0, _charCount);
        set => _text = value ?? "";
    }

    /// <summary>The text as characters, without making a string.</summary>
    public ReadOnlySpan<char> Chars => _text is { } text ? text.AsSpan() : _chars.AsSpan(0, _charCount);

    /// <summary>True while the text came from <see cref="SetText"/> and no one has read it as a string.</summary>
    public bool HoldsChars => _text is null;

    /// <summary>
    /// Sets the text from characters into a buffer the label keeps: a label that changes every frame (a
    /// running clock) then makes no string a frame, and the painter draws the characters themselves.
    /// </summary>
    public void SetText(ReadOnlySpan<char> chars)
    {
        if (chars.SequenceEqual(Chars))
        {
            return;
        }
        if (_chars.Length < chars.Length)
        {
            _chars = new char[Math.Max(chars.Length, 16)];
        }
        chars.CopyTo(_chars);
        _charCount = chars.Length;
        _text = null;
    }
    public float FontSize { get; set; } = 28f;
    public Color Color { get; set; } = Color.White;
    public UiTextAnchor Alignment { get; set; } = UiTextAnchor.MiddleCenter;

    /// <summary>Breaks lines at spaces to fit the width.</summary>
    public bool Wrap { get; set; } = true;

    /// <summary>Shrinks the size (down to half) until the text fits the rectangle.</summary>
    public bool BestFit { get; set; }

    /// <summary>A soft dark shadow keeps the text readable over the 3D view.</summary>
    public bool Shadow { get; set; } = true;
}
