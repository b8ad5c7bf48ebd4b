using System.Globalization;
using Haulpark.Engine.Objects;
using Haulpark.Engine.Physics;
using Haulpark.Engine.Rendering;
using Haulpark.Engine.Scenes;
using Haulpark.Game.State;

namespace Haulpark.Game.Vehicles;

/// <summary>
/// Sits at a wheel's contact and lays a skid mark while the wheel slides sideways: a mark starts above
/// <see cref="onSlip"/> and ends at or below <see cref="offSlip"/>; on a road a road effect goes with it.
/// Each start clones fresh marks; ended marks fade and remove themselves, and at most
/// <see cref="maxMarks"/> of this wheel's clones are kept (the oldest goes first).
/// </summary>
public sealed class SkidMarks : Component
{
    public const string SkidName = "skid";

    public RaycastWheel? CorrespondingCollider;
    public Template? skidMarkPrefab;
    public float onSlip = 0.07f;
    public float offSlip = 0.01f;
    public bool debug;
    public bool skiding;
    public SceneObject? skid;
    public SceneObject? road;
    public Template? roadFX;

    /// <summary>Most clones of this wheel alive at once.</summary>
    public int maxMarks = 12;

    /// <summary>
    /// A wheel locked by the brakes slides along the road as a sideways slide does across it: its
    /// locking (forward slip below 0) counts as slip too, so a hard stop leaves marks.
    /// </summary>
    public bool countLocking = true;

    /// <summary>Keep this point on the ground under the wheel while it has contact, so marks lie on the road as the springs work.</summary>
    public bool followContact = true;

    private readonly Queue<SceneObject> _clones = new();

    /// <summary>How many of this wheel's clones are still in the scene.</summary>
    public int LiveMarks => _clones.Count(c => !c.IsRemoved);

    protected override void OnFrame()
    {
        if (!SceneRefs.Has(CorrespondingCollider, this, nameof(CorrespondingCollider), "the skid step"))
        {
            return;
        }
        var grounded = CorrespondingCollider.GetGroundHit(out var hit);
        Apply(grounded, hit);
    }

    /// <summary>One frame of the skid rules for a ground contact (what the per-frame step reads from the wheel).</summary>
    public void Apply(bool grounded, in WheelHit hit)
    {
        var slip = grounded && float.IsFinite(hit.SidewaysSlip) ? hit.SidewaysSlip : 0f;
        var locking = countLocking && grounded && float.IsFinite(hit.ForwardSlip) ? MathF.Max(0f, -hit.ForwardSlip) : 0f;
        if (grounded && followContact)
        {
            Transform.Position = hit.Point;
        }
        if (debug)
        {
            Log.Write(slip.ToString(CultureInfo.InvariantCulture));
        }
        var s = MathF.Max(MathF.Abs(slip), locking);
        if (s > onSlip)
        {
            if (skiding)
            {
                Drag(skid);
                Drag(road);
            }
            else
            {
                Start(grounded ? hit.Collider?.SceneObject : null);
            }
        }
        else if (s <= offSlip && skiding)
        {
            skiding = false;
            // A skid of one frame is still on the wheel: leave it on the road, not riding along.
            Leave(skid);
            Leave(road);
        }
    }

    private void Start(SceneObject? ground)
    {
        if (!SceneRefs.Has(skidMarkPrefab, this, nameof(skidMarkPrefab), "starting a skid"))
        {
            return;
        }
        // Each skid has its own road effect or none: an old one must not jump to this mark.
        road = null;
        skid = Clone(skidMarkPrefab);
        skid.Name = SkidName;
        if (ground is { Tag: GameTags.Road } && roadFX is not null)
        {
            road = Clone(roadFX);
        }
        skiding = true;
    }

    private SceneObject Clone(Template template)
    {
        var clone = template.Clone(Scene, Transform.Position, Transform.Rotation);
        clone.Transform.SetParent(Transform);
        _clones.Enqueue(clone);
        while (_clones.Count > 0 && (_clones.Count > Math.Max(1, maxMarks) || _clones.Peek().IsRemoved))
        {
            var old = _clones.Dequeue();
            if (!old.IsRemoved)
            {
                Scene.Remove(old);
            }
        }
        return clone;
    }

    /// <summary>Off the wheel and onto the wheel's point, keeping its own orientation.</summary>
    private void Drag(SceneObject? mark)
    {
        if (mark is null || mark.IsRemoved)
        {
            return;
        }
        if (mark.Transform.Parent is not null)
        {
            mark.Transform.SetParent(null);
        }
        mark.Transform.Position = Transform.Position;
    }

    /// <summary>The mark stays where it is, stops laying and fades (then removes itself).</summary>
    private static void Leave(SceneObject? mark)
    {
        if (mark is null || mark.IsRemoved)
        {
            return;
        }
        if (mark.Transform.Parent is not null)
        {
            mark.Transform.SetParent(null);
        }
        foreach (var trail in mark.GetComponentsInChildren<TrailEffect>(includeHidden: true))
        {
            trail.Emitting = false;
        }
    }
}
