using Haulpark.Engine.Objects;

namespace Haulpark.Engine.Ui;

/// <summary>
/// Anything the UI draws. The UI system lays every shown element out each frame; the rectangles are
/// valid from the first frame the element is shown.
/// </summary>
public abstract class UiElement : Component
{
    private long _layoutStamp = -1;

    /// <summary>Whether the pointer stops here (and goes to the nearest control on this object or above it).</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>Rectangle in canvas reference pixels from the latest layout.</summary>
    public RectF ReferenceRect { get; internal set; }

    /// <summary>Rectangle in screen pixels from the latest layout.</summary>
    public RectF ScreenRect { get; internal set; }

    public UiCanvas? Canvas { get; internal set; }

    /// <summary>Screen pixels per reference pixel of the element's canvas.</summary>
    public float Scale => Canvas?.Scale ?? 1f;

    /// <summary>Opacity from the groups above it.</summary>
    public float GroupAlpha { get; internal set; } = 1f;

    internal bool GroupInteractable { get; set; } = true;
    internal bool GroupBlocksPointer { get; set; } = true;

    /// <summary>Position in draw order of the latest layout; later draws on top.</summary>
    public int DrawIndex { get; internal set; } = -1;

    /// <summary>True when the latest layout put this element on screen.</summary>
    public bool IsLaidOut => _layoutStamp >= 0 && SceneObject is not null && _layoutStamp == Scene.Ui.LayoutStamp;

    internal void MarkLaidOut(long stamp) => _layoutStamp = stamp;
}
