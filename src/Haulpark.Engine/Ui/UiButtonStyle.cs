namespace Haulpark.Engine.Ui;

/// <summary>How a button's background is drawn.</summary>
public enum UiButtonStyle
{
    /// <summary>Dark translucent rounded panel with a light outline.</summary>
    Panel,

    /// <summary>Filled with the accent colour, for the main action of a screen.</summary>
    Accent,

    /// <summary>No background: an icon or a hot spot over something else.</summary>
    None,
}
