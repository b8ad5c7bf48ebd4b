/*
 * Labels component lifecycle hooks, apart from the per-step ones HookTable tracks.
 */
namespace Haulpark.Engine.Scenes;

internal enum HookKind
{
    Create,
    Launch,
    Shown,
    Hidden,
    Removed,
}
