using Haulpark.Engine.Objects;
using Haulpark.Game.Level;
using Haulpark.Game.State;

namespace Haulpark.Game.Ads;

/// <summary>The extra-time grant both time offers pay: the failure panel closes, the clock gets five more minutes, this failure is taken back.</summary>
internal static class ExtraTimeGrant
{
    public static void Apply(Component from, SceneObject? failkapat, string operation)
    {
        if (!SceneRefs.Has(failkapat, from, nameof(failkapat), operation))
        {
            return;
        }
        failkapat.SetShown(false);
        var manager = ParkingManager.instance;
        if (manager is null || manager.IsRemoved || manager.SceneObject.IsRemoved || manager.Scene != from.Scene)
        {
            SceneRefs.Report(from, $"no running level manager; {operation} gave no time.");
            return;
        }
        manager.surever();
        // Only this failure is taken back; the lifetime count of failed levels stays.
        var failed = from.Store.GetInt(GameKeys.TotalFailed);
        from.Store.SetInt(GameKeys.TotalFailed, Math.Max(0, failed - 1));
    }
}
