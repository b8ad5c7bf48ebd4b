using Haulpark.Engine.Objects;
using Haulpark.Kits.ParkingKit.Dressing;

namespace Haulpark.Game.Garage;

/// <summary>
/// A truck's sets of one kind in eleven fixed groups, <c>Ring_0</c> to <c>Ring_10</c>: the sticker sets
/// and the wheel sets, which differ only in the word of their choice key.
/// </summary>
public abstract class ElevenSetApplier : GroupApplier
{
    public List<SceneObject?> Ring_0 = [];
    public List<SceneObject?> Ring_1 = [];
    public List<SceneObject?> Ring_2 = [];
    public List<SceneObject?> Ring_3 = [];
    public List<SceneObject?> Ring_4 = [];
    public List<SceneObject?> Ring_5 = [];
    public List<SceneObject?> Ring_6 = [];
    public List<SceneObject?> Ring_7 = [];
    public List<SceneObject?> Ring_8 = [];
    public List<SceneObject?> Ring_9 = [];
    public List<SceneObject?> Ring_10 = [];

    private List<SceneObject?>[]? _groups;

    // Built on first use: the template fills the lists before the truck is created.
    protected override IReadOnlyList<List<SceneObject?>> Groups =>
        _groups ??= [Ring_0, Ring_1, Ring_2, Ring_3, Ring_4, Ring_5, Ring_6, Ring_7, Ring_8, Ring_9, Ring_10];

    public void SetRing(int id, bool state) => ShowGroup(id, state);
}
