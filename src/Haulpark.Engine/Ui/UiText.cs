using Haulpark.Engine.Objects;
using Haulpark.Engine.Rendering;

namespace Haulpark.Engine.Ui;

/// <summary>A text label.</summary>
public class UiText : Component
{
    public string Text { get; set; } = "";
    public float FontSize { get; set; } = 28f;
    public Color Color { get; set; } = Color.White;
}
