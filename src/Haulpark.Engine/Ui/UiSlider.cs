namespace Haulpark.Engine.Ui;

/// <summary>A horizontal slider between <see cref="MinValue"/> and <see cref="MaxValue"/>; pressing or dragging sets the value under the pointer.</summary>
public class UiSlider : UiSelectable
{
    private float _value;

    public float MinValue { get; set; }
    public float MaxValue { get; set; } = 1f;
    public bool WholeNumbers { get; set; }

    /// <summary>False draws a bare bar (a progress display such as the experience bar).</summary>
    public bool ShowHandle { get; set; } = true;

    public event Action<float>? ValueChanged;

    /// <summary>Clamped to the range (and rounded when whole numbers); raises the change event when it changes.</summary>
    public float Value
    {
        get => _value;
        set
        {
            var lo = MathF.Min(MinValue, MaxValue);
            var hi = MathF.Max(MinValue, MaxValue);
            var v = float.IsFinite(value) ? Math.Clamp(value, lo, hi) : lo;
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

    /// <summary>The value as a fraction of the range, 0 to 1.</summary>
    public float NormalizedValue
    {
        get => MaxValue == MinValue ? 0f : Math.Clamp((_value - MinValue) / (MaxValue - MinValue), 0f, 1f);
        set => Value = MinValue + ((MaxValue - MinValue) * (float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f));
    }

    /// <summary>Sets the value without raising the change event.</summary>
    public void SetValueWithoutNotify(float value)
    {
        var handlers = ValueChanged;
        ValueChanged = null;
        Value = value;
        ValueChanged = handlers;
    }

    /// <summary>Radius of the handle; the track runs between the handle's two end positions. Shared with the painter.</summary>
    public static float HandleRadius(RectF rect) => MathF.Max(1f, MathF.Min(rect.Height * 0.5f, rect.Width * 0.25f));

    /// <summary>The fraction of the range at a screen x inside <paramref name="rect"/>.</summary>
    public static float FractionAt(RectF rect, float x)
    {
        var r = HandleRadius(rect);
        var span = rect.Width - (2 * r);
        return span <= 0 ? 0f : Math.Clamp((x - rect.X - r) / span, 0f, 1f);
    }

    internal override void OnPointerDown(UiPointerEvent e) => SetFromPointer(e);

    internal override void OnPointerDrag(UiPointerEvent e) => SetFromPointer(e);

    private void SetFromPointer(UiPointerEvent e)
    {
        if (IsUsable)
        {
            NormalizedValue = FractionAt(ScreenRect, e.ScreenPosition.X);
        }
    }
}
