using Quarrel.Game.foundation;

namespace Quarrel.Game.model;

/// <summary>Saved map from an item kind to an item; null when none.</summary>
[Serializable]
public sealed class ItemTypeItemSavedData : SerializableDictionary<ItemType, ItemSavedData?>
{
    // Keys compared by number: the default comparer boxes them in the precompiled code.
    public ItemTypeItemSavedData()
        : base(EnumKeyComparer<ItemType>.Instance)
    {
    }
}
