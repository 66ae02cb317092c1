namespace Quarrel.Game.foundation;

/// <summary>Map from an integer to a float.</summary>
[Serializable]
public sealed class IntFloat : SerializableDictionary<int, float>
{
}
