using Haulpark.Engine.Rendering;

namespace Haulpark.Engine.Ui;

/// <summary>A text label. Sizes are reference pixels; it lets the pointer through unless told otherwise.</summary>
public class UiText : UiElement
{
    public UiText() => RaycastTarget = false;

    public string Text { get; set; } = "";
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
