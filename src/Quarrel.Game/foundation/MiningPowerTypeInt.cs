namespace Quarrel.Game.foundation;

/// <summary>Saved map from a mining power to its level.</summary>
[Serializable]
public sealed class MiningPowerTypeInt : SerializableDictionary<MiningPowerType, int>
{
    // Keys compared by number: the default comparer boxes them in the precompiled code.
    public MiningPowerTypeInt()
        : base(EnumKeyComparer<MiningPowerType>.Instance)
    {
    }
}
