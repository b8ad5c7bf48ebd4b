/*
 * Each frame turns the walker's gait and current speed into the stride rate and leg swing that the
 * animator on the same object plays.
 */
using Haulpark.Engine.Objects;

namespace Haulpark.Kits.Traffic;

/// <summary>Chooses the pedestrian's clip from its walker: stand, walk, or run with a longer, faster stride.</summary>
public sealed class PedestrianAnimationController : Component
{
    private PedestrianWalker? _walker;
    private PedestrianAnimator? _animator;

    protected override void OnCreate()
    {
        _walker = GetComponent<PedestrianWalker>();
        _animator = GetComponent<PedestrianAnimator>();
    }

    protected override void OnFrame()
    {
        if (_walker is null || _animator is null)
        {
            return;
        }
        // Dividing speed by 1.4 or 2.4 gives strides a second: walking at 0.7 gives rate 0.5, and
        // rate 0 stands still.
        var (rate, swing) = _walker.animationState switch
        {
            PedestrianAnimation.Run => (_walker.curMoveSpeed / 2.4f, 45f),
            PedestrianAnimation.Walk => (_walker.curMoveSpeed / 1.4f, 26f),
            _ => (0f, 0f),
        };
        _animator.Rate = rate;
        _animator.Swing = swing;
    }
}
