using Haulpark.Engine.Objects;
using Haulpark.Game.State;

namespace Haulpark.Game.Menus;

/// <summary>Shows the rating prompt until the player has chosen to rate once, and never before the first finished level.</summary>
#pragma warning disable CS8981 // The game's own lower-case name, kept as it is.
public sealed class ratesistem : Component
#pragma warning restore CS8981
{
    public SceneObject? ratepanel;

    protected override void OnCreate()
    {
        if (SceneRefs.Has(ratepanel, this, nameof(ratepanel), "the rating prompt"))
        {
            ratepanel.SetShown(Wanted(Store.GetInt(GameKeys.Rate), Store.GetInt(GameKeys.TotalPassed)));
        }
    }

    /// <summary>A player who has not rated is asked once there is something to rate: a finished level.</summary>
    public static bool Wanted(int rate, int finishedLevels) => rate != 1 && finishedLevels >= 1;

    /// <summary>Remembers that the player rated; written to disk at once so the prompt never returns.</summary>
    public void ratekaydet()
    {
        Store.SetInt(GameKeys.Rate, 1);
        Store.Save();
    }
}
