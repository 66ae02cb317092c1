/*
 * Describes burst effects as data and turns each description into a named template that can build
 * its scene node later. Two tables feed one merged sequence, which both registration overloads
 * walk: one fills the host's templates, the other an object pool. Registering only hands over a
 * delegate; the node, its burst component and its PSSelfer are put together when that delegate
 * runs. FXManager registers with the host first and then with its pool, and its SpawnGFX looks
 * names up in the pool, so an effect has to be registered there before it can be shown.
 */
using Quarrel.Engine;
using Quarrel.Engine.Core;
using Quarrel.Game.foundation;

namespace Quarrel.Game.presentation;

/// <summary>The code-drawn effects of the game, each registered as a pooled template under its name.</summary>
public static class EffectCatalogue
{
    /// <summary>How one effect looks.</summary>
    public sealed record Look(BurstStyle Style, Color Tint, float Size, float Life);

    /// <summary>
    /// Keys are compared ordinally, so a caller must pass the name with the exact same case;
    /// FXManager.SpawnGFX logs an unknown name once and shows nothing. Entries are set through the
    /// indexer, so repeating a key here would silently replace the earlier look instead of
    /// throwing. Being listed does not mean being shown: ClickHit and FiringDust are registered,
    /// yet SpawnGFX turns them away through its own list of names.
    /// </summary>
    public static IReadOnlyDictionary<string, Look> Looks { get; } = new Dictionary<string, Look>(StringComparer.Ordinal)
    {
        ["ClickHit"] = new(BurstStyle.Ring, new Color(1f, 0.9f, 0.6f, 0.9f), 45, 0.25f),
        ["FiringDust"] = new(BurstStyle.Dust, new Color(0.86f, 0.8f, 0.7f, 0.7f), 30, 0.4f),
        ["RunStopDust"] = new(BurstStyle.Dust, new Color(0.78f, 0.7f, 0.58f, 0.9f), 55, 0.7f),
        ["ShotDust"] = new(BurstStyle.Dust, new Color(0.86f, 0.8f, 0.7f, 0.8f), 35, 0.5f),
        ["GuardianSpawnEffect"] = new(BurstStyle.Rift, new Color(0.62f, 0.32f, 1f, 1f), 110, 1.6f),
        ["SummonEffect"] = new(BurstStyle.Rift, new Color(0.45f, 0.75f, 1f, 1f), 90, 1.2f),
        ["WeaponGlowBurst"] = new(BurstStyle.Sparkle, new Color(1f, 0.86f, 0.4f, 1f), 60, 0.8f),
        ["HitSpark"] = new(BurstStyle.Ring, new Color(1f, 0.93f, 0.75f, 1f), 40, 0.3f),
        ["KingLaserSpawnFX"] = new(BurstStyle.Ring, new Color(1f, 0.35f, 0.3f, 1f), 90, 0.5f),
        ["KingLaserHitFX"] = new(BurstStyle.Ring, new Color(1f, 0.45f, 0.35f, 1f), 70, 0.35f),
        ["KingMissileExplosionFX"] = new(BurstStyle.Explosion, new Color(1f, 0.55f, 0.2f, 1f), 120, 0.6f),
        ["KingOrbExplosionFX"] = new(BurstStyle.Explosion, new Color(0.75f, 0.4f, 1f, 1f), 140, 0.7f),
        ["BombArrowdeath"] = new(BurstStyle.Explosion, new Color(1f, 0.6f, 0.25f, 1f), 100, 0.55f),
        ["VFX_SuperNova_Hit"] = new(BurstStyle.Ring, new Color(1f, 0.85f, 0.5f, 1f), 60, 0.4f),
        ["PortalDeathBurst"] = new(BurstStyle.Explosion, new Color(0.7f, 0.45f, 1f, 1f), 180, 0.9f),
        ["ArrowHitEffect"] = new(BurstStyle.Ring, new Color(1f, 0.95f, 0.8f, 0.9f), 30, 0.25f),
        ["EnemyArrowHit"] = new(BurstStyle.Ring, new Color(1f, 0.7f, 0.6f, 0.9f), 30, 0.25f),
        ["PiercingShotHit"] = new(BurstStyle.Ring, new Color(0.7f, 0.95f, 1f, 1f), 40, 0.3f),
        ["SpearImpact"] = new(BurstStyle.Ring, new Color(1f, 0.9f, 0.55f, 1f), 50, 0.35f),
        ["SniperScopeImpact"] = new(BurstStyle.Ring, new Color(1f, 0.5f, 0.4f, 1f), 55, 0.35f),
        ["AreaSlashEnd"] = new(BurstStyle.Ring, new Color(0.85f, 0.9f, 1f, 1f), 90, 0.4f),
        ["TowerCircleEnd"] = new(BurstStyle.Ring, new Color(0.6f, 0.85f, 1f, 1f), 80, 0.45f),
        ["EnemyMageOrbHit"] = new(BurstStyle.Ring, new Color(0.75f, 0.45f, 1f, 1f), 45, 0.35f),
        ["GuardianBatBoltHit"] = new(BurstStyle.Ring, new Color(0.65f, 0.35f, 1f, 1f), 50, 0.35f),
        ["GuardianVolleyArrowHit"] = new(BurstStyle.Ring, new Color(1f, 0.75f, 0.5f, 1f), 35, 0.3f),
        ["LightningImpact"] = new(BurstStyle.Sparkle, new Color(0.75f, 0.9f, 1f, 1f), 60, 0.4f),
        ["IceShardBurst"] = new(BurstStyle.Sparkle, new Color(0.7f, 0.95f, 1f, 1f), 55, 0.5f),
        ["BlizzardEnd"] = new(BurstStyle.Sparkle, new Color(0.85f, 0.97f, 1f, 1f), 90, 0.7f),
        ["BloodSuckEnd"] = new(BurstStyle.Sparkle, new Color(1f, 0.3f, 0.35f, 1f), 60, 0.5f),
        ["ExplosiveArrowBlast"] = new(BurstStyle.Explosion, new Color(1f, 0.6f, 0.25f, 1f), 90, 0.5f),
        ["BombArrowExplosion"] = new(BurstStyle.Explosion, new Color(1f, 0.55f, 0.2f, 1f), 110, 0.55f),
        ["DragonBreathEnd"] = new(BurstStyle.Explosion, new Color(1f, 0.5f, 0.15f, 1f), 100, 0.5f),
        ["KingMissileHit"] = new(BurstStyle.Explosion, new Color(1f, 0.5f, 0.2f, 1f), 110, 0.55f),
        ["MeteorImpact"] = new(BurstStyle.Explosion, new Color(1f, 0.45f, 0.15f, 1f), 140, 0.7f),
        ["SuperNovaBlast"] = new(BurstStyle.Explosion, new Color(1f, 0.85f, 0.45f, 1f), 200, 0.9f),
        ["VampireExplosionEnd"] = new(BurstStyle.Explosion, new Color(0.9f, 0.15f, 0.3f, 1f), 110, 0.55f),
        ["DarkMatterCollapse"] = new(BurstStyle.Rift, new Color(0.4f, 0.2f, 0.8f, 1f), 90, 0.8f),
        ["BatSwarmEnd"] = new(BurstStyle.Dust, new Color(0.45f, 0.35f, 0.55f, 0.85f), 60, 0.6f),
        ["FireAreaEnd"] = new(BurstStyle.Dust, new Color(0.95f, 0.5f, 0.2f, 0.8f), 70, 0.7f),
        ["PoisonSplash"] = new(BurstStyle.Dust, new Color(0.5f, 0.85f, 0.3f, 0.85f), 50, 0.5f),
        ["ToxinCloudEnd"] = new(BurstStyle.Dust, new Color(0.45f, 0.8f, 0.35f, 0.8f), 80, 0.8f),
        ["WellTrailEffect"] = new(BurstStyle.Sparkle, new Color(0.6f, 0.88f, 1f, 1f), 60, 0.6f),
    };

