namespace Quarrel.Game.foundation;

/// <summary>Map from an item kind to an integer.</summary>
[Serializable]
public sealed class ItemTypeInt : SerializableDictionary<ItemType, int>
{
}
