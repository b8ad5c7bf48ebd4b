using System.Collections;
using Haulpark.Engine.Input;
using Haulpark.Engine.Objects;
using Haulpark.Engine.Sequences;
using Haulpark.Game.State;

namespace Haulpark.Game.Mirrors;

/// <summary>
/// Shows and hides the rear-view mirror group. The group is scene-configured, or looked up by its tag
/// "dikiz" four seconds after creation and again on <see cref="guncelle"/>. The HUD's mirror button and
/// the M key toggle it.
/// </summary>
#pragma warning disable CS8981 // The game's own lower-case name, kept as it is.
public sealed class dikiz : Component
#pragma warning restore CS8981
{
    /// <summary>Seconds after creation (or a refresh) before the group is looked up by its tag.</summary>
    public const float LookupDelay = 4f;

    /// <summary>The key that shows or hides the group.</summary>
    public const Key ToggleKey = Key.M;

    public SceneObject? respawns;

    private SequenceHandle? _lookup;

    protected override void OnCreate()
    {
        // The player's last choice, when the scene gave the group.
        respawns?.SetShown(GameSettings.RearViewMirror.Read(Store));
        _lookup = StartSequence(Lookup());
    }

    protected override void OnFrame()
    {
        if (Input.GetKeyDown(ToggleKey))
        {
            Toggle();
        }
    }

    public void ac()
    {
        if (SceneRefs.Has(respawns, this, nameof(respawns), "showing the rear-view mirror"))
        {
            respawns.SetShown(true);
        }
    }

    public void kapat()
    {
        if (SceneRefs.Has(respawns, this, nameof(respawns), "hiding the rear-view mirror"))
        {
            respawns.SetShown(false);
        }
    }

    public void guncelle()
    {
        _lookup?.Stop();
        _lookup = StartSequence(Lookup());
    }

    /// <summary>Shows the group when it is hidden and hides it when it is shown (the button and the key), and keeps the choice.</summary>
    public void Toggle()
    {
        if (respawns is { ActiveSelf: true })
        {
            kapat();
        }
        else
        {
            ac();
        }
        if (respawns is not null)
        {
            GameSettings.RearViewMirror.Write(Store, respawns.ActiveSelf);
        }
    }

    /// <summary>Whether the group is there and shown.</summary>
    public bool IsShown => respawns is { ActiveSelf: true, IsRemoved: false };

    private IEnumerator Lookup()
    {
        yield return Wait.Seconds(LookupDelay);
        if (respawns is null || respawns.IsRemoved)
        {
            respawns = FindWithTag(GameTags.Mirror);
        }
    }
}
