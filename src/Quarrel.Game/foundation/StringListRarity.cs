namespace Quarrel.Game.foundation;

/// <summary>Map from a name to a list of rarities.</summary>
[Serializable]
public sealed class StringListRarity : SerializableDictionary<string, List<Rarity>>
{
}
