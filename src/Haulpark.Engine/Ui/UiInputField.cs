using System.Globalization;
using System.Text;

namespace Haulpark.Engine.Ui;

/// <summary>
/// A one-line text field: Unicode text, a caret, and a confirm on Enter or when focus leaves.
/// A press focuses it (caret at the end); typed text goes in at the caret, one text element (what
/// the player sees as one character) at a time; control characters and direction overrides are dropped.
/// While it has focus the keyboard belongs to it: game code sees no keys.
/// </summary>
public class UiInputField : UiSelectable
{
    private string _text = "";
    private int _caret;
    private int _characterLimit;

    /// <summary>0 means no limit; counted in text elements (what the player sees as characters).</summary>
    public int CharacterLimit
    {
        get => _characterLimit;
        set
        {
            _characterLimit = Math.Max(0, value);
            Text = _text;
        }
    }

    /// <summary>Shown dimmed while the field is empty.</summary>
    public string Placeholder { get; set; } = "";

    public float FontSize { get; set; } = 28f;

    public event Action<string>? ValueChanged;
    public event Action<string>? EndEdit;

    /// <summary>Setting it keeps at most <see cref="CharacterLimit"/> text elements.</summary>
    public string Text
    {
        get => _text;
        set
        {
            var v = Truncate(value ?? "", _characterLimit);
            _caret = SnapToBoundary(v, Math.Min(_caret, v.Length));
            if (v == _text)
            {
                return;
            }
            _text = v;
            ValueChanged?.Invoke(v);
        }
    }

    /// <summary>Caret position as a UTF-16 index into <see cref="Text"/>, always between two text elements.</summary>
    public int CaretIndex
    {
        get => _caret;
        set => _caret = SnapToBoundary(_text, Math.Clamp(value, 0, _text.Length));
    }

    public bool IsFocused => SceneObject is not null && Scene.Ui.FocusedField == this;

    /// <summary>Gives this field the keyboard; the caret goes to the end.</summary>
    public void Focus()
    {
        if (IsUsable)
        {
            Scene.Ui.Focus(this);
        }
    }

    /// <summary>Raises the end-of-edit event with the current text.</summary>
    public void Confirm() => EndEdit?.Invoke(_text);

    /// <summary>Inserts typed text at the caret, skipping what a name or a plate must not hold.</summary>
    public void Insert(string typed)
    {
        if (string.IsNullOrEmpty(typed))
        {
            return;
        }
        var text = _text;
        var caret = _caret;
        var count = CountElements(text);
        var e = StringInfo.GetTextElementEnumerator(typed);
        while (e.MoveNext())
        {
            var element = e.GetTextElement();
            if (!IsAllowed(element))
            {
                continue;
            }
            if (_characterLimit > 0 && count >= _characterLimit)
            {
                break;
            }
            var candidate = text.Insert(caret, element);
            var newCount = CountElements(candidate);
            // A combining mark joins the element before it and adds none.
            if (_characterLimit > 0 && newCount > _characterLimit)
            {
                break;
            }
            text = candidate;
            caret = SnapToBoundary(text, caret + element.Length);
            count = newCount;
        }
        if (text == _text)
        {
            return;
        }
        _text = text;
        _caret = caret;
        ValueChanged?.Invoke(text);
    }

    /// <summary>Deletes the text element before the caret.</summary>
    public void Backspace()
    {
        if (_caret == 0)
        {
            return;
        }
        var start = PreviousBoundary(_text, _caret);
        Replace(_text.Remove(start, _caret - start), start);
    }

    /// <summary>Deletes the text element after the caret.</summary>
    public void DeleteForward()
    {
        if (_caret >= _text.Length)
        {
            return;
        }
        var end = NextBoundary(_text, _caret);
        Replace(_text.Remove(_caret, end - _caret), _caret);
    }

    public void MoveCaretLeft() => _caret = PreviousBoundary(_text, _caret);

    public void MoveCaretRight() => _caret = NextBoundary(_text, _caret);

    public void MoveCaretHome() => _caret = 0;

    public void MoveCaretEnd() => _caret = _text.Length;

    /// <summary>Text elements in <paramref name="s"/>.</summary>
    public static int CountElements(string s)
    {
        var n = 0;
        for (var i = 0; i < s.Length; i += Math.Max(1, StringInfo.GetNextTextElementLength(s, i)))
        {
            n++;
        }
        return n;
    }

    /// <summary>
    /// False for control and separator characters, broken surrogates and the direction overrides
    /// that would let a name display reversed.
    /// </summary>
    public static bool IsAllowed(string element)
    {
        var i = 0;
        while (i < element.Length)
        {
            if (Rune.DecodeFromUtf16(element.AsSpan(i), out var rune, out var used) != System.Buffers.OperationStatus.Done)
            {
                return false;
            }
            var cat = Rune.GetUnicodeCategory(rune);
            if (cat is UnicodeCategory.Control or UnicodeCategory.LineSeparator or UnicodeCategory.ParagraphSeparator
                or UnicodeCategory.Surrogate or UnicodeCategory.OtherNotAssigned)
            {
                return false;
            }
            if (rune.Value is (>= 0x202A and <= 0x202E) or (>= 0x2066 and <= 0x2069) or 0xFEFF)
            {
                return false;
            }
            i += used;
        }
        return element.Length > 0;
    }

    internal override void OnPointerDown(UiPointerEvent e) => Focus();

    internal void FocusGained() => _caret = _text.Length;

    private void Replace(string text, int caret)
    {
        _text = text;
        _caret = SnapToBoundary(text, caret);
        ValueChanged?.Invoke(text);
    }

    private static string Truncate(string s, int limit)
    {
        if (limit <= 0)
        {
            return s;
        }
        var n = 0;
        for (var i = 0; i < s.Length; i += Math.Max(1, StringInfo.GetNextTextElementLength(s, i)))
        {
            if (++n > limit)
            {
                return s[..i];
            }
        }
        return s;
    }

    private static int NextBoundary(string s, int index) =>
        index >= s.Length ? s.Length : Math.Min(s.Length, index + Math.Max(1, StringInfo.GetNextTextElementLength(s, index)));

    private static int PreviousBoundary(string s, int index)
    {
        var last = 0;
        for (var i = 0; i < index && i < s.Length; i = NextBoundary(s, i))
        {
            last = i;
        }
        return last;
    }

    /// <summary>The nearest boundary at or after <paramref name="index"/>.</summary>
    private static int SnapToBoundary(string s, int index)
    {
        var i = 0;
        while (i < index && i < s.Length)
        {
            i = NextBoundary(s, i);
        }
        return Math.Min(i, s.Length);
    }
}
