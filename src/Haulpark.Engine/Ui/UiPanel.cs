using Haulpark.Engine.Rendering;

namespace Haulpark.Engine.Ui;

/// <summary>The theme's dark translucent rounded panel; it stops the pointer so clicks do not fall through.</summary>
public class UiPanel : UiElement
{
    public Color Color { get; set; } = UiTheme.Panel;

    /// <summary>Corner radius in reference pixels.</summary>
    public float CornerRadius { get; set; } = UiTheme.CornerRadius;

    /// <summary>A thin accent line along the top edge, for headers and highlighted cards.</summary>
    public bool AccentEdge { get; set; }
}
