namespace Quarrel.Game.foundation;

/// <summary>Map from an integer to an integer.</summary>
[Serializable]
public sealed class IntInt : SerializableDictionary<int, int>
{
}
