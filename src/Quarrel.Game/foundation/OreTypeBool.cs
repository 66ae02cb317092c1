namespace Quarrel.Game.foundation;

/// <summary>Saved map from an ore to a flag.</summary>
[Serializable]
public sealed class OreTypeBool : SerializableDictionary<OreType, bool>
{
}
