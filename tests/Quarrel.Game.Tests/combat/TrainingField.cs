using Quarrel.Engine.Physics;
using Quarrel.Game.combat;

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
