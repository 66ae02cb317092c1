using System.Numerics;
using Quarrel.Engine.Platform;
using Quarrel.Engine.Rendering;
using Quarrel.Game.boot;
using Quarrel.Game.combat;
using Quarrel.Game.foundation;
using Quarrel.Game.model;
using Quarrel.Game.presentation;
using Quarrel.Game.run;
using Quarrel.Game.run.loot;
using Quarrel.Game.shaping;

namespace Quarrel.Game.devtools;

/// <summary>
/// A busy battle, headless: the recruited archer (made so for this run only) stands before a pack kept full, shoots fast, fires a Multishot volley whenever it is ready (every 3 s) and a tap rains arrows every
/// second. Measures frames per second and bytes allocated per frame.
/// </summary>
internal static class BattleBenchmark
{
    public const int WarmupSeconds = 20;
    private const int MaxWarmupSeconds = 150;
    private const int SettleSeconds = 8;

    public readonly record struct Result(BenchmarkMeter Meter, int Projectiles, int Enemies, int Allies = 0, int Orbs = 0, int Skins = 1)
    {
        public double FramesPerSecond => Meter.FramesPerSecond;
    }

    // The scale multiplies the pack, the volley, the tap's arrows and the enemies each tap may hit.
    // Skins: how many arrow looks the archer's arrows roll among (the first that many, unlocked and enabled).
    // Held: once the warm-up has reached the second level, its portals outlast the fight, so the measure stays on that
    // level (the casts clear levels fast, and each new level brings kinds whose first copies are made in its frames).
    public static Result Measure(int frames, int seed = 7, RenderMode mode = RenderMode.None, int scale = 1, bool castSkills = false, bool allies = false,
        bool castAreas = false, bool orbs = false, int skins = 1, bool mastery = false, bool weapons = false, bool jobsPanel = false, bool jobsUnlocked = false,
        bool held = false)
    {
        string dir = Path.Combine(Path.GetTempPath(), "quarrel-battle-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            using var host = BenchmarkMeter.BootGame(seed, dir, mode);
            Step(host, 2);
            if (castAreas || orbs)
                SetUpOrbs();
            Prepare(scale, allies, weapons);
            EnableSkins(skins);
            int tapEvery = (int)MathF.Round(1 / GameBoot.FrameDelta);
            int frame = 0;
            _castSkills = castSkills;
            _castAreas = castAreas;
            _sweepDrops = castAreas || orbs || held;
            if (castAreas)
                SetUpAreas();
            if (mastery)
                SetUpMastery();
            _nextSkill = 0;
            _castDue = false;
            if (castSkills)
                host.AddPhase(FramePhase.Update, CastIfDue);
            Step(host, 2);
            if (jobsPanel || jobsUnlocked)
                UnlockJobs(host, jobsPanel);
            var warm = new BenchmarkMeter(host);
            // The first level cleared brings its one-off costs (the pools grow for the next level's first volleys), so
            // the warm-up runs past it too: until a few seconds into the second level, or the cap.
            int startLevel = playerData.instance.MonstersLevel;
            int settledAt = int.MaxValue;
            for (int i = 0; i < WarmupSeconds * tapEvery || (i < settledAt && i < MaxWarmupSeconds * tapEvery); i++)
            {
                Tick(warm, ref frame, tapEvery);
                if (settledAt == int.MaxValue && playerData.instance.MonstersLevel != startLevel)
                {
                    settledAt = i + SettleSeconds * tapEvery;
                    // Held, it warms up to the cap, as the orbs' and the areas' fights (whose level never ends) do.
                    if (held)
                    {
                        HoldTheLevel();
                        settledAt = MaxWarmupSeconds * tapEvery;
                    }
                }
            }
            int measuredLevel = playerData.instance.MonstersLevel;
            int launched = ProjectilesManager.instance?.LaunchedCount ?? 0;
            // What the warm-up's last seconds ran short of is made now, as the next pack's arrival would make it: the
            // measure weighs its own frames, not the spares owed from before it.
            PoolTopUps.Run();
            var meter = new BenchmarkMeter(host);
            for (int i = 0; i < frames; i++)
                Tick(meter, ref frame, tapEvery);
            int projectiles = (ProjectilesManager.instance?.LaunchedCount ?? 0) - launched;
            if (held && playerData.instance.MonstersLevel != measuredLevel)
                throw new InvalidOperationException("the held fight left level " + measuredLevel + " for " + playerData.instance.MonstersLevel);
            int alive = (PetsManager.instance?.spawnedPets.Values.Count(p => p.IsAlive) ?? 0)
                + (TamingManager.instance?.activeTames.Count(t => t.IsAlive) ?? 0)
                + (ShapingWeaponsManager.instance?.AllWeapons().Count(w => w.alive) ?? 0);
            return new Result(meter, projectiles, EnemiesManager.instance?.AliveEnemies_Selfers.Count ?? 0, alive,
                OrbsManager.instance?.activeOrbs.Count ?? 0, ArrowSkinsManager.instance?.rollableSkins.Count ?? 0);
        }
        finally
        {
            try
            {
                Directory.Delete(dir, true);
            }
            catch (IOException)
            {
            }
        }
    }

