namespace Quarrel.Game.foundation;

/// <summary>Map from a name to any value.</summary>
[Serializable]
public sealed class StringObject : SerializableDictionary<string, object?>
{
}
