/*
 * Starts the game twice as a separate process for five frames, once with the first-frame variable
 * set to "1" and once with it empty, and compares what each run prints. Each run has its own
 * temporary data folder, so neither sees the other's saved state, and both folders are deleted
 * even when a check fails.
 */
using Quarrel.Game.devtools;
using Quarrel.Game.Tests.boot;

namespace Quarrel.Game.Tests.devtools;

/// <summary>What the boot benchmark reads of a fresh windowed process: the line its first shown frame prints.</summary>
[Collection("Game")]
public sealed class BootBenchmarkTests
{
    [WindowFact]
    public void A_windowed_run_asked_to_report_says_once_that_its_first_frame_is_shown_and_only_when_asked()
    {
        string data = Directory.CreateTempSubdirectory("quarrel-first-frame").FullName;
        string quiet = Directory.CreateTempSubdirectory("quarrel-first-frame-quiet").FullName;
        try
        {
            var asked = new Dictionary<string, string> { [Benchmark.FirstFrameVariable] = "1" };
            using (var game = GameProcess.StartWith(null, asked, "--frames", "5", "--data-dir", data))
            {
                Assert.Equal(0, game.Wait(120));
                // The whole output must be this one line, so a repeated report or any other
                // printed text fails too.
                Assert.Equal([Benchmark.FirstFrameLine], game.Output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries));
            }
            // The variable is set but empty, which must count as not asked.
            using (var game = GameProcess.StartWith(null, new Dictionary<string, string> { [Benchmark.FirstFrameVariable] = "" }, "--frames", "5", "--data-dir", quiet))
            {
                Assert.Equal(0, game.Wait(120));
                Assert.DoesNotContain(Benchmark.FirstFrameLine, game.Output, StringComparison.Ordinal);
            }
        }
        finally
        {
            Directory.Delete(data, recursive: true);
            Directory.Delete(quiet, recursive: true);
        }
    }
}
