using Haulpark.Engine.Objects;
using Haulpark.Engine.Ui;

namespace Haulpark.Game.Hud;

/// <summary>
/// Fades out a canvas drawn over the level HUD (the mission panels) while one of the HUD's pages is
/// open, so the finish, failed and help pages are read on their own. Only drawing and presses stop:
/// the components under the canvas keep running.
/// </summary>
public sealed class CoveredByPages : Component
{
    public List<SceneObject> Pages { get; } = [];

    private UiGroup? _group;

    /// <summary>Whether a page covers the canvas, from the latest frame.</summary>
    public bool Covered { get; private set; }

    protected override void OnCreate() => _group = GetComponent<UiGroup>() ?? SceneObject.AddComponent<UiGroup>();

    protected override void OnLateFrame()
    {
        Covered = Pages.Exists(p => !p.IsRemoved && p.ActiveInHierarchy);
        if (_group is not null)
        {
            _group.Alpha = Covered ? 0f : 1f;
            _group.Interactable = !Covered;
            _group.BlocksPointer = !Covered;
        }
    }
}
