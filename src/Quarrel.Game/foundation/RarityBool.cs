namespace Quarrel.Game.foundation;

/// <summary>Saved map from a rarity to a flag.</summary>
[Serializable]
public sealed class RarityBool : SerializableDictionary<Rarity, bool>
{
}
