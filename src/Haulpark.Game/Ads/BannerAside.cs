using Haulpark.Engine.Objects;
using Haulpark.Game.Ads;

namespace Haulpark.Game.Ads;

/// <summary>Hides the scene's banner while a screen that needs the whole height is shown, and shows it again after.</summary>
public sealed class BannerAside : Component
{
    public SceneObject? screen;
    public banner? strip;

    private bool _aside;

    protected override void OnFrame()
    {
        if (screen is null || strip is null || strip.IsRemoved)
        {
            return;
        }
        var open = screen.ActiveInHierarchy;
        if (open == _aside)
        {
            return;
        }
        _aside = open;
        if (open)
        {
            strip.bannerkapat();
        }
        else
        {
            strip.bannerac();
        }
    }
}
