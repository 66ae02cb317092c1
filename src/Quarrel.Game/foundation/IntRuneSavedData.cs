namespace Quarrel.Game.foundation;

/// <summary>Saved map from a cell index to a rune; null marks an empty cell.</summary>
[Serializable]
public sealed class IntRuneSavedData : SerializableDictionary<int, RuneSavedData?>
{
}
