using Haulpark.Engine.Rendering;

namespace Haulpark.Engine.Ui;

/// <summary>
/// An image: a texture, a built-in icon (<see cref="UiIcons"/>) or, without a sprite, a plain coloured
/// rectangle. It stops the pointer by default, so a picture over a button hands the press to the button.
/// </summary>
public class UiImage : UiElement
{
    private float _fillAmount = 1f;

    public Sprite? Sprite { get; set; }
    public Color Color { get; set; } = Color.White;

    /// <summary>Keeps the picture's proportions inside the rectangle.</summary>
    public bool PreserveAspect { get; set; } = true;

    /// <summary>Degrees clockwise about the rectangle's centre (drawing only; hit-testing uses the rectangle).</summary>
    public float Rotation { get; set; }

    /// <summary>Corner radius in reference pixels for a plain rectangle.</summary>
    public float CornerRadius { get; set; }

    /// <summary>Shows only the left part of the picture, 0 to 1 (gauges, timers).</summary>
    public float FillAmount
    {
        get => _fillAmount;
        set => _fillAmount = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 1f;
    }
}
