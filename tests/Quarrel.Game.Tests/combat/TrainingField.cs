using Quarrel.Engine.Physics;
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
using Quarrel.Game.shaping;
using Quarrel.Game.Tests.boot;
using Quarrel.Game.Tests.content;
using Quarrel.Game.Tests.devtools;
using Quarrel.Game.Tests.foundation;
using Quarrel.Game.Tests.model;
using Quarrel.Game.Tests.presentation;
using Quarrel.Game.Tests.progression;
using Quarrel.Game.Tests.run;
using Quarrel.Game.Tests.run.loot;

namespace Quarrel.Game.Tests.combat;

/// <summary>A battlefield of training targets; the hero's target is refreshed as they come and go, as the game's enemies do.</summary>
internal sealed class TrainingField : IHeroBattlefield
{
    private readonly List<IHeroTarget> _alive = new();
    private readonly Dictionary<Collider2D, IHeroTarget> _byCollider = new();

    public IReadOnlyList<IHeroTarget> AliveTargets => _alive;

    public float CameraStopX { get; set; } = float.MaxValue;

    public (float Min, float Max) BandY => (-300, -200);

    public IHeroTarget? FromCollider(Collider2D collider) => _byCollider.GetValueOrDefault(collider);

    public void Add(TrainingTarget t, Collider2D c)
    {
        _alive.Add(t);
        _byCollider[c] = t;
        CharacterManager.instance?.UpdateNearestEnemyToPlayer();
    }

    public void Died(TrainingTarget t)
    {
        _alive.Remove(t);
        CharacterManager.instance?.UpdateNearestEnemyToPlayer();
    }
}
