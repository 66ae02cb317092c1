namespace Quarrel.Game.combat;

/// <summary>
/// The stat sheet keeps some skills' stats under short names; a routine asks the sheet's getters under those, so
/// their upgrades reach the skill. Damage still comes under the projectile's own name.
/// </summary>
public static class SkillStats
{
    public static string Name(string functionName) => functionName switch
    {
        "Knight1_Projectile_AreaSlash" => "AreaSlash",
        "Archer1_Projectile_RoA" => "RainOfArrows",
        "Knight2_Projectile_Spear" => "Spear",
        "Vampire1_Projectile_VampireExp" => "VampireExplosion",
        "Vampire2_Projectile_BloodSuck" => "BloodSuck",
        _ => functionName,
    };
}
