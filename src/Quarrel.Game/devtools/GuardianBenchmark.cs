using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Quarrel.Engine.Platform;
using Quarrel.Game.boot;
using Quarrel.Game.bosses;
using Quarrel.Game.combat;
using Quarrel.Game.foundation;
using Quarrel.Game.model;
using Quarrel.Game.run;

namespace Quarrel.Game.devtools;

/// <summary>
/// A guardian fight from the committed level-25 save, drawn into the recording renderer: a Mage and a Bat guardian
/// called in armed, with ten minions, casting their toxin cloud and bolt volley whenever their cooldowns allow. Every
/// frame is counted; "steady" frames are those in which nothing is cast, no cloud ticks, no bolt lands, no shot is
/// fired or spent, nobody's health changes (the hits themselves make damage records and numbers) and no autosave
/// starts. The same fight with a plain Mage, Bat and ten mages in their place is measured beside it: the guardians'
/// steady frames must cost nothing over that.
/// </summary>
internal static class GuardianBenchmark
{
    public const string Save = "level-25-guardian.su";
    public const int WarmupSeconds = 12;

    public readonly record struct Result(int Frames, double Seconds, int SteadyFrames, long SteadyBytes, int Casts, int Clouds, int Bolts, int Enemies)
    {
        public double FramesPerSecond => Frames / Seconds;

        public double BytesPerSteadyFrame => SteadyFrames == 0 ? 0 : (double)SteadyBytes / SteadyFrames;
    }

