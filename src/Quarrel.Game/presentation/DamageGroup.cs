using System.Numerics;
using Quarrel.Game.boot;
using Quarrel.Game.combat;
using Quarrel.Game.devtools;
using Quarrel.Game.foundation;
using Quarrel.Game.items;
using Quarrel.Game.model;
using Quarrel.Game.model.owners;
using Quarrel.Game.progression;
using Quarrel.Game.run;
using Quarrel.Game.run.battle;
using Quarrel.Game.run.loot;
using Quarrel.Game.run.participants;
using Quarrel.Game.run.stats;
using Quarrel.Game.shaping;
using Quarrel.Game.presentation.art;

namespace Quarrel.Game.presentation;

/// <summary>The hits of one enemy and one hit kind (normal or critical), merged into one counting number.</summary>
public sealed class DamageGroup
{
    public double TotalDamage;
    public int HitCount;
    public float LastHitTime;
    public Vector3 LastPosition;
    public TextSelfFloating? Floater;
    public bool HasCrit;
    public bool IsImportant;
    public bool WasBound;
    public float BoundTime;

    public double Score => TotalDamage * (HasCrit ? FloatingNumbersManager.CritScoreWeight : 1)
        * (1 + FloatingNumbersManager.StackScoreWeightPerHit * (HitCount - 1));
}
