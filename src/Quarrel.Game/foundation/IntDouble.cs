namespace Quarrel.Game.foundation;

/// <summary>Saved map from an integer to a double.</summary>
[Serializable]
public sealed class IntDouble : SerializableDictionary<int, double>
{
}
