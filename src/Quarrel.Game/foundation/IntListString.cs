namespace Quarrel.Game.foundation;

/// <summary>Saved map from an integer to a list of names.</summary>
[Serializable]
public sealed class IntListString : SerializableDictionary<int, List<string>>
{
}