    private static void EnableSkins(int count)
    {
        if (ArrowSkinsManager.instance is not { } skins || count <= 1)
            return;
        var data = playerData.instance;
        data.TotalMonstersKilled_FullGame = Math.Max(data.TotalMonstersKilled_FullGame, skins.Skins[Math.Min(count, skins.SkinCount) - 1].KillsRequired);
        skins.CheckUnlocks(false);
        for (int i = 0; i < count && i < skins.SkinCount; i++)
        {
            if (!skins.IsEnabled(i))
                skins.ClickedOnSkin(i);
        }
    }

    /// <summary>Turns the booted game into the busy battle (the window benchmark calls it from inside its frame loop).</summary>
    internal static void Prepare(int scale = 1, bool allies = false, bool weapons = false)
    {
        _scale = Math.Max(1, scale);
        SetUpBattle();
        if (allies)
            SetUpAllies();
        if (weapons)
            SetUpWeapons();
        if (RunManager.instance is { } run)
        {
            CharacterManager.instance!.isDoingSpawnArcherCameraMotion = false;
            CharacterManager.instance.isInstantCameraReset = true;
            run.PrepareRun();
        }
    }

    // The jobs menu unlocked as the tree's node does it and, when asked, opened from the menu bar, its cooldown fills
    // redrawing. Left closed, the battle still plays the same frames, so both meet the same moments of the fight.
    private static void UnlockJobs(GameHost host, bool open)
    {
        playerData.instance.stats!.ChangeAStat("UnlockSkills", StatsProperties.SetFlatOnly, 1, true);
        // The menu bar's unlock ceremony plays out first.
        Step(host, 180);
        MainMenusManager menus = MainMenusManager.instance ?? throw new InvalidOperationException("no menu bar");
        if (open)
            menus.ClickedOnButton(UnlockableSystems.Jobs);
        Step(host, 40);
        if (menus.IsSystemCurrentlyShown(UnlockableSystems.Jobs) != open)
            throw new InvalidOperationException(open ? "the jobs panel did not open" : "the jobs panel opened by itself");
    }

    // "bench mastery": every in-run mastery stat on, and the symbol track filling from the kills.
    private static void SetUpMastery()
    {
        var data = playerData.instance;
        var s = data.stats ?? throw new InvalidOperationException("no stat sheet");
        void Set(string stat, double v) => s.ChangeAStat(stat, StatsProperties.SetFlatOnly, v, true);
        Set("ChanceToFreeSkillFromCooldown", 50);
        Set("ChanceToFreeAllSkillsFromCooldown", 5);
        Set("HealthRestorePercentOnKill", 5);
        Set("ChanceEnemyHitHeals", 20);
        Set("ChestLootBonus", 50);
        Set("ExtraOrbsPerSpawn", 2);
        data.IsSymbolSystemUnlocked = true;
        data.SymbolCatchUpGranted = true;
    }

