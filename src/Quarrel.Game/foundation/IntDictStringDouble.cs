namespace Quarrel.Game.foundation;

/// <summary>Map from an integer to a nested name-to-double map.</summary>
[Serializable]
public sealed class IntDictStringDouble : SerializableDictionary<int, StringDouble>
{
}
