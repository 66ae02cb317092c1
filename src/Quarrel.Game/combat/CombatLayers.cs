using Quarrel.Engine.Physics;
using Quarrel.Game.boot;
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
using Quarrel.Game.shaping;

namespace Quarrel.Game.combat;

/// <summary>The physics layers the battle uses; defining them again is harmless.</summary>
public static class CombatLayers
{
    public static void EnsureDefined()
    {
        Layers.Define("Enemy");
        Layers.Define("Wall");
        Layers.Define("Projectile");
        Layers.Define("Player");
        Layers.Define("Pet");
    }
}