    public static Result Measure(int frames, int seed = 7, bool guardians = true)
    {
        string dir = Path.Combine(Path.GetTempPath(), "quarrel-guardians-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            if (PlayBenchmark.FindSave(Save) is { } save)
                File.Copy(save, Path.Combine(dir, "velQuarrel.su"));
            using var host = GameBoot.StartHeadless(seed, dir, RenderMode.Record);
            for (int i = 0; i < 60 * 30 && RunManager.instance is not { runState: RunState.Running }; i++)
                host.Step(GameBoot.FrameDelta);
            var fight = Fight.Set(guardians);
            // The archer only scratches, so the fight lasts the whole measure.
            playerData.instance.stats?.ChangeAStat("Damage", StatsProperties.SetFlatOnly, 1, true);
            int warm = (int)(WarmupSeconds / GameBoot.FrameDelta);
            for (int i = 0; i < warm; i++)
                fight.Frame(host);
            fight.ResetCounts();
            // A frame that starts an autosave is the save's, not the fight's.
            double nextSave = ManagerOfTheGame.AutosaveFirstSeconds;
            while (nextSave <= host.Clock.NowPrecise)
                nextSave += ManagerOfTheGame.AutosaveEverySeconds;
            var watch = Stopwatch.StartNew();
            int steady = 0;
            long steadyBytes = 0;
            for (int i = 0; i < frames; i++)
            {
                long before = GC.GetAllocatedBytesForCurrentThread();
                bool busy = fight.Frame(host);
                long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
                while (host.Clock.NowPrecise >= nextSave)
                {
                    busy = true;
                    nextSave += ManagerOfTheGame.AutosaveEverySeconds;
                }
                if (busy)
                    continue;
                steady++;
                steadyBytes += allocated;
            }
            watch.Stop();
            return new Result(frames, watch.Elapsed.TotalSeconds, steady, steadyBytes, fight.Casts, fight.CloudsMade, fight.BoltsMade,
                EnemiesManager.instance?.AliveEnemies_Selfers.Count ?? 0);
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

    public static string Format(Result r, Result plain) => string.Create(CultureInfo.InvariantCulture,
        $"bench guardians: {r.Frames} frames in {r.Seconds:F3} s, {r.FramesPerSecond:F0} frames/s, {r.BytesPerSteadyFrame:F1} bytes allocated/steady frame over {r.SteadyFrames} steady frames ({plain.BytesPerSteadyFrame:F1} with plain enemies in their place, {r.BytesPerSteadyFrame - plain.BytesPerSteadyFrame:F1} theirs); {r.Casts} casts, {r.Clouds} clouds, {r.Bolts} bolts, {r.Enemies} enemies");

    // The fight, stepped one frame at a time; a frame is busy when something in it hits, heals or is cast.
    private sealed class Fight
    {
        private readonly List<EnemySelfer> _casters = [];
        private readonly List<GuardianToxinCloudSelfer> _clouds = [];
        private readonly List<GuardianBoltSelfer> _bolts = [];
        private readonly List<EnemySelfer> _enemies = [];
        private readonly List<ProjectileSelfer> _shots = [];
        private readonly List<EnemyProjectileSelfer> _enemyShots = [];
        private int _lastShots;
        private int _lastTicks;
        private int _lastBolts;

        public int Casts;
        public int CloudsMade;
        public int BoltsMade;

        // Without guardians the same fight is had with a plain Mage and Bat and ten plain mages: the difference
        // between the two is what the guardians cost.
        public static Fight Set(bool withGuardians)
        {
            var f = new Fight();
            if (EnemiesManager.instance is not { } enemies || GuardiansManager.instance is not { } guardians || GameOwners.HeroBody is not { } hero)
                return f;
            enemies.DeSpawnAllEnemies();
            guardians.ClearAllEncounters();
            float y = (float)((enemies.MinMaxYPos.MinimumValue + enemies.MinMaxYPos.MaximumValue) / 2);
            foreach (var (type, dx) in (ReadOnlySpan<(EnemyType, float)>)[(EnemyType.Guardian_Mage, 620), (EnemyType.Guardian_Bat, 820)])
            {
                EnemyType kind = withGuardians ? type : DatabaseManager.GuardianBaseType(type);
                if (DatabaseManager.EnemyList.Find(e => e.enemyType == kind) is not { } info)
                    continue;
                int id = enemies.CreateAnEnemy(info, new Vector3(hero.Position.X + dx, y, 0), false, false);
                if (!enemies.AliveEnemies_Selfers.TryGetValue(id, out EnemySelfer? g))
                    continue;
                if (!withGuardians)
                    continue;
                guardians.OnKingRoomGuardianSummoned(g);
                f._casters.Add(g);
            }
            if (withGuardians && f._casters.Count > 0)
                enemies.SpawnGuardianMinions(f._casters[0], 10);
            else if (DatabaseManager.EnemyList.Find(e => e.enemyType == EnemyType.Mage) is { } mage)
                for (int i = 0; i < 10; i++)
                    enemies.CreateAnEnemy(mage, new Vector3(hero.Position.X + 620 + GameRandom.Range(-220f, 220f), GameRandom.Range((float)enemies.MinMaxYPos.MinimumValue, (float)enemies.MinMaxYPos.MaximumValue), 0), false, false);
            return f;
        }

        public void ResetCounts() => Casts = CloudsMade = BoltsMade = 0;

        public bool Frame(GameHost host)
        {
            bool busy = false;
            // Each guardian casts as soon as its cooldown allows, through the same dispatch its swing uses.
            if (GuardiansManager.instance is { } guardians)
            {
                foreach (EnemySelfer g in _casters)
                {
                    if (!g.isDead && guardians.TryCastSignatureInsteadOfAttack(g))
                    {
                        Casts++;
                        if (g.enemyType == EnemyType.Guardian_Mage)
                            CloudsMade++;
                        busy = true;
                    }
                }
            }
            double health = Health();
            host.Step(GameBoot.FrameDelta);
            if (health != Health())
                busy = true;
            host.Scene.FindAll(_clouds);
            int ticks = 0;
            foreach (GuardianToxinCloudSelfer c in _clouds)
                ticks += c.ticks;
            host.Scene.FindAll(_bolts);
            // A shot fired or spent is a frame of the archer's or the enemies' own, not the guardians'.
            host.Scene.FindAll(_shots);
            host.Scene.FindAll(_enemyShots);
            int shots = _shots.Count + _enemyShots.Count;
            _shots.Clear();
            _enemyShots.Clear();
            if (ticks != _lastTicks || _bolts.Count != _lastBolts || shots != _lastShots)
                busy = true;
            _lastShots = shots;
            if (_bolts.Count > _lastBolts)
                BoltsMade += _bolts.Count - _lastBolts;
            _lastTicks = ticks;
            _lastBolts = _bolts.Count;
            _clouds.Clear();
            _bolts.Clear();
            return busy;
        }

        private double Health() => BenchmarkMeter.BattleHealth(_enemies);
    }
}