    private static void SetUpBattle()
    {
        var data = playerData.instance;
        var s = data.stats ?? throw new InvalidOperationException("no stat sheet");
        void Set(string stat, double v) => s.ChangeAStat(stat, StatsProperties.SetFlatOnly, v, true);
        Set("IsArcherSpawned", 10);
        // The pack fights back; the archer outlasts it.
        Set("Health", 1e12);
        PlayerManager.instance?.RefereshHealth();
        Set("PlayerAttackSpeed", 2);
        Set("Multishot_NumberOfProjectiles", 8 * _scale);
        Set("Multishot_Cooldown", 3);
        Set("MouseMagazineSize", 1000);
        Set("NumberOfMouseProjectiles", 3 * _scale);
        Set("MouseMaxNumberOfEnemies", 3 * _scale);
        data.SkillsLevels!["Multishot"] = 1;
        data.SkillsCooldowns!["Multishot"] = 0;
        MouseAttacker.instance?.ForceFillMagazineToMax();
    }

    // "bench allies": the three pets learned and ready, and a tamed claw and archer owned, so the run start brings all five.
    private static void SetUpAllies()
    {
        var data = playerData.instance;
        foreach (string pet in (ReadOnlySpan<string>)["Wolf", "Bear", "Falcon"])
        {
            data.SkillsLevels![pet] = 1;
            data.SkillsCooldowns![pet] = 0;
        }
        data.stats!.ChangeAStat("MaxTames", StatsProperties.SetFlatOnly, 2, true);
        if (TamingManager.instance is { } taming)
        {
            taming.ownedTames.Add(DatabaseManager.EnemyDict["Claw"]);
            taming.ownedTames.Add(DatabaseManager.EnemyDict["Archer"]);
        }
    }

    // Three orbs in the sky row echo every shot and cast of the hero; their echoes find the portal on screen too, so it
    // is made to outlast them and the level keeps running.
    private static void SetUpOrbs()
    {
        var s = playerData.instance.stats!;
        s.ChangeAStat("PermanentOrbs", StatsProperties.SetFlatOnly, 3, true);
        HoldTheLevel();
    }

    // Portals made from now on outlast the fight, so its level never ends (the drops are swept up as a level's end
    // would).
    private static void HoldTheLevel() =>
        playerData.instance.stats!.ChangeAStat("PortalHealthMultiplier", StatsProperties.SetFlatOnly, 1e9, true);

    // "bench weapons": the forge open at level 10 with a sword, a hammer and a lightning staff, and the sword's copy.
    private static void SetUpWeapons()
    {
        if (ShapingManager.instance is not { } forge)
            return;
        var data = playerData.instance;
        forge.UnlockShapingSystem();
        data.ShapingLevel = 10;
        WeaponType[] trio = [WeaponType.Sword, WeaponType.Hammer, WeaponType.Lightning];
        for (int i = 0; i < trio.Length && i < data.ShapingSlots!.Count; i++)
            data.ShapingSlots[i].Weapon = trio[i];
        data.stats!.ChangeAStat("ShapingCopyFirstWeapon", StatsProperties.SetFlatOnly, 1, true);
        forge.InvalidateAllRuneStats();
    }

    private static int _packs;
    private static bool _castSkills;
    private static bool _sweepDrops;

    // A real level ends, and its end takes up the drops lying on the ground; with the portal made to outlast the orbs'
    // echoes the level never ends, so the drops the hero never walks to would pile up for ever, each a new copy in its
    // pool. The benchmark takes them up as a level's end would, this often.
    private const int SweepDropsSeconds = 8;
    private static bool _castAreas;

