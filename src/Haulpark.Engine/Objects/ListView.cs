using System.Collections;

namespace Haulpark.Engine.Objects;

/// <summary>
/// A read-only view of a list whose foreach allocates nothing: as an <see cref="IReadOnlyList{T}"/> the
/// list's enumerator would be boxed on every walk, and the scene's lists are walked every frame.
/// </summary>
/// <typeparam name="T">The item type.</typeparam>
public readonly struct ListView<T>(List<T> list) : IReadOnlyList<T>
{
    public int Count => list.Count;

    public T this[int index] => list[index];

    public List<T>.Enumerator GetEnumerator() => list.GetEnumerator();

    IEnumerator<T> IEnumerable<T>.GetEnumerator() => list.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => list.GetEnumerator();
}
