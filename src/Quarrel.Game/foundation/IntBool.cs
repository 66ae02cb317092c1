namespace Quarrel.Game.foundation;

/// <summary>Saved map from an integer to a flag.</summary>
[Serializable]
public sealed class IntBool : SerializableDictionary<int, bool>
{
}
