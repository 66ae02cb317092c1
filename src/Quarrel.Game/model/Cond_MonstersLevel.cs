namespace Quarrel.Game.model;

/// <summary>Met once the highest battlefield level reached is at least the given one.</summary>
public sealed class Cond_MonstersLevel : Condition
{
    public int MonstersLevel;

    public override bool IsMet() => playerData.instance.MonstersLevel >= MonstersLevel;
}
