namespace Quarrel.Game.foundation;

/// <summary>Saved map from a currency to an amount.</summary>
[Serializable]
public sealed class CurrenciesDouble : SerializableDictionary<Currencies, double>
{
}
