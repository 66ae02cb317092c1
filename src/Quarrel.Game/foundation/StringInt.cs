namespace Quarrel.Game.foundation;

/// <summary>Saved map from a name to an integer.</summary>
[Serializable]
public sealed class StringInt : SerializableDictionary<string, int>
{
}
