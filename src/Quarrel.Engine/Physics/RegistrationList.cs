namespace Quarrel.Engine.Physics;

/// <summary>
/// Components registered with a system, in registration order. Removing during a pass leaves a
/// hole that is closed after the pass, so passes never skip, never allocate and may see removals at once.
/// Shared by the physics, particle and animation systems.
/// </summary>
internal sealed class RegistrationList<T>
    where T : class
{
    private T?[] _items = new T?[16];
    private int _count;
    private int _holes;
    private int _passDepth;

    public int Count => _count;

    /// <summary>Entry i of the current pass; null when removed since.</summary>
    public T? this[int i] => _items[i];

    public void Add(T item)
    {
        if (_count == _items.Length)
            Array.Resize(ref _items, _items.Length * 2);
        _items[_count++] = item;
    }

    public bool Remove(T item)
    {
        for (int i = 0; i < _count; i++)
        {
            if (ReferenceEquals(_items[i], item))
            {
                _items[i] = null;
                _holes++;
                if (_passDepth == 0)
                    Compact();
                return true;
            }
        }
        return false;
    }

    public bool Contains(T item)
    {
        for (int i = 0; i < _count; i++)
        {
            if (ReferenceEquals(_items[i], item))
                return true;
        }
        return false;
    }

    /// <summary>Starts a pass; entries added during it are visited too.</summary>
    public void BeginPass() => _passDepth++;

    public void EndPass()
    {
        if (--_passDepth == 0 && _holes > 0)
            Compact();
    }

    private void Compact()
    {
        int j = 0;
        for (int i = 0; i < _count; i++)
        {
            if (_items[i] is { } item)
                _items[j++] = item;
        }
        Array.Clear(_items, j, _count - j);
        _count = j;
        _holes = 0;
    }
}
