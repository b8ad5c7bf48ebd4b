using Haulpark.Engine.Objects;
using Haulpark.Game.State;

namespace Haulpark.Game.Missions;

/// <summary>Target reveal: shows the target place once "hedefs" says the trailer has been hitched.</summary>
#pragma warning disable CS8981 // The game\'s own lower-case name, kept as it is.
public sealed class sistem : Component
#pragma warning restore CS8981
{
    public SceneObject? hedefyeri;

    protected override void OnCreate()
    {
        // A hitch signal left over from a run that ended before its reveal must not reveal this level's target.
        if (Store.GetInt(GameKeys.Hedefs) == 0)
        {
            return;
        }
        Log.Write($"sistem: \"{GameKeys.Hedefs}\" was left at {GameKeys.Number(Store.GetInt(GameKeys.Hedefs))} by an earlier run; cleared.");
        Store.SetInt(GameKeys.Hedefs, 0);
        Store.Save();
    }

    protected override void OnFrame()
    {
        if (Store.GetInt(GameKeys.Hedefs) != 1)
        {
            return;
        }
        Log.Write("hedef olustu");
        if (SceneRefs.Has(hedefyeri, this, nameof(hedefyeri), "the target reveal"))
        {
            hedefyeri.SetShown(true);
        }
        // Cleared even without a target, so the reveal does not repeat every frame.
        Store.SetInt(GameKeys.Hedefs, 0);
        Store.Save();
    }
}
