namespace Quarrel.Game.foundation;

/// <summary>Saved map from an item kind to a list of integers.</summary>
[Serializable]
public sealed class ItemTypeListInt : SerializableDictionary<ItemType, List<int>>
{
    // Keys compared by number: the default comparer boxes them in the precompiled code.
    public ItemTypeListInt()
        : base(EnumKeyComparer<ItemType>.Instance)
    {
    }
}
