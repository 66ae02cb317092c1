namespace Quarrel.Game.foundation;

/// <summary>Map from an integer to a list of flags.</summary>
[Serializable]
public sealed class IntListBool : SerializableDictionary<int, List<bool>>
{
}
