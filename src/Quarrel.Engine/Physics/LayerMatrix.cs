namespace Quarrel.Engine.Physics;

/// <summary>Which layer pairs collide for triggers. Every pair collides until switched off.</summary>
public sealed class LayerMatrix
{
    private readonly int[] _rows = new int[Layers.Count];

    public LayerMatrix()
    {
        Fills.Set(_rows, ~0);
    }

    public void Set(int a, int b, bool collide)
    {
        Check(a);
        Check(b);
        if (collide)
        {
            _rows[a] |= 1 << b;
            _rows[b] |= 1 << a;
        }
        else
        {
            _rows[a] &= ~(1 << b);
            _rows[b] &= ~(1 << a);
        }
    }

    public bool Collides(int a, int b) =>
        (uint)a < Layers.Count && (uint)b < Layers.Count && (_rows[a] & (1 << b)) != 0;

    /// <summary>Mask of the layers that layer <paramref name="a"/> collides with.</summary>
    public int MaskOf(int a) => (uint)a < Layers.Count ? _rows[a] : 0;

    private static void Check(int layer)
    {
        if ((uint)layer >= Layers.Count)
            throw new ArgumentOutOfRangeException(nameof(layer), layer, "Layer must be 0..31.");
    }
}
