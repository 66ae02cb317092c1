namespace Quarrel.Game.run.participants;

/// <summary>The ground and chain effects.</summary>
public interface IRunGroundEffects
{
    void EndRun();
}
