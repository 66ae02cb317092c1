namespace Quarrel.Game.foundation;

/// <summary>Saved map from an integer to a name.</summary>
[Serializable]
public sealed class IntString : SerializableDictionary<int, string>
{
}
