/*
 * Plays the scripted player on several seeds at once and turns the finished games into a Markdown
 * table and one picture per tapping run. Run settles the time cap and the seeds, starts two Play
 * jobs per seed (tapping and idle), waits for them all and splits the results by Taps. Play owns
 * one PaceRun from start to disposal and hands back a PaceReport, so the game is gone by the time
 * anything is written. Markdown then lays the reports out side by side, using the strings of Rows
 * both as row labels and as keys into Milestones.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text;
using Quarrel.Game.boot;

namespace Quarrel.Game.devtools;

/// <summary>
/// "--bench pace": the scripted player from a new game on three seeds, each until the king falls or the game-time cap
/// (20 hours; <c>--frames N</c> caps it at N frames), side by side, and the same seeds once more without taps for an
/// hour; writes the pace table (<c>docs/pace/pace.md</c>) and a plot of each seed (<c>docs/pace/pace-seed-N.png</c>).
/// </summary>
internal static class PaceBenchmark
{
    /// <summary>
    /// Used when the arguments name no seed; a given seed replaces the whole list.
    /// </summary>
    public static readonly int[] Seeds = [7, 11, 23];

    /// <summary>
    /// In hours of game time, and ignored when the arguments give a frame count.
    /// </summary>
    public const float HoursCap = 20;

    /// <summary>The idle comparison's length: long enough to see the climb after the first nodes.</summary>
    public const float IdleSeconds = 3600;

    /// <summary>
    /// Blocks until every job has ended. A job that throws makes WaitAll throw an
    /// AggregateException, so no table or picture is written then; otherwise the result is 0.
    /// </summary>
    public static int Run(GameArgs args, TextWriter output)
    {
        // The cap is in seconds of game time: frames times the frame delta, or 20 * 3600 = 72,000
        // by default.
        float cap = args.Frames is { } f ? f * GameBoot.FrameDelta : HoursCap * 3600;
        int[] seeds = args.Seed is { } one ? [one] : Seeds;
        // Without a repository root above the program, the docs folder is created under the
        // current directory.
        string dir = Path.Combine(RepoRoot() ?? Directory.GetCurrentDirectory(), "docs", "pace");
        Directory.CreateDirectory(dir);
        var watch = Stopwatch.StartNew();
        var jobs = new List<Task<PaceReport>>();
        foreach (int seed in seeds)
        {
            jobs.Add(Task.Run(() => Play(seed, true, cap)));
            // The idle run takes the shorter of the two limits, so a small frame cap shortens it
            // as well.
            jobs.Add(Task.Run(() => Play(seed, false, MathF.Min(cap, IdleSeconds))));
        }
        Task.WaitAll(jobs.ToArray());
        // Results are read in the order the jobs were added, not the order they finished, which
        // keeps the table's columns in seed order.
        var reports = jobs.Select(j => j.Result).ToList();
        var tapping = reports.Where(r => r.Taps).ToList();
        var idle = reports.Where(r => !r.Taps).ToList();
        string table = PaceReport.Markdown(tapping, idle);
        File.WriteAllText(Path.Combine(dir, "pace.md"), table);
        foreach (var r in tapping)
            PacePlot.Draw(r).SavePng(Path.Combine(dir, "pace-seed-" + r.Seed.ToString(CultureInfo.InvariantCulture) + ".png"));
        output.WriteLine(table);
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"bench pace: {seeds.Length} seeds, up to {cap / 3600:F1} h of game time each, in {watch.Elapsed.TotalSeconds:F0} s; written to {dir}"));
        return 0;
    }

    /// <summary>
    /// The report is built before the using declaration disposes the run, so the caller never holds
    /// a live game.
    /// </summary>
    public static PaceReport Play(int seed, bool taps, float seconds)
    {
        using var run = new PaceRun(seed, taps);
        if (Environment.GetEnvironmentVariable("QUARREL_PACE_TRACE") == "1" && taps)
            run.Trace = run.Player.Trace = Console.Out;
        // Ends early once the "king" milestone is recorded, the same key that closes Rows;
        // otherwise it plays until the seconds are used up.
        run.PlayUntil(seconds, r => r.Milestones.ContainsKey("king"));
        if (run.Trace is { } trace)
        {
            // The purchases and the tree are dumped once, after play has stopped, while the run
            // still exists.
            foreach (var b in run.Player.Bought)
                trace.WriteLine($"{b.Seconds,8:F0} {b.Shop} {b.Price} {b.Widget}");
            trace.WriteLine($"run state {run.RunStateText()}");
            var st = progression.TreeState.Instance!;
            foreach (var (info, node) in st.TreeCreator!.Nodes)
                trace.WriteLine($"node {info.NodeName} active {node.ActiveSelf} lvl {st.GetNodeLevel(info)} ring {st.TreeCreator.GetNodeHighlighterImage(info)?.Color} cost {node.FindChild("CostText")?.GetComponent<Engine.UI.Label>()?.Text}");
        }
        return PaceReport.Of(run);
    }

    /// <summary>
    /// Climbs from the program's own folder to the nearest parent holding Quarrel.slnx; null when
    /// the drive's root is passed without finding it.
    /// </summary>
    private static string? RepoRoot()
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
        {
            if (File.Exists(Path.Combine(d.FullName, "Quarrel.slnx")))
                return d.FullName;
        }
        return null;
    }
}

/// <summary>What one pace run found, kept after its game is gone.</summary>
internal sealed record PaceReport(
    int Seed,
    bool Taps,
    float Seconds,
    int Level,
    int Purchases,
    Dictionary<string, float> Milestones,
    SortedDictionary<int, int> DeathsAtLevel,
    SortedDictionary<int, int> DeathsInARow,
    float DryFirstHour,
    float DryFirstHourAt,
    float DryLater,
    float DryLaterAt,
    List<PaceSample> Samples)
{
    /// <summary>
    /// Copies the three dictionaries, while Samples is passed on just as the run gives it.
    /// </summary>
    public static PaceReport Of(PaceRun run) => new(run.Seed, run.Taps, run.Now, run.Level, run.Player.Purchases,
        new(run.Milestones), new(run.DeathsAtLevel), new(run.DeathsInARow), run.LongestDryFirstHour, run.LongestDryFirstHourAt,
        run.LongestDryLater, run.LongestDryLaterAt, run.Samples);

    /// <summary>
    /// The order here is the table's row order. Each string must equal the key under which the run
    /// records that milestone; a label that differs shows "-" even when the milestone was reached.
    /// </summary>
    public static IEnumerable<string> Rows()
    {
        yield return "first node";
        yield return "archer";
        foreach (int l in PaceRun.Levels)
            yield return "level " + l.ToString(CultureInfo.InvariantCulture);
        foreach (var s in PaceRun.Systems)
            yield return "unlock " + PaceRun.SystemName(s);
        foreach (var g in PaceRun.Guardians)
            yield return "guardian " + PaceRun.GuardianName(g);
        yield return "king";
    }

    /// <summary>Game time as h:mm:ss.</summary>
    public static string Time(float s)
    {
        // Rounding comes first so that seconds carry over: 59.6 becomes 0:01:00. Hours come from
        // TotalHours because the Hours part restarts at 24, so 25 hours reads 25:00:00.
        var t = TimeSpan.FromSeconds(Math.Round(s));
        return string.Create(CultureInfo.InvariantCulture, $"{(int)t.TotalHours}:{t.Minutes:00}:{t.Seconds:00}");
    }

    /// <summary>
    /// Builds the whole page in memory. The header, the divider and the rows all loop over the same
    /// tapping list, which keeps their column counts equal.
    /// </summary>
    public static string Markdown(IReadOnlyList<PaceReport> tapping, IReadOnlyList<PaceReport> idle)
    {
        var b = new StringBuilder();
        var inv = CultureInfo.InvariantCulture;
        b.AppendLine("# The road's pace");
        b.AppendLine();
        b.AppendLine("Written by `dotnet run -c Release --project src/Quarrel.Game -- --bench pace`: the scripted player of");
        b.AppendLine("`src/Quarrel.Game/devtools/PacePlayer.cs` from a new game, game time as h:mm:ss (`-` not reached).");
        b.AppendLine();
        b.Append("| milestone |");
        foreach (var r in tapping)
            b.Append(inv, $" seed {r.Seed} |");
        b.AppendLine();
        b.Append("| --- |");
        foreach (var _ in tapping)
            b.Append(" --- |");
        b.AppendLine();
        foreach (string row in Rows())
        {
            b.Append("| ").Append(row).Append(" |");
            foreach (var r in tapping)
                b.Append(' ').Append(r.Milestones.TryGetValue(row, out float t) ? Time(t) : "-").Append(" |");
            b.AppendLine();
        }
        Row(b, "played", tapping, r => Time(r.Seconds));
        Row(b, "level reached", tapping, r => r.Level.ToString(inv));
        Row(b, "purchases", tapping, r => r.Purchases.ToString(inv));
        Row(b, "longest wait, nothing affordable (first hour)", tapping, r => Time(r.DryFirstHour) + " at " + Time(r.DryFirstHourAt));
        Row(b, "longest wait, nothing affordable (later)", tapping, r => Time(r.DryLater) + " at " + Time(r.DryLaterAt));
        // MaxBy throws on an empty dictionary of pairs, hence the test for none. Keys run upward
        // and the first maximum wins, so streaks of 2 at level 3, 4 at level 5 and 4 at level 8
        // give "4 (5)".
        Row(b, "most deaths in a row (at level)", tapping, r => r.DeathsInARow.Count == 0 ? "0" :
            r.DeathsInARow.MaxBy(kv => kv.Value) is var m ? m.Value.ToString(inv) + " (" + m.Key.ToString(inv) + ")" : "");
        b.AppendLine();
        b.AppendLine("## Without taps");
        b.AppendLine();
        b.AppendLine("The same player and seeds, buying the same way but never tapping, for an hour: the level reached, beside the tapping");
        b.AppendLine("player's level at the same time.");
        b.AppendLine();
        b.AppendLine("| seed | idle level | tapping level | ratio |");
        b.AppendLine("| --- | --- | --- | --- |");
        foreach (var i in idle)
        {
            var t = tapping.FirstOrDefault(r => r.Seed == i.Seed);
            // Takes the last tapping sample up to one second past the idle run's end, so 3600
            // accepts a sample at 3600.5. This relies on samples being in time order. If the
            // tapping run ended sooner, its final sample counts; with no match the level is 0.
            int tapLevel = t?.Samples.LastOrDefault(s => s.Seconds <= i.Seconds + 1)?.Level ?? 0;
            // The cast avoids integer division: idle 6 against tapping 8 gives 0.75. A tapping
            // level of 0 prints 0.00 instead of dividing by zero.
            b.Append(inv, $"| {i.Seed} | {i.Level} | {tapLevel} | {(tapLevel == 0 ? 0 : (double)i.Level / tapLevel):F2} |").AppendLine();
        }
        b.AppendLine();
        b.AppendLine("## Deaths per level");
        b.AppendLine();
        foreach (var r in tapping)
        {
            b.Append(inv, $"- seed {r.Seed}: ");
            // Each entry reads level, deaths, longest streak, such as "L5 3 (2 in a row)"; a level
            // without a recorded streak shows 0.
            b.AppendLine(r.DeathsAtLevel.Count == 0 ? "none" : string.Join(", ", r.DeathsAtLevel.Select(kv =>
                string.Create(inv, $"L{kv.Key} {kv.Value} ({r.DeathsInARow.GetValueOrDefault(kv.Key)} in a row)"))));
        }
        b.AppendLine();
        b.AppendLine("## The wallet over time");
        b.AppendLine();
        foreach (var r in tapping)
        {
            b.AppendLine(inv, $"### Seed {r.Seed}");
            b.AppendLine();
            b.Append("| time | level | deaths |");
            // The headings come from Tracked and the cells below from each sample's Wallet, so
            // both must keep the same order and length.
            foreach (var c in PaceRun.Tracked)
                b.Append(' ').Append(c).Append(" |");
            b.AppendLine();
            b.Append("| --- | --- | --- |");
            foreach (var _ in PaceRun.Tracked)
                b.Append(" --- |");
            b.AppendLine();
            foreach (var s in Thin(r.Samples))
            {
                b.Append(inv, $"| {Time(s.Seconds)} | {s.Level} | {s.Deaths} |");
                foreach (double v in s.Wallet)
                    b.Append(' ').Append(Short(v)).Append(" |");
                b.AppendLine();
            }
            b.AppendLine();
        }
        // This text repeats the level limit, log range and colours set in PacePlot; change them
        // together.
        b.AppendLine("The plots `pace-seed-N.png`: game time across (a tick per hour, the first hour shaded), the level in white");
        b.AppendLine("(0 at the bottom, 50 at the top), each currency on a log scale (1 to 10^15) in its colour: gold yellow, the");
        b.AppendLine("monsters' currencies red, green, blue, violet and orange (claw, archer, warrior, mage, bat), portal cyan, the ores");
        b.AppendLine("grey to gold, the guardians' stars pink.");
        return b.ToString();
    }

    /// <summary>
    /// Writes one line with a cell per report, in the list's order, so it must get the same list as
    /// the header.
    /// </summary>
    private static void Row(StringBuilder b, string name, IReadOnlyList<PaceReport> reports, Func<PaceReport, string> cell)
    {
        b.Append("| ").Append(name).Append(" |");
        foreach (var r in reports)
            b.Append(' ').Append(cell(r)).Append(" |");
        b.AppendLine();
    }

    // Every sample of the first hour at 5-minute steps, then one an hour.
    private static IEnumerable<PaceSample> Thin(List<PaceSample> samples)
    {
        float next = 0;
        foreach (var s in samples)
        {
            // The half second of slack lets a sample at 299.6 stand for the 300 mark instead of
            // waiting for the next one.
            if (s.Seconds + 0.5f < next)
                continue;
            yield return s;
            // The next mark counts from the sample just kept: one at 3300 leads to 3600, one at
            // 3600 leads to 7200.
            next = s.Seconds < 3600 ? s.Seconds + 300 : s.Seconds + 3600;
        }
    }

    /// <summary>
    /// Small amounts are floored so the table doesn't show more than the wallet held: 9999.9 gives
    /// 9999, while 12,345 gives 1.2e4.
    /// </summary>
    private static string Short(double v) => v < 10_000 ? Math.Floor(v).ToString(CultureInfo.InvariantCulture) : v.ToString("0.0e0", CultureInfo.InvariantCulture);
}
