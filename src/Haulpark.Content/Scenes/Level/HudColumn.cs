using Haulpark.Engine.Objects;
using Haulpark.Engine.Ui;

namespace Haulpark.Content.Scenes.Level;

/// <summary>
/// The level HUD's left column under the wallet: the objective line, the mission panels and the
/// first-time guide, stacked top down in that order with no gaps for the hidden ones. Panels show and
/// hide as the level goes on, so the stack is redone every frame, after the frame's steps.
/// </summary>
public sealed class HudColumn : Component
{
    /// <summary>Where the column starts: under the wallet, clear of it.</summary>
    public const float Top = 96f;

    public const float Gap = 8f;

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
