namespace Quarrel.Engine.Rendering;

/// <summary>
/// Named sorting layers. Ids are stable handles ("Default" is 0); the draw order is the layer's index in
/// the list, which the game may arrange (layers can sit before "Default").
/// </summary>
public sealed class SortingLayerTable
{
    public const string DefaultName = "Default";

    private readonly List<string> _names = [DefaultName];   // by id
    private readonly List<int> _order = [0];                 // ids in draw order
    private int[] _indexById = [0];

    public int Count => _names.Count;

    /// <summary>Adds a layer at the end of the draw order, or returns the id it already has.</summary>
    public int Define(string name)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        var id = _names.IndexOf(name);
        if (id >= 0)
            return id;
        _names.Add(name);
        id = _names.Count - 1;
        _order.Add(id);
        Reindex();
        return id;
    }

    /// <summary>
    /// Sets the draw order from back to front, defining layers as needed. Layers left out keep their
    /// relative order after the named ones.
    /// </summary>
    public void SetOrder(params string[] backToFront)
    {
        var ids = new List<int>();
        foreach (var name in backToFront)
        {
            var id = Define(name);
            if (!ids.Contains(id))
                ids.Add(id);
        }
        foreach (var id in _order)
        {
            if (!ids.Contains(id))
                ids.Add(id);
        }
        _order.Clear();
        _order.AddRange(ids);
        Reindex();
    }

    /// <summary>The id of a layer, or -1 when it is not defined.</summary>
    public int IdOf(string name) => _names.IndexOf(name);

    /// <summary>Position of a layer in the draw order (unknown ids sort with "Default").</summary>
    public int IndexOf(int id) => (uint)id < (uint)_indexById.Length ? _indexById[id] : _indexById[0];

    public string NameOf(int id) => (uint)id < (uint)_names.Count ? _names[id] : DefaultName;

    /// <summary>Layer names in draw order.</summary>
    public IEnumerable<string> Names()
    {
        foreach (var id in _order)
            yield return _names[id];
    }

    private void Reindex()
    {
        _indexById = new int[_names.Count];
        for (var i = 0; i < _order.Count; i++)
            _indexById[_order[i]] = i;
    }
}
