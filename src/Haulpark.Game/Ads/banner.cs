using Haulpark.Engine.Objects;
using Haulpark.Kits.Ads;

#pragma warning disable CS8981 // The game's own lower-case names, kept as they are.

namespace Haulpark.Game.Ads;

/// <summary>The banner strip at the top of a menu: made and loaded when the scene starts.</summary>
public sealed class banner : Component
{
    public BannerAd? reklamObjesi;

    protected override void OnCreate()
    {
        reklamObjesi = AdHub.For(Runtime).Network.CreateBanner(AdIds.BannerUnit, AdSize.Banner, AdPosition.Top);
        reklamObjesi.LoadAd(AdRequest.Build());
    }

    public void bannerkapat()
    {
        reklamObjesi?.Hide();
        Log.Write("banner kapandı");
    }

    public void bannerac() => reklamObjesi?.Show();

    // The view belongs to this scene's banner: left behind, it would sit over the next scene with
    // nothing there to hide it.
    protected override void OnRemoved() => reklamObjesi?.Destroy();
}

/// <summary>Hides the scene's banner when the scene starts (level scenes: nothing over the clock and the wallet).</summary>
public sealed class removebanner : Component
{
    public banner? bannerreklam;

    protected override void OnCreate()
    {
        bannerreklam = Scene.FindFirst<banner>(includeHidden: true);
        bannerreklam?.bannerkapat();
    }
}
