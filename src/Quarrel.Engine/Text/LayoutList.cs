using System.Collections;

namespace Quarrel.Engine.Text;

/// <summary>
/// Read-only view of a layout array. <c>foreach</c> over it directly uses a struct enumerator, so renderers
/// walking quads every frame allocate nothing; it is still an <see cref="IReadOnlyList{T}"/> for everything else.
/// </summary>
public readonly struct LayoutList<T> : IReadOnlyList<T>
{
    private readonly T[]? _items;
    private readonly int _count;

    internal LayoutList(T[] items) : this(items, items.Length)
    {
    }

    // The first count entries of an array kept from layout to layout.
    internal LayoutList(T[] items, int count)
    {
        _items = items;
        _count = count;
    }

    /// <summary>Number of entries.</summary>
    public int Count => _items is null ? 0 : _count;

    /// <summary>Entry by index.</summary>
    public T this[int index] => (uint)index < (uint)Count ? _items![index] : throw new ArgumentOutOfRangeException(nameof(index));

    /// <summary>The entries as a span.</summary>
    public ReadOnlySpan<T> AsSpan() => _items is null ? default : _items.AsSpan(0, _count);

    /// <summary>Allocation-free enumerator.</summary>
    public ReadOnlySpan<T>.Enumerator GetEnumerator() => AsSpan().GetEnumerator();

    IEnumerator<T> IEnumerable<T>.GetEnumerator() => ((IEnumerable<T>)AsSpan().ToArray()).GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => AsSpan().ToArray().GetEnumerator();
}
