namespace Quarrel.Game.foundation;

/// <summary>Map from a name to a list of flags.</summary>
[Serializable]
public sealed class StringBoolList : SerializableDictionary<string, List<bool>>
{
}
