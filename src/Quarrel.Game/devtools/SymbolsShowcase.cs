using Quarrel.Engine.Core;
using Quarrel.Engine.Timing;
using Quarrel.Game.foundation;
using Quarrel.Game.model;
using Quarrel.Game.progression;

namespace Quarrel.Game.devtools;

/// <summary>
/// "--scene symbols": the booted game with the symbol track: at 0.5 s the highest level is set to 3 and the track
/// unlocks (its button pops in), at 1.5 s experience for six levels is added and the panel opens, at 2 s the first
/// slot is chosen, at 2.5 s the second slot's three cards are drawn.
/// </summary>
internal sealed class SymbolsShowcase : Behaviour, IUpdate
{
    public const string SceneName = "symbols";

    private int _step;

    public void Update()
    {
        if (SymbolManager.instance is not { } symbols || SymbolUIManager.instance is not { } menu)
            return;
        float t = Time.Now;
        if (_step == 0 && t >= 0.5f)
        {
            if (playerData.instance.MonstersLevel < DatabaseManager.SymbolUnlockMonsterLevel)
                playerData.instance.MonstersLevel = DatabaseManager.SymbolUnlockMonsterLevel;
            symbols.OnMonstersLevelChanged();
            _step++;
        }
        else if (_step == 1 && t >= 1.5f)
        {
            symbols.AddExp(DatabaseManager.SymbolExpToReachLevel(1) + DatabaseManager.SymbolExpToReachLevel(2) + 4000, true);
            PlayerManager.instance?.ChangeCurrency(Currencies.Gold, 1e6, false, false);
            menu.ShowMenu();
            _step++;
        }
        else if (_step == 2 && t >= 2f)
        {
            menu.ClickedOnSlot(0);
            menu.ClickedOnChoice(0);
            _step++;
        }
        else if (_step == 3 && t >= 2.5f)
        {
            menu.ClickedOnSlot(1);
            _step++;
        }
    }
}
