namespace Quarrel.Game.foundation;

/// <summary>Saved map from a menu system to a flag.</summary>
[Serializable]
public sealed class UnlockableSystemsBool : SerializableDictionary<UnlockableSystems, bool>
{
}
