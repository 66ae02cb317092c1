namespace Quarrel.Game.foundation;

/// <summary>Map from a name to a list of integers.</summary>
[Serializable]
public sealed class StringListInt : SerializableDictionary<string, List<int>>
{
}
