using Haulpark.Engine.Audio;
using Haulpark.Engine.Objects;
using Haulpark.Engine.Physics;
using Haulpark.Game.Level;
using Haulpark.Game.State;

namespace Haulpark.Game.Missions;

/// <summary>The toll sensor: charges the toll once each time the truck drives in, with the toll sound.</summary>
#pragma warning disable CS8981 // The game\'s own lower-case name, kept as it is.
public sealed class sensorhgs : Component
#pragma warning restore CS8981
{
    public T_Money? para;
    public AudioSource? ses;

    private readonly VehicleEntries _inside = new();

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.SceneObject.CompareTag(GameTags.Player) || !_inside.Enter(other))
        {
            return;
        }
        const string op = "the toll";
        if (!SceneRefs.Has(para, this, nameof(para), op))
        {
            return;
        }
        // The wallet debits its own key, "Coins" when it has none.
        var key = string.IsNullOrEmpty(para.totalMoneyKey) ? GameKeys.Coins : para.totalMoneyKey;
        var before = Store.GetInt(key);
        para.hgspara();
        LevelRules.FindManager(this)?.ReportMission(new MissionReport(MissionEvent.TollPaid, before - Store.GetInt(key)));
        if (!SceneRefs.Has(ses, this, nameof(ses), op))
        {
            return;
        }
        ses.Play();
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other.SceneObject.CompareTag(GameTags.Player))
        {
            _inside.Exit(other);
        }
    }
}
