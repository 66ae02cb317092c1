using System.Diagnostics;
using System.Globalization;
using Quarrel.Game.boot;
using Quarrel.Game.model;

namespace Quarrel.Game.devtools;

/// <summary>
/// The autosave of a big record (the level-30 fixture): what each save costs the frame that takes its snapshot, in
/// time and bytes, what the save's worker allocates beside it, and the collections the saves bring (over the twenty
/// timed ones, and over a hundred in a row).
/// </summary>
internal static class SaveBenchmark
{
    public const string Level30Save = "level-30-unspent.su";
    public const int Saves = 20;
    public const int LongRun = 100;

    public readonly record struct Collections(int Gen0, int Gen1, int Gen2)
    {
        public static Collections Now => new(GC.CollectionCount(0), GC.CollectionCount(1), GC.CollectionCount(2));

        public Collections Since(Collections start) => new(Gen0 - start.Gen0, Gen1 - start.Gen1, Gen2 - start.Gen2);

        public override string ToString() => string.Create(CultureInfo.InvariantCulture, $"{Gen0}/{Gen1}/{Gen2}");
    }

    public readonly record struct Result(double FirstMs, int Saves, int JsonChars, double MedianMs, double WorstMs, double MainKB, double WorkerKB, Collections Timed, Collections Long);

    public static Result Measure(int seed = 7)
    {
        string dir = Path.Combine(Path.GetTempPath(), "quarrel-save-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            if (PlayBenchmark.FindSave(Level30Save) is { } save)
                File.Copy(save, Path.Combine(dir, "velQuarrel.su"));
            using var host = BenchmarkMeter.BootGame(seed, dir);
            for (int i = 0; i < Benchmark.WarmupFrames; i++)
                host.Step(GameBoot.FrameDelta);
            SaveLoadManager saves = SaveLoadManager.instance!;
            // The start-up's warm-up of the save's writing is done long before the first autosave, half a minute into
            // play; these 600 frames run in a fraction of a second, so the bench waits for it as the play would.
            StartUpWarmUp.SaveWarmUp.Wait();
            // The first save of the process, timed alone: it makes the worker's buffers (and whatever the warm-up did
            // not make of the serialiser's work); then one more not counted.
            long first = Stopwatch.GetTimestamp();
            saves.SaveInBackground();
            double firstMs = Stopwatch.GetElapsedTime(first).TotalMilliseconds;
            saves.WaitForSaves();
            saves.SaveInBackground();
            saves.WaitForSaves();
            var times = new List<double>(Saves);
            long mainBytes = 0;
            long allBytes = 0;
            Collections before = Collections.Now;
            Collections timed = default;
            for (int i = 0; i < LongRun; i++)
            {
                if (i == Saves)
                    timed = Collections.Now.Since(before);
                if (i >= Saves)
                {
                    // The rest of the hundred only for their collections: the same save and frames, untimed.
                    saves.SaveInBackground();
                    saves.WaitForSaves();
                    for (int f = 0; f < 10; f++)
                        host.Step(GameBoot.FrameDelta);
                    continue;
                }
                long all = GC.GetTotalAllocatedBytes(true);
                long mine = GC.GetAllocatedBytesForCurrentThread();
                long start = Stopwatch.GetTimestamp();
                saves.SaveInBackground();
                times.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
                mainBytes += GC.GetAllocatedBytesForCurrentThread() - mine;
                saves.WaitForSaves();
                allBytes += GC.GetTotalAllocatedBytes(true) - all;
                // A few frames between saves, as play has.
                for (int f = 0; f < 10; f++)
                    host.Step(GameBoot.FrameDelta);
            }
            Collections longRun = Collections.Now.Since(before);
            times.Sort();
            int chars = SaveJson.Serialize(playerData.instance!).Length;
            return new Result(firstMs, Saves, chars, times[times.Count / 2], times[^1], mainBytes / 1024.0 / Saves,
                (allBytes - mainBytes) / 1024.0 / Saves, timed, longRun);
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

    public static string Format(Result r) => string.Create(CultureInfo.InvariantCulture,
        $"bench save: the level-30 record ({r.JsonChars} JSON chars): the first save's frame share {r.FirstMs:F2} ms; {r.Saves} autosaves after it: the frame's share median {r.MedianMs:F2} ms, worst {r.WorstMs:F2} ms, {r.MainKB:F0} KB allocated on the main thread each; the worker {r.WorkerKB:F0} KB each; gen0/gen1/gen2 collections {r.Timed}, {r.Long} over {LongRun} saves in a row");
}
