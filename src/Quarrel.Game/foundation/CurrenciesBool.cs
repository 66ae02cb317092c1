namespace Quarrel.Game.foundation;

/// <summary>Saved map from a currency to a flag.</summary>
[Serializable]
public sealed class CurrenciesBool : SerializableDictionary<Currencies, bool>
{
    // Keys compared by number: the default comparer boxes them in the precompiled code.
    public CurrenciesBool()
        : base(EnumKeyComparer<Currencies>.Instance)
    {
    }
}
