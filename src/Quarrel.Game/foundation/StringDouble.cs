namespace Quarrel.Game.foundation;

/// <summary>Saved map from a name to a double.</summary>
[Serializable]
public sealed class StringDouble : SerializableDictionary<string, double>
{
}
