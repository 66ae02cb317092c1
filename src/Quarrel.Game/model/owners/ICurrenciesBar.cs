namespace Quarrel.Game.model.owners;

/// <summary>The currencies bar. Registers itself in <see cref="GameOwners"/> when it starts.</summary>
public interface ICurrenciesBar
{
    void CurrenciesTextManager();
}
