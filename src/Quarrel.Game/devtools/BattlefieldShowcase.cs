/*
 * Builds a posed battlefield inside a given host, with its own camera, enemy spawner and floating
 * numbers. Build is the base path: it fills global player stats and enemy data, loads a scene
 * through BuildMeadow, starts a run, steps the host to the wanted moment, then lets Decorate wound
 * and pose whoever is alive. BuildLineup runs Build first and replaces its enemies with fixed
 * pairs. The stats and enemy tables are process-wide, so what a build changes there stays changed
 * after it returns.
 */
using System.Numerics;
using Quarrel.Engine;
using Quarrel.Engine.Core;
using Quarrel.Engine.Platform;
using Quarrel.Engine.Rendering;
using Quarrel.Game.foundation;
using Quarrel.Game.model;
using Quarrel.Game.presentation;
using Quarrel.Game.presentation.art;
using Quarrel.Game.run;

namespace Quarrel.Game.devtools;

/// <summary>
/// A laid-out level to look at without the rest of the game: the meadow, the spawner on a level, its first pack
/// (or, at the portal, the portal and its summons), some golden enemies, hits with their numbers and health bars.
/// Tools and screenshots build it; the game itself builds the battlefield through its boot.
/// </summary>
public static class BattlefieldShowcase
{
    /// <summary>
    /// Height of the ground line in world units. The other heights are offsets from it: enemies
    /// stand between -370 and -296, and the portal at -288.
    /// </summary>
    public const float GroundY = -300;

    /// <summary>Enemy data for every kind the figures show, used where the content lacks one.</summary>
    public static IReadOnlyList<EnemyInfo> StandInEnemies() =>
    [
        new EnemyInfo { functionName = "Claw", prefab = "Enemy_Claw", enemyType = EnemyType.Claw, HealthMultiplier = 1f },
        new EnemyInfo { functionName = "Warrior", prefab = "Enemy_Warrior", enemyType = EnemyType.Warrior, HealthMultiplier = 1.6f, AttackRange = 120 },
        new EnemyInfo { functionName = "Archer", prefab = "Enemy_Archer", enemyType = EnemyType.Archer, HealthMultiplier = 0.8f, AttackRange = 600, IsRanged = true },
        new EnemyInfo { functionName = "Mage", prefab = "Enemy_Mage", enemyType = EnemyType.Mage, HealthMultiplier = 0.9f, AttackRange = 550, IsRanged = true },
        new EnemyInfo { functionName = "Bat", prefab = "Enemy_Bat", enemyType = EnemyType.Bat, HealthMultiplier = 0.7f, MovementSpeed = 160 },
        new EnemyInfo { functionName = "RunPortal", prefab = "RunPortal", enemyType = EnemyType.RunPortal, HealthMultiplier = 12f, MovementSpeed = 0 },
    ];

    /// <summary>Adds stand-ins for the kinds the loaded data lacks (kept in load order after the loaded ones).</summary>
    public static void EnsureEnemyData()
    {
        foreach (EnemyInfo info in StandInEnemies())
        {
            // The portal is matched by its key, because BuildLineup fetches it by that key. The
            // other kinds are matched by type, so a loaded enemy of the same type under another
            // name counts as present.
            bool has = info.enemyType == EnemyType.RunPortal
                ? DatabaseManager.EnemyDict.ContainsKey("RunPortal")
                : DatabaseManager.EnemyList.Exists(e => e.enemyType == info.enemyType);
            if (has || DatabaseManager.EnemyDict.ContainsKey(info.functionName))
                continue;
            DatabaseManager.EnemyList.Add(info);
            DatabaseManager.EnemyDict[info.functionName] = info;
        }
    }

