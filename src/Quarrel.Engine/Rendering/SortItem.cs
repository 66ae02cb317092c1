/*
 * Orders renderers by layer index, then order, then sequence, all ascending, so an item in layer 0
 * with order 9 comes before one in layer 1 with order 0.
 */
namespace Quarrel.Engine.Rendering;

/// <summary>A renderer with its sorting key for one camera pass.</summary>
internal readonly struct SortItem(int layerIndex, int order, long sequence, Renderer renderer) : IComparable<SortItem>
{
    public readonly int LayerIndex = layerIndex;
    public readonly int Order = order;
    public readonly long Sequence = sequence;
    public readonly Renderer Renderer = renderer;

    public int CompareTo(SortItem other)
    {
        var c = LayerIndex.CompareTo(other.LayerIndex);
        if (c != 0)
            return c;
        c = Order.CompareTo(other.Order);
        // The sequence settles ties, since List.Sort does not preserve the order of equal items.
        return c != 0 ? c : Sequence.CompareTo(other.Sequence);
    }
}
