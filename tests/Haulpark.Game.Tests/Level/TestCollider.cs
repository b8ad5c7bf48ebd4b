using Haulpark.Engine.Physics;

namespace Haulpark.Game.Tests.Level;

/// <summary>A shapeless collider: tests hand it to trigger and contact hooks directly.</summary>
public sealed class TestCollider : Collider
{
}
