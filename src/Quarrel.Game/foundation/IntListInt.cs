namespace Quarrel.Game.foundation;

/// <summary>Map from an integer to a list of integers.</summary>
[Serializable]
public sealed class IntListInt : SerializableDictionary<int, List<int>>
{
}
