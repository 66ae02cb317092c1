using Quarrel.Engine.Physics;

namespace Quarrel.Game.combat;

/// <summary>The physics layers the battle uses; defining them again is harmless.</summary>
public static class CombatLayers
{
    public static void EnsureDefined()
    {
        Layers.Define("Enemy");
        Layers.Define("Wall");
        Layers.Define("Projectile");
        Layers.Define("Player");
        Layers.Define("Pet");
    }
}
