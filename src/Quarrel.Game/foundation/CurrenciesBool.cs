namespace Quarrel.Game.foundation;

/// <summary>Saved map from a currency to a flag.</summary>
[Serializable]
public sealed class CurrenciesBool : SerializableDictionary<Currencies, bool>
{
}
