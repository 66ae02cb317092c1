namespace Quarrel.Game.foundation;

/// <summary>Saved map from a rarity to a flag.</summary>
[Serializable]
public sealed class RarityBool : SerializableDictionary<Rarity, bool>
{
    // Keys compared by number: the default comparer boxes them in the precompiled code.
    public RarityBool()
        : base(EnumKeyComparer<Rarity>.Instance)
    {
    }
}
