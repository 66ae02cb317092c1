using Quarrel.Game.foundation;

namespace Quarrel.Game.model;

/// <summary>Saved map from a cell index to an item; null marks an empty cell.</summary>
[Serializable]
public sealed class IntItemSavedData : SerializableDictionary<int, ItemSavedData?>
{
}
