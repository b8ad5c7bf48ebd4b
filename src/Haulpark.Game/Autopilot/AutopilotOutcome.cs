/*
 * Running is the zero value, so a new session starts there.
 */
namespace Haulpark.Game.Autopilot;

public enum AutopilotOutcome
{
    Running,
    Finished,
    Failed,
}
