namespace Quarrel.Game.foundation;

/// <summary>Map from an item kind to an integer.</summary>
[Serializable]
public sealed class ItemTypeInt : SerializableDictionary<ItemType, int>
{
    // Keys compared by number: the default comparer boxes them in the precompiled code.
    public ItemTypeInt()
        : base(EnumKeyComparer<ItemType>.Instance)
    {
    }
}
