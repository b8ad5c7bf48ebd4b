using Haulpark.Engine.Objects;
using Haulpark.Engine.Rendering;
using Haulpark.Game.State;
using Haulpark.Kits.Ads;

#pragma warning disable CS8981 // The game's own lower-case names, kept as they are.

namespace Haulpark.Game.Ads;

/// <summary>500 coins straight into the stored balance (the finish screen's bonus).</summary>
public sealed class odullufinish : ListeningOffer
{
    public const int Bonus = 500;

    public string totalMoneyKey = GameKeys.Coins;

    protected override EventHandler<AdRewardEventArgs> RewardHandler => OyuncuyuOdullendir;

    public void OyuncuyuOdullendir(object? sender, AdRewardEventArgs odul)
    {
        if (!AskedByThis)
        {
            return;
        }
        var key = string.IsNullOrEmpty(totalMoneyKey) ? GameKeys.Coins : totalMoneyKey;
        Store.SetInt(key, StoreExtensions.SaturatingAdd(Store.GetInt(key), Bonus));
    }
}

/// <summary>500 coins through the wallet, which shows the new balance at once.</summary>
public sealed class odullupara : ListeningOffer
{
    public T_Money? parasistem;

    protected override EventHandler<AdRewardEventArgs> RewardHandler => OyuncuyuOdullendir;

    public void OyuncuyuOdullendir(object? sender, AdRewardEventArgs odul)
    {
        if (AskedByThis && SceneRefs.Has(parasistem, this, nameof(parasistem), nameof(OyuncuyuOdullendir)))
        {
            parasistem.bir();
        }
    }
}

/// <summary>The wheel colours; not stored, they last as long as the material.</summary>
public abstract class WheelColorOffer : ListeningOffer
{
    public static readonly Color Red = new(1f, 0f, 0f, 1f);
    public static readonly Color Yellow = new(1f, 235f / 255f, 4f / 255f, 1f);

    public Material? teker;

    /// <summary>Red without an advert (developer tool).</summary>
    public void reds() => Paint(Red, nameof(reds), devTool: true);

    /// <summary>Yellow without an advert (developer tool).</summary>
    public void yellov() => Paint(Yellow, nameof(yellov), devTool: true);

    private protected void Paint(Color color, string operation, bool devTool = false)
    {
        if (devTool && !DevTools.Allowed(this, operation))
        {
            return;
        }
        if (SceneRefs.Has(teker, this, nameof(teker), operation))
        {
            teker.Color = color;
        }
    }
}

/// <summary>Red wheels for a watched advert.</summary>
public sealed class odullured : WheelColorOffer
{
    protected override EventHandler<AdRewardEventArgs> RewardHandler => OyuncuyuOdullendir;

    public void OyuncuyuOdullendir(object? sender, AdRewardEventArgs odul)
    {
        if (AskedByThis)
        {
            Paint(Red, nameof(OyuncuyuOdullendir));
        }
    }
}

/// <summary>Yellow wheels for a watched advert.</summary>
public sealed class odullusari : WheelColorOffer
{
    protected override EventHandler<AdRewardEventArgs> RewardHandler => OyuncuyuOdullendir;

    public void OyuncuyuOdullendir(object? sender, AdRewardEventArgs odul)
    {
        if (AskedByThis)
        {
            Paint(Yellow, nameof(OyuncuyuOdullendir));
        }
    }
}

/// <summary>Five more minutes after the clock ran out.</summary>
public sealed class odulsure : ListeningOffer
{
    public SceneObject? failkapat;

    protected override EventHandler<AdRewardEventArgs> RewardHandler => OyuncuyuOdullendirsure;

    public void OyuncuyuOdullendirsure(object? sender, AdRewardEventArgs odul)
    {
        if (AskedByThis)
        {
            ExtraTimeGrant.Apply(this, failkapat, nameof(OyuncuyuOdullendirsure));
        }
    }

    /// <summary>The extra time without an advert and without the rest of the grant (developer tool).</summary>
    public void debugss()
    {
        if (!DevTools.Allowed(this, nameof(debugss)))
        {
            return;
        }
        if (Level.ParkingManager.instance is { } manager)
        {
            manager.surever();
        }
    }
}

/// <summary>Free paint: the paid colour panel gives way to the free one. Loads with the network's test unit.</summary>
public sealed class rewardedcolor : ListeningOffer
{
    public SceneObject? boyafree;
    public SceneObject? boyaeski;

    protected override string AdUnit => AdIds.TestRewardedUnit;

    protected override EventHandler<AdRewardEventArgs> RewardHandler => OyuncuyuOdullendir;

    public void OyuncuyuOdullendir(object? sender, AdRewardEventArgs odul)
    {
        if (!AskedByThis || !SceneRefs.Has(boyafree, this, nameof(boyafree), nameof(OyuncuyuOdullendir)))
        {
            return;
        }
        boyafree.SetShown(true);
        if (SceneRefs.Has(boyaeski, this, nameof(boyaeski), nameof(OyuncuyuOdullendir)))
        {
            boyaeski.SetShown(false);
        }
    }
}
