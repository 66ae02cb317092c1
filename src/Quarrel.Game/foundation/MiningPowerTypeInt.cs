namespace Quarrel.Game.foundation;

/// <summary>Saved map from a mining power to its level.</summary>
[Serializable]
public sealed class MiningPowerTypeInt : SerializableDictionary<MiningPowerType, int>
{
}
