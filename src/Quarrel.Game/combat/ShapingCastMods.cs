namespace Quarrel.Game.combat;

/// <summary>What a caster weapon adds to one skill cast (read by the chain and meteor routines only).</summary>
public sealed class ShapingCastMods
{
    public double DamageMultiplier = 1;
    public int ExtraChains;
    public float ForkChanceBonus;
    public float DamagePerChainBonus;
    public float FirstTargetBonus;
    public float TwinFallChance;
    public float BarrageChance;
}
