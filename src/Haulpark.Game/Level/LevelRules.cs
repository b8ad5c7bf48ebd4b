using Haulpark.Engine.Objects;
using Haulpark.Engine.Physics;
using Haulpark.Engine.Store;
using Haulpark.Game.State;

namespace Haulpark.Game.Level;

/// <summary>Steps that the level manager and the collision scripts share.</summary>
internal static class LevelRules
{
    /// <summary>
    /// The number of open levels where levels are opened or unlocked: a stored count below 1 (a
    /// corrupt store, or one whose first-run set-up was cut short) still opens level 0, so normal
    /// play can raise the count again.
    /// </summary>
    public static int OpenLevels(int stored) => Math.Max(1, stored);

    public static int OpenLevels(SettingsStore store) => OpenLevels(store.GetInt(GameKeys.TruckLevelNum));

    /// <summary>The level manager on the scene object tagged "Manager", if any.</summary>
    public static ParkingManager? FindManager(Component from) =>
        from.FindWithTag(GameTags.Manager)?.GetComponent<ParkingManager>();

    /// <summary>Makes the truck's body kinematic so physics no longer moves it.</summary>
    public static void FreezePlayer(Component from)
    {
        var player = from.FindWithTag(GameTags.Player);
        var body = player?.GetComponentInParent<Rigidbody>();
        if (body is null)
        {
            // Nothing to freeze; the rest of the finish or failure still matters more.
            SceneRefs.Report(from, "no rigid body on the object tagged \"Player\"; the truck was not frozen.");
            return;
        }
        body.IsKinematic = true;
    }
}
