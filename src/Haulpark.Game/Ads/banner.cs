using Haulpark.Engine.Objects;
using Haulpark.Kits.Ads;

#pragma warning disable CS8981 // The game's own lower-case names, kept as they are.

namespace Haulpark.Game.Ads;

/// <summary>The banner strip at the top of a menu: made and loaded when the scene starts.</summary>
public sealed class banner : Component
{
    public BannerAd? reklamObjesi;

    private bool _closed;

    protected override void OnCreate()
    {
        reklamObjesi = AdHub.For(Runtime).Network.CreateBanner(AdIds.BannerUnit, AdSize.Banner, AdPosition.Top);
        reklamObjesi.LoadAd(AdRequest.Build());
        if (_closed)
        {
            // Closed before it was made (the scene's remover came first): it stays hidden and keeps no strip.
            reklamObjesi.Hide();
            return;
        }
        // The strip is kept from the first frame, so the menu never jumps under the pointer when the advert comes.
        Scene.Ui.TopInset = reklamObjesi.Size.Height;
    }

    public void bannerkapat()
    {
        _closed = true;
        reklamObjesi?.Hide();
        Scene.Ui.TopInset = 0f;
        Log.Write("banner kapandı");
    }

    public void bannerac()
    {
        _closed = false;
        reklamObjesi?.Show();
    }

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
