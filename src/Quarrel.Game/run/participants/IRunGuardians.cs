namespace Quarrel.Game.run.participants;

/// <summary>The guardians' side the run reads beyond the run's start and end: the night sky of their ambush.</summary>
public interface IRunGuardians : IRunListener
{
    /// <summary>The parallax background shown while a guardian ambushes (and while the king watches).</summary>
    int NightBackgroundIndex { get; }
}
