namespace Quarrel.Game.foundation;

/// <summary>Map from an integer to a list of rarities.</summary>
[Serializable]
public sealed class IntListRarity : SerializableDictionary<int, List<Rarity>>
{
}
