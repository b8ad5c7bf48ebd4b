using Haulpark.Engine.Objects;

namespace Haulpark.Game.Hud;

/// <summary>
/// In a driving scene the arrows, Space and the pad drive the truck, so the menus' key focus is off
/// there, except while one of the HUD's pages (finish, failed, help) is up: then the focus moves
/// over that page alone.
/// </summary>
public sealed class PageFocus : Component
{
    public List<SceneObject> Pages { get; } = [];

    protected override void OnCreate() => Apply();

    protected override void OnLateFrame() => Apply();

    private void Apply()
    {
        SceneObject? shown = null;
        foreach (var page in Pages)
        {
            if (!page.IsRemoved && page.ActiveInHierarchy)
            {
                shown = page;
            }
        }
        Scene.Ui.KeyNavigation = shown is not null;
        Scene.Ui.FocusScope = shown;
    }
}
