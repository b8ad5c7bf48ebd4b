using Haulpark.Engine.Objects;

namespace Haulpark.Engine.Ui;

/// <summary>A drop-down list of text options; <see cref="Value"/> is the chosen index.</summary>
public class UiDropdown : Component
{
    private int _value;

    public List<string> Options { get; } = [];
    public bool Interactable { get; set; } = true;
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

    public void SetValueWithoutNotify(int value) => _value = Options.Count == 0 ? 0 : Math.Clamp(value, 0, Options.Count - 1);
}
