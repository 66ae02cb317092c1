namespace Quarrel.Game.foundation;

/// <summary>Map from a rarity to an integer.</summary>
[Serializable]
public sealed class RarityInt : SerializableDictionary<Rarity, int>
{
}
