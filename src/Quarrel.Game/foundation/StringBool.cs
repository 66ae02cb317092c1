namespace Quarrel.Game.foundation;

/// <summary>Saved map from a name to a flag.</summary>
[Serializable]
public sealed class StringBool : SerializableDictionary<string, bool>
{
}
