namespace Haulpark.Engine.Scenes;

/// <summary>Scene names and the builders that fill a fresh scene.</summary>
public sealed class SceneRegistry
{
    private readonly Dictionary<string, Action<Scene>> _builders = new(StringComparer.Ordinal);
    private readonly List<string> _order = [];

    public IReadOnlyList<string> Names => _order;

    /// <summary>
    /// Runs before the builder of every scene, whichever starts first: the game's set-up that each
    /// scene's start relies on (seeding a fresh store).
    /// </summary>
    public Action<Scene>? BeforeEachBuild { get; set; }

    public void Register(string name, Action<Scene> builder)
    {
        if (!_builders.ContainsKey(name))
        {
            _order.Add(name);
        }
        _builders[name] = builder;
    }

    public bool Contains(string name) => _builders.ContainsKey(name);

    internal Action<Scene>? Get(string name)
    {
        var builder = _builders.GetValueOrDefault(name);
        if (builder is null || BeforeEachBuild is not { } before)
        {
            return builder;
        }
        return scene =>
        {
            before(scene);
            builder(scene);
        };
    }
}