    /// <summary>Builds the showcase: at the first pack of the level, or at the portal after two summons.</summary>
    public static EnemiesManager Build(GameHost host, int level, bool atPortal)
    {
        SortingLayers.SetOrder("Background", "Default", "Foreground", "UI");
        // A stat sheet that already exists is kept, so its other values carry into the showcase. A
        // new one must be initialised before the stat changes below.
        if (playerData.instance.stats == null)
        {
            playerData.instance.stats = new PlayerStatsData();
            playerData.instance.stats.InitList();
            playerData.instance.stats.Init();
        }
        playerData.instance.MonstersLevel = level;
        playerData.instance.stats.ChangeAStat("IsArcherSpawned", StatsProperties.SetFlatOnly, 10, true);
        // All four kinds get the same value, so none is favoured over another by these stats.
        foreach (string s in new[] { "WarriorChanceToSpawn", "ArcherChanceToSpawn", "MageChanceToSpawn", "BatChanceToSpawn" })
            playerData.instance.stats.ChangeAStat(s, StatsProperties.SetFlatOnly, 14, true);
        EnsureEnemyData();

        EnemiesManager? manager = null;
        FloatingNumbersManager? numbers = null;
        // Both managers are assigned inside the callback and used straight after, so this relies
        // on Load running it before returning.
        host.Scene.Load(scene =>
        {
            BuildMeadow(scene, atPortal);
            manager = scene.CreateNode("EnemiesManager").AddComponent<EnemiesManager>();
            manager.MinMaxYPos = new MinMax(GroundY - 70, GroundY + 4);
            manager.RunPortalYPosition = GroundY + 12;
            manager.FirstPackPosition = 250;
            numbers = scene.CreateNode("FloatingNumbersManager").AddComponent<FloatingNumbersManager>();
        });
        manager!.AwakeMe();
        numbers!.AwakeMe();
        host.Step(1f / 60);
        manager.StartRun();
        host.Step(1f / 60);

        if (atPortal)
        {
            // Skip the packs between: clear each as it comes, up to the portal phase.
            host.StepUntil(() =>
            {
                // The values are copied first because a kill can change the dictionary while it is
                // being walked. The portal and its summons are spared, so they are still there for
                // the picture.
                foreach (EnemySelfer e in manager.AliveEnemies_Selfers.Values.ToArray())
                    if (e.enemyType != EnemyType.RunPortal && !e.isPortalSummoned)
                        Kill(manager, e.EnemyHashcode);
                return manager.PortalSummonCount >= 2;
            }, 1f / 4, 4000, "two portal summons");
            Camera.Main!.Transform.Position = new Vector3(manager.RunPortalXPosition - 600, 0, -10);
        }
        else
        {
            Camera.Main!.Transform.Position = new Vector3(manager.FirstPackPosition + 420, 0, -10);
        }

        Decorate(host, manager, numbers);
        return manager;
    }

    /// <summary>One of each figure side by side, each kind then its golden look, and the portal at the end.</summary>
    public static EnemiesManager BuildLineup(GameHost host)
    {
        EnemiesManager manager = Build(host, 16, atPortal: false);
        // The fight from Build only served to set up the scene and data; it is cleared and the run
        // ended before the figures are placed by hand.
        manager.DeSpawnAllEnemies();
        manager.EndRun();
        EnemyType[] kinds = [EnemyType.Claw, EnemyType.Warrior, EnemyType.Archer, EnemyType.Mage, EnemyType.Bat];
        float x = -260;
        foreach (EnemyType kind in kinds)
        {
            // Build has already called EnsureEnemyData, so each of these kinds is sure to have an
            // entry.
            EnemyInfo info = EnemiesManager.FirstOfType(kind)!;
            int a = manager.CreateAnEnemy(info, new Vector3(x, GroundY - 20, 0), false, false);
            int b = manager.CreateAnEnemy(info, new Vector3(x + 120, GroundY - 20, 0), true, false);
            manager.AliveEnemies_Selfers[a].ChangeAnimation(Animations.Idle, true, true);
            manager.AliveEnemies_Selfers[b].ChangeAnimation(Animations.Idle, true, true);
            manager.AliveEnemies_Selfers[a].RefreshHealthBar(false);
            // Each pair is 120 wide and starts 290 after the last: -260 and -140, then 30 and 150,
            // up to 900 and 1020. The loop leaves x at 1190, which puts the portal at 1250.
            x += 290;
        }
        int portal = manager.CreateAnEnemy(DatabaseManager.EnemyDict["RunPortal"], new Vector3(x + 60, manager.RunPortalYPosition, 0), false, false);
        manager.AliveEnemies_Selfers[portal].RefreshHealthBar(false);
        Camera.Main!.Transform.Position = new Vector3(560, 0, -10);
        host.StepFrames(10, 1f / 60);
        return manager;
    }

    /// <summary>
    /// Finishes the death at once instead of waiting for its animation. The enemy is looked up
    /// before EnemyDied, since the second call still needs it; an unknown id is ignored.
    /// </summary>
    private static void Kill(EnemiesManager manager, int id)
    {
        if (!manager.AliveEnemies_Selfers.TryGetValue(id, out EnemySelfer? enemy))
            return;
        manager.EnemyDied(id, false);
        enemy.DeathAnimationFinished(false, false);
    }

