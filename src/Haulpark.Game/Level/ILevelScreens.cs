using Haulpark.Engine.Objects;
using Haulpark.Engine.Ui;

namespace Haulpark.Game.Level;

/// <summary>The screens and labels a level's HUD gives the manager; <see cref="ParkingManager.Attach"/> takes them.</summary>
public interface ILevelScreens
{
    SceneObject FinishMenu { get; }
    SceneObject FailedMenu { get; }
    SceneObject Helper { get; }

    /// <summary>The park-countdown panel and its digit.</summary>
    SceneObject CountdownPanel { get; }
    UiText CountdownText { get; }

    /// <summary>The on-screen driving controls.</summary>
    SceneObject Controls { get; }
    UiText CollisionText { get; }
    UiText FinishScoreText { get; }

    /// <summary>The 1-, 2- and 3-star displays, in that order.</summary>
    IReadOnlyList<SceneObject> StarDisplays { get; }

    /// <summary>The level-clock panel and its text.</summary>
    SceneObject ClockPanel { get; }
    UiText ClockText { get; }
    UiText BestTimeText { get; }
    UiText CurrentTimeText { get; }

    /// <summary>This drive's time and the level's shortest: on levels without a clock they take the remaining times' place.</summary>
    UiText DriveTimeText { get; }
    UiText BestDriveText { get; }

    /// <summary>Which rule ended the level, and how to try again.</summary>
    UiText FailedReasonText { get; }
}
