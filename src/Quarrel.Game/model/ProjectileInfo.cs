namespace Quarrel.Game;

/// <summary>Data asset of a hero projectile or skill effect. The combat systems add their fields.</summary>
public class ProjectileInfo
{
    public string functionName = "";

    /// <summary>Named numbers of the projectile (such as "damage1"); may be absent.</summary>
    public Dictionary<string, double>? Parameters;
}
