namespace Quarrel.Game.run.participants;

/// <summary>The lifetime statistics' hooks in the run.</summary>
public interface IRunLogging
{
    void OnLevelStarted();

    void SaveLog_PortalDied();

    void OnPlayerDied();
}
