namespace Quarrel.Game.run.participants;

/// <summary>A system told when a run starts and ends (weapons, pets, tames, guardians).</summary>
public interface IRunListener
{
    void OnRunStarted();

    void OnRunEnded();
}
