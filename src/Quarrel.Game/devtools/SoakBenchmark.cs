using System.Globalization;
using System.Text;
using Quarrel.Engine.Animation;
using Quarrel.Engine.Core;
using Quarrel.Game.boot;
using Quarrel.Game.run.stats;

namespace Quarrel.Game.devtools;

/// <summary>
/// Game hours played unattended from the save whose archer is recruited: the live heap after a full collection, the
/// process's resident memory, the nodes under the scene's roots and the skeletons animating, at each game hour. A game
/// that lets go of what it is done with shows them flat after the first hour.
/// </summary>
internal static class SoakBenchmark
{
    public const float GameHours = 3;

    public static string Run(int seed = 7, float hours = GameHours)
    {
        string dir = Path.Combine(Path.GetTempPath(), "quarrel-soak-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            if (PlayBenchmark.FindSave(PlayBenchmark.RecruitedSave) is { } save)
                File.Copy(save, Path.Combine(dir, "velQuarrel.su"));
            using var host = BenchmarkMeter.BootGame(seed, dir, Engine.Platform.RenderMode.None);
            var line = new StringBuilder("bench soak: live heap MB / resident MB / nodes / skeletons at game hour");
            int perHour = (int)MathF.Round(3600 / GameBoot.FrameDelta);
            Sample(host, 0, line);
            for (int hour = 1; hour <= hours; hour++)
            {
                for (int i = 0; i < perHour; i++)
                    host.Step(GameBoot.FrameDelta);
                Sample(host, hour, line);
            }
            line.Append("; ").Append(RunSummary.Line(host.Clock.NowPrecise));
            return line.ToString();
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

    private static void Sample(Engine.Platform.GameHost host, int hour, StringBuilder line)
    {
        long live = GC.GetTotalMemory(forceFullCollection: true);
        int nodes = 0;
        foreach (Node root in host.Scene.Roots)
            nodes += Count(root);
        int skeletons = host.TryGetService<AnimationWorld>(out var world) ? world.SkeletonCount : 0;
        line.Append(CultureInfo.InvariantCulture,
            $" {hour}: {live / 1048576.0:F0}/{Environment.WorkingSet / 1048576.0:F0}/{nodes}/{skeletons}");
        Console.Error.WriteLine(line.ToString());
    }

    private static int Count(Node node)
    {
        int n = 1;
        foreach (Node child in node.Children)
            n += Count(child);
        return n;
    }
}
