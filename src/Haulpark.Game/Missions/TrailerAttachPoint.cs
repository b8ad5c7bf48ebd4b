using Haulpark.Engine.Objects;
using Haulpark.Engine.Physics;
using Haulpark.Game.State;
using Haulpark.Kits.Vehicles;

namespace Haulpark.Game.Missions;

/// <summary>
/// The trailer's attach point, extended for the missions: when the truck's coupling (tagged "joint")
/// reaches it, the demo objects go, the delayed parking place starts and "hedefs" tells the target reveal
/// that the trailer is on; then it asks the trailer to attach to the truck.
/// </summary>
public sealed class TrailerAttachPoint : Component
{
    public SceneObject? demoobje;
    public SceneObject? konum;
    public geciktirpark? park;

    protected override void OnCreate() => park = Scene.FindFirst<geciktirpark>(includeHidden: true);

    protected override void OnTriggerEnter(Collider other)
    {
        var o = other.SceneObject;
        if (o.CompareTag(GameTags.Joint))
        {
            Hitched();
        }
        Log.Write("Trailer DEgdii");
        if (o.GetComponent<TrailerAttachPoint>() is null || o.GetComponentInParent<CarController>() is not { } car)
        {
            return;
        }
        SceneObject.SendMessageToRoot(baglama.AttachMessage, car);
    }

    private void Hitched()
    {
        const string op = "the hitch";
        if (!SceneRefs.Has(park, this, nameof(park), op))
        {
            return;
        }
        park.Enabled = true;
        if (!SceneRefs.Has(konum, this, nameof(konum), op))
        {
            return;
        }
        konum.SetShown(false);
        if (!SceneRefs.Has(demoobje, this, nameof(demoobje), op))
        {
            return;
        }
        demoobje.SetShown(false);
        Store.SetInt(GameKeys.Hedefs, 1);
        Store.Save();
    }
}
