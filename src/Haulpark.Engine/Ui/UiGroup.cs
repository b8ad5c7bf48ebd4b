using Haulpark.Engine.Objects;

namespace Haulpark.Engine.Ui;

/// <summary>Fades and locks a whole UI subtree at once (pop-ups, fading panels).</summary>
public sealed class UiGroup : Component
{
    private float _alpha = 1f;

    /// <summary>Multiplies the opacity of everything below, 0 to 1.</summary>
    public float Alpha
    {
        get => _alpha;
        set => _alpha = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 1f;
    }

    /// <summary>When false every control below is drawn and treated as not interactable.</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>When false the pointer passes through everything below.</summary>
    public bool BlocksPointer { get; set; } = true;
}
