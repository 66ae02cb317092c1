namespace Quarrel.Game;

/// <summary>Data asset of one shaping weapon; its name is also its name as a damage source.</summary>
public class ShapingWeaponInfo
{
    public string functionName = "";
    public WeaponType WeaponType;
}
