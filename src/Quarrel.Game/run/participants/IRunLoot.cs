namespace Quarrel.Game.run.participants;

/// <summary>The drops lying on the battlefield.</summary>
public interface IRunLoot
{
    /// <summary>Collects and credits every drop still lying.</summary>
    void CollectAllDrops();
}
