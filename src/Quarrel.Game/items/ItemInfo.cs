namespace Quarrel.Game;

/// <summary>One item base: its type (bow, armour or rune) and base level, which together key it.</summary>
public class ItemInfo
{
    public string functionName = "";
    public ItemType ItemType;
    public int BaseLevel;
}
