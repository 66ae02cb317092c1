namespace Quarrel.Game.foundation;

/// <summary>The saved record of one rune or rune scroll; its fields belong to the shaping system.</summary>
[Serializable]
public class RuneSavedData
{
}
