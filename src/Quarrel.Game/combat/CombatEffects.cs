using System.Numerics;
using Quarrel.Engine.Core;
using Quarrel.Game.foundation;
using Quarrel.Game.model;
using Quarrel.Game.presentation;

namespace Quarrel.Game.combat;

/// <summary>
/// The effects, sounds and ground line the hero's side asks for, by name, through the effect service. The hit
/// effects of the hero's projectiles are drawn bursts registered with the service the first time they are asked for.
/// </summary>
public static class CombatEffects
{
    public static float GroundLineY => ParallaxManager.instance?.MiddleOfGroundYPos ?? BattlefieldLayout.GroundY;

    /// <summary>A named sound; a name with no template is dropped by the service.</summary>
    public static void PlaySound(string name) => FXManager.instance?.PlaySound(name);

    public static void PlayGeneralSound(GeneralSounds sound, bool battleOnly) =>
        FXManager.instance?.PlayGeneralSound(sound, battleOnly ? SoundScope.Battle : SoundScope.Always);

    public static Node? SpawnGFX(string name, Vector3 position, float duration, Vector3 scale, float angle, bool forceShow)
    {
        if (FXManager.instance is not { } fx)
            return null;
        if (fx.Pool is { } pool && !pool.ContainsKey(name) && HitLook(name) is { } look)
            Register(pool, name, look);
        return fx.SpawnGFX(name, position, duration, scale, angle, forceShow);
    }

    // Apart, so the template's closure is made only when one is registered, not on every spawn.
    private static void Register(IObjectPool pool, string name, EffectCatalogue.Look look) =>
        pool.RegisterTemplate(name, new Template(name, scene => EffectCatalogue.BuildObject(scene, name, look)));

    public static bool PassesThinning(string key) => FXDensity.PassesThinning(key);

    // The hit effect of a projectile, by its death key ("Archer_Normaldeath"); none for other names.
    private static EffectCatalogue.Look? HitLook(string key)
    {
        if (!key.EndsWith("death", StringComparison.Ordinal))
            return null;
        string projectile = key[..^"death".Length];
        if (!DatabaseManager.ProjectileDict.TryGetValue(projectile, out var info))
            return null;
        var art = ProjectileArt.For(info.mainPrefab);
        bool blast = projectile.Contains("Explosive", StringComparison.Ordinal) || projectile.Contains("Bomb", StringComparison.Ordinal)
            || projectile is "SuperNova" or "DarkMatter" or "Meteor_Projectile";
        return new EffectCatalogue.Look(blast ? BurstStyle.Explosion : art.IsArrow ? BurstStyle.Ring : BurstStyle.Sparkle,
            art.Glow.WithAlpha(1), blast ? 90 : art.IsArrow ? 34 : 50, blast ? 0.5f : 0.28f);
    }
}
