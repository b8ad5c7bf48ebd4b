namespace Haulpark.Engine.Physics;

/// <summary>A trigger and a collider that overlap, as last seen by the per-step query.</summary>
internal sealed class TriggerPair(Collider trigger, Collider other)
{
    public Collider Trigger { get; } = trigger;
    public Collider Other { get; } = other;
    public long Stamp { get; set; }
    public bool IsNew { get; set; } = true;
}
