namespace Quarrel.Game;

/// <summary>The lifetime statistics' hooks in the run.</summary>
public interface IRunLogging
{
    void OnLevelStarted();

    void SaveLog_PortalDied();

    void OnPlayerDied();
}
