namespace Quarrel.Game;

/// <summary>The ground and chain effects.</summary>
public interface IRunGroundEffects
{
    void EndRun();
}
