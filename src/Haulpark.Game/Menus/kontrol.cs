/*
 * Sky buttons change the running scene through SkyChoice and store an index that SettingsLoader
 * applies when a later scene starts; quality buttons hand a fixed level to QualityPresets.
 */
using Haulpark.Engine.Objects;
using Haulpark.Engine.Rendering;
using Haulpark.Game.State;

namespace Haulpark.Game.Menus;

/// <summary>The sky buttons (the choice is kept in the store) and three quality presets.</summary>
#pragma warning disable CS8981 // The game's own lower-case name, kept as it is.
public sealed class kontrol : Component
#pragma warning restore CS8981
{
    public SkyMaterial? bir = SkyChoice.Skies[0];
    public SkyMaterial? iki = SkyChoice.Skies[1];
    public SkyMaterial? uc = SkyChoice.Skies[2];

    public void skydegis() => SetSky(bir, 0, nameof(bir));

    public void skydegis2() => SetSky(iki, 1, nameof(iki));

    public void skydegis3() => SetSky(uc, 2, nameof(uc));

    public void yuksek() => QualityPresets.Apply(Runtime, 2);

    public void orta() => QualityPresets.Apply(Runtime, 1);

    public void lows() => QualityPresets.Apply(Runtime, 0);

    /// <summary>
    /// The index must match the sky's place in SkyChoice.Skies, where SettingsLoader looks it up: a
    /// stored 1 brings back Sunset.
    /// </summary>
    private void SetSky(SkyMaterial? sky, int index, string field)
    {
        if (!SceneRefs.Has(sky, this, field, "the sky change"))
        {
            // With no sky set, the stored choice stays as it was.
            return;
        }
        SkyChoice.Apply(Scene, sky);
        Store.SetInt(GameKeys.Sky, index);
    }
}
