namespace Quarrel.Game;

/// <summary>One rune stat; implicit stats are grouped by the weapon they belong to.</summary>
public class RuneStatInfo
{
    public string functionName = "";
    public RuneStatKind Kind;
    public WeaponType WeaponType;
}
