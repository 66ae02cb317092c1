namespace Quarrel.Game.foundation;

/// <summary>Map from an integer to a rarity.</summary>
[Serializable]
public sealed class IntRarity : SerializableDictionary<int, Rarity>
{
}
