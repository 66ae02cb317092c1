namespace Quarrel.Game.foundation;

/// <summary>Map from an integer to a nested name-to-float map.</summary>
[Serializable]
public sealed class IntDictStringFloat : SerializableDictionary<int, StringFloat>
{
}