    // Hits on a few enemies, two golden ones, a mix of poses: what a fight looks like mid-way.
    private static void Decorate(GameHost host, EnemiesManager manager, FloatingNumbersManager numbers)
    {
        // The fixed seed and the left-to-right order tie each look to a place in the row, so the
        // same enemies get the same picture.
        var rng = new SeededRandom(11);
        int k = 0;
        foreach (EnemySelfer e in manager.AliveEnemies_Selfers.Values.OrderBy(e => e.Transform.Position.X))
        {
            if (e.enemyType == EnemyType.RunPortal)
            {
                e.myStats.CurrentHealth = e.myStats.MaxHealth * 0.62;
                e.RefreshHealthBar(false);
                numbers.GenerateDamageNumber(e.myStats.MaxHealth * 0.07, e.MyCenterTrans!.Position + new Vector3(0, 120, 0), e.EnemyHashcode, true, true);
                // Skipping the k++ keeps the portal from shifting the pattern of the enemies after
                // it.
                continue;
            }
            if (k == 3 || k == 9)
                e.SetGolden(true, k == 9);
            Animations pose = (k % 4) switch { 0 => Animations.Walk, 1 => Animations.Idle, 2 => Animations.Attack, _ => Animations.Walk };
            e.ChangeAnimation(pose, true, true);
            // Starts each animation at a different moment, so that neighbours in the same pose
            // don't move in step.
            if (e.monsterAnimator?.State.GetCurrent(0) is { } track)
                track.TrackTime = rng.NextFloat() * 0.7f;
            // Picks k = 0, 2, 4, 7, 8, 12 and so on, which leaves out the golden ones at 3 and 9.
            // A hit takes 20 to 70% of full health, so an unhurt enemy survives it.
            if (k % 4 == 0 || k % 5 == 2)
            {
                double hit = e.myStats.MaxHealth * (0.2 + 0.5 * rng.NextFloat());
                e.myStats.CurrentHealth -= hit;
                e.RefreshHealthBar(false);
                // The hit is split evenly into one to four numbers: k = 2 shows three, each a
                // third of the damage, and k = 4 shows one.
                int hits = 1 + k % 4;
                for (int h = 0; h < hits; h++)
                    numbers.GenerateDamageNumber(hit / hits, e.MyCenterTrans!.Position + new Vector3(0, 60, 0), e.EnemyHashcode, k % 5 == 2, false);
            }
            k++;
        }
        host.StepFrames(14, 1f / 60);
    }

    private static void BuildMeadow(Scene scene, bool atPortal)
    {
        SceneArt art = SceneArt.Paint();
        float halfH = Screen.Height / 2f;
        float halfW = Screen.Width / 2f;
        Node cam = scene.CreateNode("Main Camera");
        cam.Tag = Camera.MainCameraTag;
        var camera = cam.AddComponent<Camera>();
        camera.OrthographicSize = halfH;
        camera.Background = atPortal ? new Color(0.16f, 0.16f, 0.34f) : new Color(0.22f, 0.38f, 0.72f);
        cam.Transform.Position = new Vector3(0, 0, -10);

        Node sky = Sprite(scene, "Sky", cam, art.Sky, "Background", -100);
        // The camera sits at z -10, so a local z of 10 puts the backdrop at world z 0.
        sky.Transform.LocalPosition = new Vector3(0, 0, 10);
        // Stretches the sky to the screen plus 32 units on each side.
        sky.Transform.LocalScale = new Vector3((2 * halfW + 64) / art.Sky.WorldSize.X, (2 * halfH + 64) / art.Sky.WorldSize.Y, 1);
        if (atPortal)
            sky.GetComponent<SpriteRenderer>()!.Color = new Color(0.55f, 0.5f, 0.85f);
        Row(scene, cam, art.Mountains, GroundY + 40, -80, 1f);
        Row(scene, cam, art.Hills, GroundY + 10, -70, 1f);
        Row(scene, cam, art.Trees, GroundY - 10, -60, 1f);
        Row(scene, cam, art.Ground, GroundY, -10, 1f, "Default");
    }

    /// <summary>
    /// Tiles hang from the camera and follow it sideways. Its y stays 0, so a local y is also the
    /// world height. k widens the spacing only, not the tiles or their count.
    /// </summary>
    private static void Row(Scene scene, Node cam, Sprite sprite, float y, int order, float k, string layer = "Background")
    {
        // Two spare tiles cover the edges: a 1920 screen with 512 tiles gives 4 + 2 = 6, centred
        // from -1280 to 1280.
        int count = (int)MathF.Ceiling(Screen.Width / sprite.WorldSize.X) + 2;
        for (int i = 0; i < count; i++)
        {
            Node tile = Sprite(scene, sprite.Name + i, cam, sprite, layer, order);
            tile.Transform.LocalPosition = new Vector3((i - count / 2f + 0.5f) * sprite.WorldSize.X * k, y, 10);
        }
    }

    private static Node Sprite(Scene scene, string name, Node? parent, Sprite sprite, string layer, int order)
    {
        Node node = scene.CreateNode(name, parent);
        var r = node.AddComponent<SpriteRenderer>();
        r.Sprite = sprite;
        r.SortingLayer = layer;
        r.SortingOrder = order;
        return node;
    }
}
