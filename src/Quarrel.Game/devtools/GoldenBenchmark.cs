using System.Numerics;
using Quarrel.Engine.Platform;
using Quarrel.Engine.Rendering;
using Quarrel.Game.boot;
using Quarrel.Game.foundation;
using Quarrel.Game.model;
using Quarrel.Game.run;

namespace Quarrel.Game.devtools;

/// <summary>
/// Three golden enemies (one a champion) held in front of the camera with their auras turning and glinting, and a
/// chest standing by, drawn into the recording renderer: bytes allocated per frame once they are all settled, beside
/// the same scene without them (the new game's own early packs allocate on their own), so the difference is theirs.
/// </summary>
internal static class GoldenBenchmark
{
    public const int WarmupSeconds = 10;

    /// <summary>The figures; the bytes are per steady frame (the frames that start an autosave are counted apart, as on every line).</summary>
    public readonly record struct Result(int Frames, double Seconds, double BytesPerFrame, int Golden, int Chests)
    {
        public double FramesPerSecond => Frames / Seconds;
    }

    public static Result Measure(int frames, int seed = 7, bool withGoldenAndChest = true)
    {
        string dir = Path.Combine(Path.GetTempPath(), "quarrel-golden-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            using var host = GameBoot.StartHeadless(seed, dir, RenderMode.Record);
            Step(host, 2);
            var golden = new List<EnemySelfer>();
            if (withGoldenAndChest && EnemiesManager.instance is { } enemies && Camera.Main is { } cam && EnemiesManager.FirstOfType(EnemyType.Warrior) is { } info)
            {
                var x = cam.Transform.Position.X;
                for (int i = 0; i < 3; i++)
                {
                    int id = enemies.CreateAnEnemy(info, new Vector3(x - 300 + 300 * i, -300, 0), true, i == 1);
                    if (enemies.AliveEnemies_Selfers.TryGetValue(id, out EnemySelfer? e))
                    {
                        // Held still: the aura, not the fight, is measured.
                        e.Enabled = false;
                        golden.Add(e);
                    }
                }
                ChestsManager.instance?.SpawnChest(-1, ChestType.Legendary, x + 400);
            }
            int warm = (int)(WarmupSeconds / GameBoot.FrameDelta);
            Step(host, warm);
            var meter = new BenchmarkMeter(host);
            for (int i = 0; i < frames; i++)
                meter.Step(GameBoot.FrameDelta);
            return new Result(frames, meter.Seconds, meter.SteadyBytesPerFrame, golden.Count, ChestsManager.instance?.aliveChests.Count ?? 0);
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

    private static void Step(GameHost host, int n)
    {
        for (int i = 0; i < n; i++)
            host.Step(GameBoot.FrameDelta);
    }
}
