using Quarrel.Game.boot;
using Quarrel.Game.combat;
using Quarrel.Game.devtools;
using Quarrel.Game.foundation;
using Quarrel.Game.items;
using Quarrel.Game.presentation;
using Quarrel.Game.presentation.art;
using Quarrel.Game.progression;
using Quarrel.Game.run;
using Quarrel.Game.run.battle;
using Quarrel.Game.run.loot;
using Quarrel.Game.run.participants;
using Quarrel.Game.run.stats;
using Quarrel.Game.shaping;
using Quarrel.Game.model.owners;

namespace Quarrel.Game.model;

/// <summary>The projectile of a ranged enemy or a guardian; several enemies may name the same one. Templates and sounds are names.</summary>
public class EnemyProjectileInfo
{
    public string functionName = "";
    public string mainPrefab = "";
    public string deathPrefab = "";
    public string FireSoundPrefab = "";
    public string HitSoundPrefab = "";

    /// <summary>World units per second.</summary>
    public float speed = 400;

    /// <summary>Not read: the firer computes the damage.</summary>
    public float damageMultiplier = 1;

    /// <summary>Seconds of flight after which the shot vanishes without effect.</summary>
    public float DestroyAfter = 5;

    /// <summary>Seconds the trail lingers after an impact.</summary>
    public float FullyDestroyWithTailAfter = 0.5f;

    public float deathFXDuration = 1.5f;
}
