using Haulpark.Game.State;

namespace Haulpark.Game.Level;

/// <summary>An obstacle: counts the truck's collisions, charges the accident fine, fails the level at the fourth.</summary>
public sealed class CollisionItem : CollisionScript
{
    public T_Money? sistem;

    /// <summary>The accident fine; an obstacle without its wallet stops here, after the count.</summary>
    protected internal override bool BeforeAlarm()
    {
        if (!new SceneSteps(this, "the contact").Has(sistem, nameof(sistem)))
        {
            return false;
        }
        sistem.kazass();
        return true;
    }
}
