using System.Numerics;
using Haulpark.Engine.Objects;
using Haulpark.Engine.Physics;
using Haulpark.Game.Missions;
using Haulpark.Game.State;

namespace Haulpark.Game.Missions;

/// <summary>
/// Gives the player's truck its load space once it is in the scene: a trigger round the truck, reaching a
/// little ahead of its nose, with the cargo counter on it, so the truck picks crates up as it drives at them.
/// </summary>
public sealed class CargoHold : Component
{
    public int Needed;

    /// <summary>How far the hold reaches past the nose and the sides, metres.</summary>
    public float Reach = 1.4f;

    /// <summary>The bay, shown once every crate is on.</summary>
    public SceneObject? Bay;

    public kargo? Hold { get; private set; }

    protected override void OnFrame()
    {
        if (Hold is not null)
        {
            return;
        }
        var truck = FindWithTag(GameTags.Player);
        if (truck is null)
        {
            return;
        }
        var body = truck.GetComponents<BoxCollider>().Where(c => !c.IsTrigger).ToList();
        var minZ = body.Count == 0 ? -3f : body.Min(c => c.Center.Z - (c.Size.Z * 0.5f));
        var maxZ = body.Count == 0 ? 3f : body.Max(c => c.Center.Z + (c.Size.Z * 0.5f));
        var width = body.Count == 0 ? 2.5f : body.Max(c => c.Size.X);
        var o = truck.CreateChild("CargoHold");
        o.AddComponent(new BoxCollider
        {
            IsTrigger = true,
            Center = new Vector3(0f, 1f, ((minZ + maxZ) * 0.5f) + (Reach * 0.5f)),
            Size = new Vector3(width + (Reach * 2f), 2f, maxZ - minZ + Reach),
        });
        Hold = o.AddComponent(new kargo { kargosayisi = Needed, hedefyeri = Bay });
    }
}
