namespace Quarrel.Game.foundation;

/// <summary>Map from a name to a float.</summary>
[Serializable]
public sealed class StringFloat : SerializableDictionary<string, float>
{
}
