using Quarrel.Game.foundation;

namespace Quarrel.Game.model.owners;

/// <summary>The lifetime statistics. Registers itself in <see cref="GameOwners"/> when it starts.</summary>
public interface ILifetimeStats
{
    void OnCurrencyGained(Currencies currency, double amount);

    /// <summary>Adds the real time played since it last counted; a second call adds nothing.</summary>
    void SaveLog_GameStopped();
}
