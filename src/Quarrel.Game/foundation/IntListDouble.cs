namespace Quarrel.Game.foundation;

/// <summary>Map from an integer to a list of doubles.</summary>
[Serializable]
public sealed class IntListDouble : SerializableDictionary<int, List<double>>
{
}
