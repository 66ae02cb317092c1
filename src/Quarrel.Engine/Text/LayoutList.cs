using System.Collections;

namespace Quarrel.Engine.Text;

/// <summary>
/// Read-only view of a layout array. <c>foreach</c> over it directly uses a struct enumerator, so renderers
/// walking quads every frame allocate nothing; it is still an <see cref="IReadOnlyList{T}"/> for everything else.
/// </summary>
public readonly struct LayoutList<T> : IReadOnlyList<T>
{
    private readonly T[]? _items;

    internal LayoutList(T[] items) => _items = items;

    /// <summary>Number of entries.</summary>
    public int Count => _items?.Length ?? 0;

    /// <summary>Entry by index.</summary>
    public T this[int index] => (_items ?? [])[index];

    /// <summary>The entries as a span.</summary>
    public ReadOnlySpan<T> AsSpan() => _items;

    /// <summary>Allocation-free enumerator.</summary>
    public ReadOnlySpan<T>.Enumerator GetEnumerator() => AsSpan().GetEnumerator();

    IEnumerator<T> IEnumerable<T>.GetEnumerator() => ((IEnumerable<T>)(_items ?? [])).GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => (_items ?? []).GetEnumerator();
}
