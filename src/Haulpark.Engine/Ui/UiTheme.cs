using Haulpark.Engine.Rendering;

namespace Haulpark.Engine.Ui;

/// <summary>The one visual theme of every screen. Game code uses these instead of its own colours.</summary>
public static class UiTheme
{
    /// <summary>The single accent: a warm amber, like a hazard beacon.</summary>
    public static readonly Color Accent = Color.FromBytes(255, 166, 35);
    public static readonly Color AccentPressed = Color.FromBytes(214, 128, 14);
    public static readonly Color Panel = Color.FromBytes(16, 20, 28, 200);
    public static readonly Color PanelRaised = Color.FromBytes(36, 43, 56, 225);
    public static readonly Color PanelPressed = Color.FromBytes(22, 26, 34, 235);
    public static readonly Color Outline = Color.FromBytes(255, 255, 255, 40);
    public static readonly Color Text = Color.FromBytes(245, 247, 250);
    public static readonly Color TextDim = Color.FromBytes(170, 178, 190);
    public static readonly Color TextOnAccent = Color.FromBytes(24, 20, 14);
    public static readonly Color Disabled = Color.FromBytes(92, 96, 104, 200);
    public static readonly Color Track = Color.FromBytes(8, 10, 14, 170);

    /// <summary>What is wrong right now: a part of the rig outside the bay, a price that cannot be paid.</summary>
    public static readonly Color Warning = Color.FromBytes(240, 72, 56);

    /// <summary>Corner radius of panels and controls, reference pixels.</summary>
    public const float CornerRadius = 14f;

    /// <summary>Opacity multiplier for controls that are not interactable.</summary>
    public const float DisabledAlpha = 0.45f;

    /// <summary>Seconds of the fade-in when a scene appears.</summary>
    public const float SceneFadeSeconds = 0.35f;
}