    /// <summary>The hit effect of each skill, drawn in the skill's colour.</summary>
    private static readonly (string Skill, BurstStyle Style, Color Tint)[] SkillImpacts =
    [
        ("AreaSlash", BurstStyle.Ring, new Color(0.85f, 0.9f, 1f, 1f)),
        ("BatSwarm", BurstStyle.Dust, new Color(0.5f, 0.35f, 0.6f, 0.85f)),
        ("Blizzard", BurstStyle.Sparkle, new Color(0.8f, 0.95f, 1f, 1f)),
        ("BloodSuck", BurstStyle.Sparkle, new Color(1f, 0.3f, 0.35f, 1f)),
        ("DarkMatter", BurstStyle.Rift, new Color(0.45f, 0.2f, 0.85f, 1f)),
        ("Dragon", BurstStyle.Explosion, new Color(1f, 0.5f, 0.15f, 1f)),
        ("FireArea", BurstStyle.Dust, new Color(1f, 0.55f, 0.2f, 0.85f)),
        ("LightningChain", BurstStyle.Sparkle, new Color(0.7f, 0.9f, 1f, 1f)),
        ("LightningStrike", BurstStyle.Sparkle, new Color(0.8f, 0.92f, 1f, 1f)),
        ("Meteor", BurstStyle.Explosion, new Color(1f, 0.45f, 0.15f, 1f)),
        ("RainOfArrows", BurstStyle.Ring, new Color(1f, 0.95f, 0.8f, 1f)),
        ("SniperScope", BurstStyle.Ring, new Color(1f, 0.5f, 0.4f, 1f)),
        ("Spear", BurstStyle.Ring, new Color(1f, 0.9f, 0.55f, 1f)),
        ("VampireExplosion", BurstStyle.Explosion, new Color(0.9f, 0.15f, 0.3f, 1f)),
    ];