    private static void SetUpAreas()
    {
        var s = playerData.instance.stats!;
        void Set(string stat, double v) => s.ChangeAStat(stat, StatsProperties.SetFlatOnly, v, true);
        Set("FireArea_Duration", 3);
        Set("FireArea_ChanceToSpreadOnKill", 50);
        Set("BatSwarm_Duration", 3);
        Set("BatSwarm_BatsAmountMultiplier", 4);
        Set("Blizzard_Duration", 3);
        Set("Blizzard_IceAmountMultiplier", 3);
    }

    // "bench areas": on top of the battle, a fire area, a bat swarm and a blizzard are kept running, three orbs overhead.
    private static void CastAreas(int second)
    {
        if (SkillsManager.instance is not { } skills || HeroTargets.GetRandomEnemy() is not { } target)
            return;
        switch (second % 3)
        {
            case 0:
                skills.SpawnFireArea(target.GetPosition(false), false, true, 0);
                break;
            case 1:
                if (DatabaseManager.ProjectileDict.TryGetValue("BatSwarm", out var bats))
                    skills.CallSkill(bats, target, target.GetPosition(false), true, null, true);
                break;
            default:
                skills.SpawnBlizzard(false, true);
                break;
        }
    }
    private static int _nextSkill;
    private static bool _castDue;

    // The cast comes inside the frame, in its update, where the hero's own casts come: what a cast makes counts in
    // the frame's bytes.
    private static void CastIfDue()
    {
        if (!_castDue)
            return;
        _castDue = false;
        CastNextSkill();
    }

    // "bench skills": on top of the battle, the next dispatched skill is cast every half second on a living enemy.
    private static void CastNextSkill()
    {
        if (SkillsManager.instance is not { } skills || HeroTargets.GetRandomEnemy() is not { } target)
            return;
        string name = SkillsShowcase.Casts[_nextSkill++ % SkillsShowcase.Casts.Length];
        if (DatabaseManager.ProjectileDict.TryGetValue(name, out var info))
            skills.CallSkill(info, target, target.GetPosition(false), true, null, null);
    }
    private static int _scale = 1;

    private static void Tick(BenchmarkMeter meter, ref int frame, int tapEvery)
    {
        Drive(meter.Host, ref frame, tapEvery);
        meter.Step(GameBoot.FrameDelta);
    }

    /// <summary>The battle's own hand before a frame: the pack kept full, a tap every second.</summary>
    internal static void Drive(GameHost host, ref int frame, int tapEvery)
    {
        // The pack in front of the hero is kept full: a new one arrives whenever half of it has fallen.
        if (frame % tapEvery == 0 && EnemiesManager.instance is { } enemies && CharacterManager.instance is { } hero)
        {
            int size = DatabaseManager.NumberOfEnemiesInPack(1, false) * _scale;
            if (enemies.AliveEnemies_Selfers.Count < size / 2)
                enemies.CreateASinglePack(hero.Transform.Position.X + 380, size, false, 9000 + _packs++, false);
        }
        if (++frame % tapEvery == 0 && Camera.Main is { } cam && HeroTargets.GetLowestXPosEnemy() is { } enemy)
        {
            // A window has no scripted pointer: the tap's own effect stands in for the click there.
            if (host.Headless is null)
            {
                MouseAttacker.instance?.FireManualArrowFall(enemy.GetPosition(false));
            }
            else
            {
                Vector3 screen = cam.WorldToScreen(new Vector3(enemy.GetPosition(false), 0));
                host.Input.Click(new Vector2(screen.X, screen.Y));
            }
        }
        if (_castSkills && frame % (tapEvery / 2) == 0)
            _castDue = true;
        if (_castAreas && frame % tapEvery == 0)
            CastAreas(frame / tapEvery);
        if (_sweepDrops && frame % (SweepDropsSeconds * tapEvery) == 0)
            LootDropSelfer.CollectAllDrops();
    }

    private static void Step(GameHost host, int n)
    {
        for (int i = 0; i < n; i++)
            host.Step(GameBoot.FrameDelta);
    }
}
