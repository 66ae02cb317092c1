using Quarrel.Game.boot;
using Quarrel.Game.combat;
using Quarrel.Game.devtools;
using Quarrel.Game.foundation;
using Quarrel.Game.items;
using Quarrel.Game.model;
using Quarrel.Game.model.owners;
using Quarrel.Game.presentation;
using Quarrel.Game.presentation.art;
using Quarrel.Game.progression;
using Quarrel.Game.run;
using Quarrel.Game.run.battle;
using Quarrel.Game.run.loot;
using Quarrel.Game.run.participants;
using Quarrel.Game.run.stats;

namespace Quarrel.Game.shaping;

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
