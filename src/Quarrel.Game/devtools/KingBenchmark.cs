using System.Diagnostics;
using System.Globalization;
using Quarrel.Engine.Platform;
using Quarrel.Game.boot;
using Quarrel.Game.bosses;
using Quarrel.Game.combat;
using Quarrel.Game.foundation;
using Quarrel.Game.model;
using Quarrel.Game.run;

namespace Quarrel.Game.devtools;

/// <summary>
/// The king's fight from the committed save with every guardian beaten, drawn into the recording renderer: the room
/// entered through the fight button, the hero made to last and its arrows to scratch, so the king casts its volley,
/// beams and orb on their cooldowns for the whole measure. Every frame is counted; "steady" frames are those in which
/// no cast starts or ends, no beam, missile or orb is made or spent, no shot is fired or spent, nobody's health
/// changes and no autosave starts: the frames between casts, with the king's attacks in flight.
/// </summary>
internal static class KingBenchmark
{
    public const string Save = "king-ready.su";
    public const int WarmupSeconds = 12;

    public readonly record struct Result(int Frames, double Seconds, int SteadyFrames, long SteadyBytes, int Casts, int Beams, int Missiles,
        int Orbs, int SteadyWithAttacksInFlight, long InFlightBytes)
    {
        public double FramesPerSecond => Frames / Seconds;

        public double BytesPerSteadyFrame => SteadyFrames == 0 ? 0 : (double)SteadyBytes / SteadyFrames;

        public double BytesPerFrameInFlight => SteadyWithAttacksInFlight == 0 ? 0 : (double)InFlightBytes / SteadyWithAttacksInFlight;
    }

    public static Result Measure(int frames, int seed = 7, bool skills = true)
    {
        string dir = Path.Combine(Path.GetTempPath(), "quarrel-king-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            if (PlayBenchmark.FindSave(Save) is { } save)
                File.Copy(save, Path.Combine(dir, "velQuarrel.su"));
            using var host = GameBoot.StartHeadless(seed, dir, RenderMode.Record);
            BenchmarkMeter.WaitForStartUp(host);
            for (int i = 0; i < 60 * 30 && RunManager.instance is not { runState: RunState.Running }; i++)
                host.Step(GameBoot.FrameDelta);
            GameOwners.KingRoom?.OnFightKingButtonClicked();
            for (int i = 0; i < 60 * 10 && KingManager.instance is not { isInKingRoom: true, isTransitioning: false }; i++)
                host.Step(GameBoot.FrameDelta);
            PlayerStatsData? stats = playerData.instance.stats;
            // Large, yet small enough that every hit still shows in the sum of health.
            stats?.ChangeAStat("Health", StatsProperties.SetFlatOnly, 1e12, true);
            stats?.ChangeAStat("DodgeChance", StatsProperties.SetFlatOnly, 0, true);
            PlayerManager.instance?.RefereshHealth();
            stats?.ChangeAStat("Damage", StatsProperties.SetFlatOnly, 1, true);
            var fight = new Fight();
            // Held back, the king only swings: what the rest of the fight costs without its skills.
            if (!skills && KingManager.instance is { } king)
                king.nextLaserTime = king.nextMissilesTime = king.nextOrbTime = float.MaxValue;
            int warm = (int)(WarmupSeconds / GameBoot.FrameDelta);
            for (int i = 0; i < warm; i++)
                fight.Frame(host);
            fight.ResetCounts();
            double nextSave = ManagerOfTheGame.AutosaveFirstSeconds;
            while (nextSave <= host.Clock.NowPrecise)
                nextSave += ManagerOfTheGame.AutosaveEverySeconds;
            var watch = Stopwatch.StartNew();
            int steady = 0, inFlight = 0;
            long steadyBytes = 0, inFlightBytes = 0;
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
                if (fight.LiveAttacks > 0)
                {
                    inFlight++;
                    inFlightBytes += allocated;
                }
            }
            watch.Stop();
            return new Result(frames, watch.Elapsed.TotalSeconds, steady, steadyBytes, fight.Casts, fight.BeamsMade, fight.MissilesMade, fight.OrbsMade,
                inFlight, inFlightBytes);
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

    public static string Format(Result r, Result heldBack) => string.Create(CultureInfo.InvariantCulture,
        $"bench king: {r.Frames} frames in {r.Seconds:F3} s, {r.FramesPerSecond:F0} frames/s, {r.BytesPerSteadyFrame:F1} bytes allocated/steady frame over {r.SteadyFrames} steady frames, {r.BytesPerFrameInFlight:F1} over the {r.SteadyWithAttacksInFlight} of them with beams, missiles or an orb in flight ({heldBack.BytesPerSteadyFrame:F1} with the king's skills held back, {r.BytesPerSteadyFrame - heldBack.BytesPerSteadyFrame:F1} theirs); {r.Casts} casts, {r.Beams} beams, {r.Missiles} missiles, {r.Orbs} orbs");

    // The fight, stepped one frame at a time; a frame is busy when something in it is cast, made, spent or hit.
    private sealed class Fight
    {
        private readonly List<KingLaserSelfer> _beams = [];
        private readonly List<KingMissileSelfer> _missiles = [];
        private readonly List<KingExplosionOrbSelfer> _orbs = [];
        private readonly List<ProjectileSelfer> _shots = [];
        private readonly List<EnemyProjectileSelfer> _enemyShots = [];
        private readonly List<EnemySelfer> _enemies = [];
        private int _lastBeams, _lastMissiles, _lastOrbs, _lastShots;
        private bool _wasCasting;

        public int Casts, BeamsMade, MissilesMade, OrbsMade, LiveAttacks;

        public void ResetCounts() => Casts = BeamsMade = MissilesMade = OrbsMade = 0;

        public bool Frame(GameHost host)
        {
            double health = Health();
            host.Step(GameBoot.FrameDelta);
            bool busy = health != Health();
            bool casting = KingManager.instance?.skillCo != null;
            if (casting != _wasCasting)
            {
                busy = true;
                if (casting)
                    Casts++;
            }
            _wasCasting = casting;
            host.Scene.FindAll(_beams);
            host.Scene.FindAll(_missiles);
            host.Scene.FindAll(_orbs);
            host.Scene.FindAll(_shots);
            host.Scene.FindAll(_enemyShots);
            int shots = _shots.Count + _enemyShots.Count;
            if (_beams.Count != _lastBeams || _missiles.Count != _lastMissiles || _orbs.Count != _lastOrbs || shots != _lastShots)
                busy = true;
            BeamsMade += Math.Max(0, _beams.Count - _lastBeams);
            MissilesMade += Math.Max(0, _missiles.Count - _lastMissiles);
            OrbsMade += Math.Max(0, _orbs.Count - _lastOrbs);
            LiveAttacks = _beams.Count + _missiles.Count + _orbs.Count;
            _lastBeams = _beams.Count;
            _lastMissiles = _missiles.Count;
            _lastOrbs = _orbs.Count;
            _lastShots = shots;
            _beams.Clear();
            _missiles.Clear();
            _orbs.Clear();
            _shots.Clear();
            _enemyShots.Clear();
            return busy;
        }

        private double Health() => BenchmarkMeter.BattleHealth(_enemies);
    }
}
