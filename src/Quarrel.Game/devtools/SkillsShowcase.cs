using Quarrel.Engine;
using Quarrel.Engine.Core;
using Quarrel.Engine.Rendering;
using Quarrel.Engine.Timing;
using Quarrel.Game.combat;
using Quarrel.Game.foundation;
using Quarrel.Game.model;
using Quarrel.Game.run;

namespace Quarrel.Game.devtools;

/// <summary>
/// "--scene skills": the booted game (from the save in --data-dir) where, once the hero faces a pack, every
/// dispatched skill is cast in turn through the dispatcher on a living enemy, each with a screenshot when
/// QUARREL_SHOWCASE_SHOTS names a folder. The pack's health is raised so it stands through the whole show.
/// </summary>
internal sealed class SkillsShowcase : Behaviour, IUpdate
{
    public const string SceneName = "skills";
    public const float Spacing = 1.4f;

    /// <summary>The casts of the show, in order; the meteor comes as a caster weapon's, with its twin and barrage.</summary>
    public static readonly string[] Casts =
    [
        "Lightning1_Projectile_LChain", "Vampire2_Projectile_BloodSuck", "LightningStrike", "Lightning2_Projectile_LStrike",
        "Vampire1_Projectile_VampireExp", "Knight1_Projectile_AreaSlash", "Knight2_Projectile_Spear", "Archer1_Projectile_RoA",
        "Fire1_Projectile_Meteor", "Archer2_Projectile_Dragon", "Archer_Poison", "Archer_Ice", "BatSwarm", "SniperScope",
        FireArea, Blizzard, SuperNova,
    ];

    // Started the way their arrows start them, at the target.
    private const string FireArea = "FireArea";
    private const string Blizzard = "Blizzard";
    private const string SuperNova = "SuperNova";

    private int _next;
    private float _clock = -1;
    private string? _shotDir;

    protected override void Awake()
    {
        _shotDir = Environment.GetEnvironmentVariable("QUARREL_SHOWCASE_SHOTS");
        // The whole of every effect, whatever the save's effects amount.
        playerData.instance.EffectsAmount = 100;
        if (playerData.instance.stats is not { } s)
            return;
        void Set(string stat, double v) => s.ChangeAStat(stat, StatsProperties.SetFlatOnly, v, true);
        // The hero outlasts the pack that stands through the show.
        Set("Health", 1e12);
        PlayerManager.instance?.RefereshHealth();
        // Every skill at a size that reads on a full pack.
        Set("LC_ChainCount", 5);
        Set("LC_ChanceToForkAfterEachChain", 35);
        Set("BloodDrain_ChainCount", 4);
        Set("BloodDrain_Time", 3);
        Set("Knight_CallCount", 3);
        Set("Knight_RadiusOfEffect", 14);
        Set("Knight_ChanceForSpear", 40);
        Set("RoA_CallCount", 12);
        Set("RoA_ChanceForTwinFall", 30);
        Set("Spear_ChanceForTwinFall", 100);
        Set("Spear_ChainCount", 3);
        Set("Vampire_CallCount", 4);
        Set("LightningStrike_ChanceToDealTripleDamage", 30);
        Set("BatSwarm_Duration", 3);
        Set("BatSwarm_BatsAmountMultiplier", 6);
        Set("BatSwarm_RadiusOfEffect", 12);
        Set("SniperScope_NumberOfAttacks", 3);
        Set("FireArea_Duration", 3);
        Set("FireArea_RadiusOfEffect", 10);
        Set("FireArea_ChanceToSpreadOnKill", 100);
        Set("Blizzard_Duration", 3);
        Set("Blizzard_IceAmountMultiplier", 4);
        // Three orbs in the sky row echo the hero's shots and casts through the show.
        Set("PermanentOrbs", 3);
    }

    public void Update()
    {
        if (SkillsManager.instance is not { } skills || EnemiesManager.instance is not { } enemies)
            return;
        if (_clock < 0)
        {
            // Starts once a pack stands in front of the hero.
            if (RunManager.instance is not { runState: RunState.Running } || enemies.AliveEnemies_Selfers.Count < 3
                || CharacterManager.instance is not { IsPlayerAttacking: true })
                return;
            _clock = 0;
        }
        // Every enemy that comes stands through the show.
        foreach (var e in enemies.AliveEnemies_Selfers.Values)
        {
            if (e.myStats.MaxHealth < 1e11)
                e.myStats.ChangeAStat("Health", StatsProperties.Flat, 1e12, true);
        }
        _clock += Time.Delta;
        if (_next >= Casts.Length)
        {
            CaptureOrbsEchoing();
            return;
        }
        if (_clock < _next * Spacing)
            return;
        string name = Casts[_next++];
        if (HeroTargets.GetRandomEnemy() is not { } target)
            return;
        if (name is FireArea or Blizzard or SuperNova)
        {
            // On the front enemy, so the area is on screen.
            var at = (HeroTargets.GetLowestXPosEnemy() ?? target).GetPosition(false);
            if (name == FireArea)
                skills.SpawnFireArea(at, false, true, 0);
            else if (name == Blizzard)
                skills.SpawnBlizzard(false, true);
            else
                skills.SpawnSuperNova(new System.Numerics.Vector2(at.X, DatabaseManager.SuperNova_TargetY), false, true);
            Log.Info("[Showcase] " + name);
            Capture(name, ShotDelay(name));
            return;
        }
        if (!DatabaseManager.ProjectileDict.TryGetValue(name, out var info))
            return;
        ShapingCastMods? mods = name == "Fire1_Projectile_Meteor" ? new ShapingCastMods { TwinFallChance = 100, BarrageChance = 100 } : null;
        skills.CallSkill(info, target, target.GetPosition(false), true, mods, true);
        Log.Info("[Showcase] " + name);
        Capture(name, ShotDelay(name));
    }

    // The last beat: the sky row as its first orb winds up to echo a shot.
    private void CaptureOrbsEchoing()
    {
        if (_orbsShown || OrbsManager.instance is not { } orbs)
            return;
        foreach (var orb in orbs.activeOrbs)
        {
            if (!orb.isBusy)
                continue;
            _orbsShown = true;
            Log.Info("[Showcase] Orbs");
            _next++;
            Capture("Orbs", 0.2f);
            return;
        }
    }

    private bool _orbsShown;

    // Chains and slashes read best mid-way; strikes, falls and ricochets land within a few frames.
    private static float ShotDelay(string name) => name switch
    {
        "Lightning1_Projectile_LChain" or "Vampire2_Projectile_BloodSuck" or "Knight1_Projectile_AreaSlash" => 0.3f,
        "Archer1_Projectile_RoA" => 0.25f,
        "BatSwarm" or "Blizzard" => 1.3f,
        "SniperScope" => 0.9f,
        "FireArea" => 0.6f,
        "SuperNova" => 1f,
        _ => 0.1f,
    };

    // The shot a moment after the cast, once the skill's effect is on screen.
    private void Capture(string beat, float after)
    {
        if (_shotDir is null)
            return;
        string path = Path.Combine(_shotDir, $"{_next:00}-{beat}.png");
        Invoke(() =>
        {
            if (!Node.Scene.Host.TryGetService<RenderSystem>(out var render))
                return;
            render.RequestCapture(image =>
            {
                image?.SavePng(path);
                Log.Info($"Showcase beat '{beat}' written to {path}");
            });
        }, after);
    }
}
