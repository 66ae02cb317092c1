namespace Quarrel.Game.foundation;

/// <summary>Map from an integer to a nested map of nested maps.</summary>
[Serializable]
public sealed class IntIntDictStringDouble : SerializableDictionary<int, IntDictStringDouble>
{
}
