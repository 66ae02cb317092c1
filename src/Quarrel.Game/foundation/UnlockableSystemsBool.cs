namespace Quarrel.Game.foundation;

/// <summary>Saved map from a menu system to a flag.</summary>
[Serializable]
public sealed class UnlockableSystemsBool : SerializableDictionary<UnlockableSystems, bool>
{
    // Keys compared by number: the default comparer boxes them in the precompiled code.
    public UnlockableSystemsBool()
        : base(EnumKeyComparer<UnlockableSystems>.Instance)
    {
    }
}