    /// <summary>
    /// Runs lazily and afresh on each enumeration, named looks first and skill impacts after them.
    /// Names are not checked for duplicates between the two tables; if one occurred in both, the
    /// registration loops would keep the first, which is the one from Looks.
    /// </summary>
    private static IEnumerable<(string Name, Look Look)> All()
    {
        foreach (var (name, look) in Looks)
            yield return (name, look);
        // Skill impacts share one size and life, so their table holds only style and tint. The
        // suffix keeps them apart from similar keys: the skill Meteor gives "Meteor_Impact", which
        // is a different effect from "MeteorImpact" in Looks.
        foreach (var (skill, style, tint) in SkillImpacts)
            yield return (skill + "_Impact", new Look(style, tint, 70, 0.45f));
    }

    /// <summary>Every effect name this catalogue draws.</summary>
    public static IEnumerable<string> Names => All().Select(e => e.Name);

    /// <summary>Adds the effects to the host's templates; a name another system already registered stays theirs.</summary>
    public static void RegisterAll(Templates templates)
    {
        ArgumentNullException.ThrowIfNull(templates);
        foreach (var (name, look) in All())
        {
            // Checking first lets an earlier registration win and makes a second call add nothing.
            // The loop variables are new in each round, so every delegate keeps its own name and
            // look.
            if (!templates.Contains(name))
                templates.Register(name, scene => BuildObject(scene, name, look));
        }
    }

    /// <summary>Adds the effects to a pool under their names; a key the pool already knows stays as it is.</summary>
    public static void RegisterAll(IObjectPool pool)
    {
        ArgumentNullException.ThrowIfNull(pool);
        foreach (var (name, look) in All())
        {
            // The same first-come rule as for the host's templates, but checked against this
            // pool's own keys, so the two registrations do not depend on each other.
            if (!pool.ContainsKey(name))
                pool.RegisterTemplate(name, new Template(name, scene => BuildObject(scene, name, look)));
        }
    }

    /// <summary>A pooled burst effect under that name, drawn on the given layer and order.</summary>
    public static Node BuildObject(Scene scene, string name, Look look, string sortingLayer = "Default", int sortingOrder = 200)
    {
        var node = scene.CreateNode(name);
        var burst = node.AddComponent<BurstEffect>();
        burst.Style = look.Style;
        burst.Tint = look.Tint;
        burst.Size = look.Size;
        burst.Life = look.Life;
        // Derived from the name alone, so an effect gets the same seed on every build and every
        // run: "ClickHit" gives 8 * 31 + 67 = 315. Names with equal length and first letter share
        // a seed, as "KingLaserHitFX" and "KingMissileHit" do with 509. An empty name would throw
        // here.
        burst.Seed = name.Length * 31 + name[0];
        // Both registration overloads leave layer and order at their defaults, so catalogue
        // effects sort at 200 in "Default", the layer where the floating damage numbers use 4000.
        burst.SortingLayer = sortingLayer;
        burst.SortingOrder = sortingOrder;
        // FXManager.SpawnGFX looks for this component on a newly created object to hand it the
        // pool and the duration; without it the effect would receive neither.
        node.AddComponent<PSSelfer>().MyName = name;
        return node;
    }
}
