namespace Quarrel.Game.foundation;

/// <summary>Saved map from a currency to an amount.</summary>
[Serializable]
public sealed class CurrenciesDouble : SerializableDictionary<Currencies, double>
{
    // Keys compared by number: the default comparer boxes them in the precompiled code.
    public CurrenciesDouble()
        : base(EnumKeyComparer<Currencies>.Instance)
    {
    }
}
