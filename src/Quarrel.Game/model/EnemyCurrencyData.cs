namespace Quarrel.Game.model;

/// <summary>The level at which a regular enemy type's monster currency begins (row 0 of the currency table).</summary>
public class EnemyCurrencyData
{
    public int UnlockAtLevel;

    public EnemyCurrencyData(int unlockAtLevel)
    {
        UnlockAtLevel = unlockAtLevel;
    }
}
