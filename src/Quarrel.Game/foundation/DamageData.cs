namespace Quarrel.Game.foundation;

/// <summary>One hit, from the attacker to whatever it lands on; a value, so a hit makes nothing new.</summary>
public struct DamageData
{
    public double baseDamageAmount;
    public double DamageAmount;
    public bool IsCritical;

    /// <summary>What dealt the hit: a projectile's or skill's name, "Archer_Normal", or a fixed label; empty for contact hits.</summary>
    public string additionalInfo;

    public DamageData(double amount, bool IsCrit, string additionalInfo)
    {
        baseDamageAmount = amount;
        DamageAmount = amount;
        IsCritical = IsCrit;
        this.additionalInfo = additionalInfo;
    }

    /// <summary>Hits are never randomised; the hit intakes still call this before reading the amount.</summary>
    public void RandomizeDamage()
    {
    }
}
