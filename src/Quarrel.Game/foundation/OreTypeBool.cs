namespace Quarrel.Game.foundation;

/// <summary>Saved map from an ore to a flag.</summary>
[Serializable]
public sealed class OreTypeBool : SerializableDictionary<OreType, bool>
{
    // Keys compared by number: the default comparer boxes them in the precompiled code.
    public OreTypeBool()
        : base(EnumKeyComparer<OreType>.Instance)
    {
    }
}
