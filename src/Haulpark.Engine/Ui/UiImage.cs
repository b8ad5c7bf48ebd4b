using Haulpark.Engine.Objects;
using Haulpark.Engine.Rendering;

namespace Haulpark.Engine.Ui;

/// <summary>An image or a plain coloured panel.</summary>
public class UiImage : Component
{
    public Sprite? Sprite { get; set; }
    public Color Color { get; set; } = Color.White;
}
