namespace Haulpark.Engine.Ui;

/// <summary>A point of the parent rectangle used as anchor and pivot by <see cref="UiRect.Place"/>.</summary>
public enum UiAnchor
{
    TopLeft,
    Top,
    TopRight,
    Left,
    Center,
    Right,
    BottomLeft,
    Bottom,
    BottomRight,
}
