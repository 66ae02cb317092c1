namespace Quarrel.Game.foundation;

/// <summary>Map from a rarity to an integer.</summary>
[Serializable]
public sealed class RarityInt : SerializableDictionary<Rarity, int>
{
    // Keys compared by number: the default comparer boxes them in the precompiled code.
    public RarityInt()
        : base(EnumKeyComparer<Rarity>.Instance)
    {
    }
}
