namespace Haulpark.Engine.Scenes;

/// <summary>Scene names and the builders that fill a fresh scene.</summary>
public sealed class SceneRegistry
{
    private readonly Dictionary<string, Action<Scene>> _builders = new(StringComparer.Ordinal);
    private readonly List<string> _order = [];

    public IReadOnlyList<string> Names => _order;

    public void Register(string name, Action<Scene> builder)
    {
        if (!_builders.ContainsKey(name))
        {
            _order.Add(name);
        }
        _builders[name] = builder;
    }

    public bool Contains(string name) => _builders.ContainsKey(name);

    internal Action<Scene>? Get(string name) => _builders.GetValueOrDefault(name);
}
