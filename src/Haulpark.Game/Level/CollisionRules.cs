using System.Collections;
using Haulpark.Engine.Objects;
using Haulpark.Engine.Sequences;
using Haulpark.Game.State;

namespace Haulpark.Game.Level;

/// <summary>What obstacles and parked cars share: the cool-down, the counter and the failure at the fourth collision.</summary>
internal static class CollisionRules
{
    public const float CoolDownSeconds = 3f;
    public const int FailingCollision = 4;

    /// <summary>
    /// The manager to count against, or null when there is none or its level is over
    /// (failed by collisions, or already judged): such contacts change nothing.
    /// </summary>
    public static ParkingManager? LiveManager(Component owner, ParkingManager? manager)
    {
        if (!SceneRefs.Has(manager, owner, "triggerManager", "the contact"))
        {
            return null;
        }
        return manager.IsRemoved || manager.SceneObject.IsRemoved || manager.FinisheD ? null : manager;
    }

    public static IEnumerator CoolDown(Action ready)
    {
        yield return Wait.Seconds(CoolDownSeconds);
        ready();
    }

    /// <summary>Shows the count and fails the level at the fourth collision.</summary>
    public static void ShowCountAndJudge(Component owner, ParkingManager manager)
    {
        if (!SceneRefs.Has(manager.CollistionCountText, owner, "triggerManager.CollistionCountText", "the contact"))
        {
            return;
        }
        manager.CollistionCountText.Text = GameKeys.Number(manager.CollisionCount);
        if (manager.CollisionCount >= FailingCollision)
        {
            Fail(owner, manager);
        }
    }

    private static void Fail(Component owner, ParkingManager manager)
    {
        try
        {
            if (!SceneRefs.Has(manager.FailedMenu, owner, "triggerManager.FailedMenu", "the failure"))
            {
                return;
            }
            manager.FailedMenu.SetShown(true);
            if (!SceneRefs.Has(manager.Controller, owner, "triggerManager.Controller", "the failure"))
            {
                return;
            }
            manager.Controller.SetShown(false);
            LevelRules.FreezePlayer(owner);
            owner.Store.AddInt(GameKeys.TotalFailed, 1);
        }
        finally
        {
            // The level ends at the fourth collision even when the scene lacks a screen:
            // otherwise it could still be finished and paid.
            manager.Remove();
        }
    }
}
