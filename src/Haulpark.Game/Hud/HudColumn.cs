using Haulpark.Engine.Objects;
using Haulpark.Engine.Ui;

namespace Haulpark.Game.Hud;

/// <summary>
/// A column of level HUD panels under the top bar, stacked top down in order with no gaps for the
/// hidden ones: on the left the objective line, the mission panels and the first-time guide; on the
/// right the rear-view mirror and the driving aids' gauges. Panels show, hide and change height as the
/// level goes on, so the stack is redone every frame, after the frame's steps. Items are placed by
/// their top edge (a top-left or top-right anchor).
/// </summary>
public sealed class HudColumn : Component
{
    /// <summary>Where a column starts: under the top bar, clear of it.</summary>
    public const float Top = 96f;

    public const float Gap = 6f;

    /// <summary>The widest a column panel may be: it stays clear of the level card in the top middle.</summary>
    public const float Width = 300f;

    public List<SceneObject> Items { get; } = [];

    protected override void OnLateFrame() => Stack();

    /// <summary>Places the shown items one under another from <see cref="Top"/>.</summary>
    public void Stack()
    {
        var y = Top;
        foreach (var item in Items)
        {
            if (item.IsRemoved || !item.ActiveSelf || item.GetComponent<UiRect>() is not { } rect)
            {
                continue;
            }
            rect.Position = rect.Position with { Y = y };
            y += rect.Size.Y + Gap;
        }
    }
}
