using System.Collections;

namespace Ringsmash.Engine.Scene;

/// <summary>
/// A read-only look at a list the scene owns (an object's components, a transform's children).
/// <c>foreach</c> over it walks the list itself with no allocation, which matters in walks that run
/// every frame over the whole scene; as a plain read-only list it serves LINQ and tests as well.
/// </summary>
public readonly struct ReadOnlyView<T>(List<T> list) : IReadOnlyList<T>
{
    public int Count => list.Count;

    public T this[int index] => list[index];

    public List<T>.Enumerator GetEnumerator() => list.GetEnumerator();

    IEnumerator<T> IEnumerable<T>.GetEnumerator() => list.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => list.GetEnumerator();
}
