using System.Numerics;
using Haulpark.Content.Levels;
using Haulpark.Engine.Scenes;

namespace Haulpark.Content.Districts;

/// <summary>
/// One level scene: its name, the title players see, the number of its first level, its levels in play order,
/// the open ground the levels are played on, and the builder of its static world (which returns the
/// footprints of the world's solids, so the lint can keep routes clear of them).
/// </summary>
public sealed record District(
    string SceneName,
    string Title,
    int FirstLevel,
    IReadOnlyList<LevelDefinition> Levels,
    GroundRect Area,
    Func<Scene, List<GroundRect>> BuildWorld,
    Vector3 ToSun,
    float FogStart,
    float FogEnd)
{
    public int LastLevel => FirstLevel + Levels.Count - 1;

    public bool Holds(int level) => level >= FirstLevel && level <= LastLevel;
}
