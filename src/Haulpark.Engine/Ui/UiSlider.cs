using Haulpark.Engine.Objects;

namespace Haulpark.Engine.Ui;

/// <summary>A horizontal slider between <see cref="MinValue"/> and <see cref="MaxValue"/>.</summary>
public class UiSlider : Component
{
    private float _value;

    public float MinValue { get; set; }
    public float MaxValue { get; set; } = 1f;
    public bool WholeNumbers { get; set; }
    public bool Interactable { get; set; } = true;
    public event Action<float>? ValueChanged;

    /// <summary>Clamped to the range (and rounded when whole numbers); raises the change event when it changes.</summary>
    public float Value
    {
        get => _value;
        set
        {
            var v = float.IsFinite(value) ? Math.Clamp(value, MinValue, MaxValue) : MinValue;
            if (WholeNumbers)
            {
                v = MathF.Round(v);
            }
            if (v.Equals(_value))
            {
                return;
            }
            _value = v;
            ValueChanged?.Invoke(v);
        }
    }

    /// <summary>Sets the value without raising the change event.</summary>
    public void SetValueWithoutNotify(float value)
    {
        var handlers = ValueChanged;
        ValueChanged = null;
        Value = value;
        ValueChanged = handlers;
    }
}
