namespace Quarrel.Game.combat;

/// <summary>How several projectiles of one shot are laid out.</summary>
public enum MultipleProjectileFormation
{
    /// <summary>Fires nothing.</summary>
    Volley = 0,
    /// <summary>A fan, one angle step apart.</summary>
    GMP = 1,
    /// <summary>Evenly spaced around a full turn.</summary>
    Circular = 2,
}
