using Haulpark.Engine.Objects;

namespace Haulpark.Engine.Ui;

/// <summary>A one-line text field: Unicode text, a caret, and a confirm on Enter or when focus leaves.</summary>
public class UiInputField : Component
{
    private string _text = "";

    /// <summary>0 means no limit; counted in text elements (what the player sees as characters).</summary>
    public int CharacterLimit { get; set; }
    public bool Interactable { get; set; } = true;
    public event Action<string>? ValueChanged;
    public event Action<string>? EndEdit;

    public string Text
    {
        get => _text;
        set
        {
            var v = value ?? "";
            if (v == _text)
            {
                return;
            }
            _text = v;
            ValueChanged?.Invoke(v);
        }
    }

    /// <summary>Raises the end-of-edit event with the current text.</summary>
    public void Confirm() => EndEdit?.Invoke(_text);
}
