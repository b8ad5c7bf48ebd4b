/*
 * Keeps the scene's raycast wheels and ties each to the nearest registered rigid body at or above
 * it. Register only queues the work through _dirty; the next Flush runs BindWheels once body
 * entries exist. Unregister unlinks at once.
 */
using System.Numerics;
using Haulpark.Engine.Objects;

namespace Haulpark.Engine.Physics;

public sealed partial class PhysicsWorld
{
    private readonly List<RaycastWheel> _wheels = [];
    private WheelSolver? _wheelSolver;

    internal void Register(RaycastWheel w)
    {
        if (w.Registered)
        {
            return;
        }
        w.Registered = true;
        w.NeedsBind = true;
        _wheels.Add(w);
        _dirty = true;
    }

    internal void Unregister(RaycastWheel w)
    {
        if (!w.Registered)
        {
            return;
        }
        w.Registered = false;
        w.Entry?.Wheels.Remove(w);
        w.Entry = null;
        _wheels.Remove(w);
    }

    private void BindWheels()
    {
        foreach (var w in _wheels)
        {
            var want = FindBody(w.SceneObject)?.Entry;
            // NeedsBind forces the mount to be measured again even when the body is unchanged.
            if (!w.NeedsBind && w.Entry == want)
            {
                continue;
            }
            w.NeedsBind = false;
            w.Entry?.Wheels.Remove(w);
            w.Entry = want;
            if (want is null)
            {
                continue;
            }
            want.Wheels.Add(w);
            var (p, q) = want.PoseFromTransform();
            var inv = Quaternion.Inverse(q);
            // Mount in the body's own axes: an unrotated body at (0, 1, 0) and a wheel at (1, 1.5,
            // 2) give (1, 0.5, 2).
            w.LocalMount = Vector3.Transform(w.Transform.Position - p, inv);
            w.LocalRotation = Quaternion.Normalize(inv * w.Transform.Rotation);
        }
    }
}
