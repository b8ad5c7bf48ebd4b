using System.Numerics;

namespace Haulpark.Engine.Ui;

/// <summary>
/// A drop-down list of text options; <see cref="Value"/> is the chosen index. A click opens the list
/// over everything else; a click on an option picks it, a press anywhere else closes the list.
/// </summary>
public class UiDropdown : UiSelectable
{
    private int _value;

    public UiDropdown() => List = new UiDropdownList(this);

    /// <summary>The open list as an overlay: it takes the pointer first and closes on a press beside it or on Escape.</summary>
    public UiDropdownList List { get; }

    public List<string> Options { get; } = [];
    public event Action<int>? ValueChanged;

    public int Value
    {
        get => _value;
        set
        {
            var v = Options.Count == 0 ? 0 : Math.Clamp(value, 0, Options.Count - 1);
            if (v == _value)
            {
                return;
            }
            _value = v;
            ValueChanged?.Invoke(v);
        }
    }

    /// <summary>The chosen option's text, "" when there are none.</summary>
    public string CaptionText => _value >= 0 && _value < Options.Count ? Options[_value] : "";

    public bool IsExpanded => List.IsOpen;

    /// <summary>Screen rectangle of the open list (from the latest layout).</summary>
    public RectF ListRect { get; internal set; }

    /// <summary>Height of one option in the open list, screen pixels.</summary>
    public float OptionHeight { get; internal set; }

    /// <summary>The option under the pointer while the list is open, else -1.</summary>
    public int HoveredOption { get; internal set; } = -1;

    public void SetValueWithoutNotify(int value) => _value = Options.Count == 0 ? 0 : Math.Clamp(value, 0, Options.Count - 1);

    public void Show()
    {
        if (IsUsable && Options.Count > 0 && !IsExpanded)
        {
            // One list open at a time.
            Scene.Ui.OpenDropdown?.Hide();
            Scene.Ui.Overlays.Push(List);
        }
    }

    public void Hide() => List.Stack?.Close(List);

    public RectF OptionRect(int index) => new(ListRect.X, ListRect.Y + (index * OptionHeight), ListRect.Width, OptionHeight);

    /// <summary>The option at a screen point of the open list, or -1.</summary>
    public int OptionAt(Vector2 screen)
    {
        if (OptionHeight <= 0 || !ListRect.Contains(screen))
        {
            return -1;
        }
        var i = (int)((screen.Y - ListRect.Y) / OptionHeight);
        return i >= 0 && i < Options.Count ? i : -1;
    }

    internal override void OnClick()
    {
        if (IsExpanded)
        {
            Hide();
        }
        else
        {
            Show();
        }
    }
}
