using Quarrel.Game.foundation;

namespace Quarrel.Game.model.owners;

/// <summary>The wallet of the hero. Registers itself in <see cref="GameOwners"/> when it starts.</summary>
public interface IWallet
{
    void ChangeCurrency(Currencies currency, double amount, bool isApplyGainMulti, bool isApplyAch);
    void TriggerEventsFromOutside(Currencies currency);
}
