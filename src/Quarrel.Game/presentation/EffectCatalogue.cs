using Quarrel.Engine;
using Quarrel.Engine.Core;

namespace Quarrel.Game;

/// <summary>The code-drawn effects of the game, each registered as a pooled template under its name.</summary>
public static class EffectCatalogue
{
    /// <summary>How one effect looks.</summary>
    public sealed record Look(BurstStyle Style, Color Tint, float Size, float Life);

    public static IReadOnlyDictionary<string, Look> Looks { get; } = new Dictionary<string, Look>(StringComparer.Ordinal)
    {
        ["RunStopDust"] = new(BurstStyle.Dust, new Color(0.78f, 0.7f, 0.58f, 0.9f), 55, 0.7f),
        ["ShotDust"] = new(BurstStyle.Dust, new Color(0.86f, 0.8f, 0.7f, 0.8f), 35, 0.5f),
        ["GuardianSpawnEffect"] = new(BurstStyle.Rift, new Color(0.62f, 0.32f, 1f, 1f), 110, 1.6f),
        ["SummonEffect"] = new(BurstStyle.Rift, new Color(0.45f, 0.75f, 1f, 1f), 90, 1.2f),
        ["Wormhole"] = new(BurstStyle.Rift, new Color(0.55f, 0.25f, 1f, 1f), 80, 0.9f),
        ["WeaponGlowBurst"] = new(BurstStyle.Sparkle, new Color(1f, 0.86f, 0.4f, 1f), 60, 0.8f),
        ["HitSpark"] = new(BurstStyle.Ring, new Color(1f, 0.93f, 0.75f, 1f), 40, 0.3f),
        ["KingLaserSpawnFX"] = new(BurstStyle.Ring, new Color(1f, 0.35f, 0.3f, 1f), 90, 0.5f),
        ["KingLaserHitFX"] = new(BurstStyle.Ring, new Color(1f, 0.45f, 0.35f, 1f), 70, 0.35f),
        ["KingMissileExplosionFX"] = new(BurstStyle.Explosion, new Color(1f, 0.55f, 0.2f, 1f), 120, 0.6f),
        ["KingOrbExplosionFX"] = new(BurstStyle.Explosion, new Color(0.75f, 0.4f, 1f, 1f), 140, 0.7f),
        ["BombArrowdeath"] = new(BurstStyle.Explosion, new Color(1f, 0.6f, 0.25f, 1f), 100, 0.55f),
        ["VFX_SuperNova_Hit"] = new(BurstStyle.Ring, new Color(1f, 0.85f, 0.5f, 1f), 60, 0.4f),
        ["PortalDeathBurst"] = new(BurstStyle.Explosion, new Color(0.7f, 0.45f, 1f, 1f), 180, 0.9f),
    };

    public static void RegisterAll(Templates templates)
    {
        ArgumentNullException.ThrowIfNull(templates);
        foreach (var (name, look) in Looks)
            templates.Register(name, scene => BuildObject(scene, name, look));
    }

    public static void RegisterAll(IObjectPool pool)
    {
        ArgumentNullException.ThrowIfNull(pool);
        foreach (var (name, look) in Looks)
            pool.RegisterTemplate(name, new Template(name, scene => BuildObject(scene, name, look)));
    }

    private static Node BuildObject(Scene scene, string name, Look look)
    {
        var node = scene.CreateNode(name);
        var burst = node.AddComponent<BurstEffect>();
        burst.Style = look.Style;
        burst.Tint = look.Tint;
        burst.Size = look.Size;
        burst.Life = look.Life;
        burst.Seed = name.Length * 31 + name[0];
        burst.SortingLayer = "Default";
        burst.SortingOrder = 200;
        node.AddComponent<PSSelfer>().MyName = name;
        return node;
    }
}
