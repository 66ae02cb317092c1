using System.Diagnostics;
using System.Globalization;
using Quarrel.Engine.Platform;
using Quarrel.Engine.Rendering;
using Quarrel.Engine.UI;
using Quarrel.Game.boot;
using Quarrel.Game.foundation;
using Quarrel.Game.model;
using Quarrel.Game.run;

namespace Quarrel.Game.devtools;

/// <summary>
/// Times and weighs each frame of a benchmark: what it allocates, how long it takes and how many draws it records,
/// with the frames that start an autosave counted apart (the save's cost is its own line, not the steady frame's),
/// and the frames in which a pool made a copy at a new high-water mark apart again: a pool's first copies are the
/// pool filling up, not what a steady frame costs, and are printed beside it with their bytes.
/// </summary>
internal sealed class BenchmarkMeter
{
    private readonly GameHost _host;
    private readonly UIWorld? _ui;
    private readonly RecordingBackend? _recording;
    private double _nextSave;
    private long _steadyBytes;
    private long _saveBytes;
    private long _steadyTicks;
    private long _saveTicks;
    private long _worstSteady;
    private long _worstSave;
    private long _draws;
    private long _growthBytes;
    private int _growthFrames;
    private int _gen0;
    private int _gen1;
    private int _gen2;
    private readonly AllocationTrace? _trace;

    /// <summary>
    /// The booted game, headless, whatever dev scene the process was asked for elsewhere: benchmarks measure the game.
    /// </summary>
    public static GameHost BootGame(int? seed, string? dataDir, RenderMode mode = RenderMode.Record)
    {
        var host = GameHost.CreateHeadless(GameBoot.HeadlessOptions(seed, dataDir, mode));
        try
        {
            QuarrelGame.Build(host, new GameConfig { IsMobile = GameBoot.IsMobile });
            // As the player's boot does; it also clears what the scenes benchmarked before in this process left.
            GameBoot.CollectBootGarbage();
        }
        catch
        {
            host.Dispose();
            throw;
        }
        WaitForStartUp(host);
        return host;
    }

    /// <summary>
    /// Waits for what the start-up makes beside the boot (every sound's clip, the save's first buffer): a player has it
    /// within a second, long before the first autosave and most first sounds, where a benchmark playing a hundred times
    /// faster than that, on a loaded machine, could reach them first and measure the start-up instead of the frame.
    /// </summary>
    public static void WaitForStartUp(GameHost host)
    {
        StartUpWarmUp.SoundsRendered.Wait(TimeSpan.FromSeconds(60));
        if (host.Scene.FindFirst<SaveLoadManager>() is { } saves)
            saves.MadeBeside.Wait(TimeSpan.FromSeconds(60));
    }

    public BenchmarkMeter(GameHost host)
    {
        _host = host;
        _recording = host.TryGetService<RenderSystem>(out var render) ? render.Recording : null;
        _ui = host.TryGetService<UIWorld>(out var ui) ? ui : null;
        _nextSave = ManagerOfTheGame.AutosaveFirstSeconds;
        while (_nextSave <= host.Clock.NowPrecise)
            _nextSave += ManagerOfTheGame.AutosaveEverySeconds;
        _gen0 = GC.CollectionCount(0);
        _gen1 = GC.CollectionCount(1);
        _gen2 = GC.CollectionCount(2);
        _trace = AllocationTrace.StartIfAsked(host);
    }

    public GameHost Host => _host;

    public int Frames { get; private set; }

    public int SaveFrames { get; private set; }

    public int SteadyFrames => Frames - SaveFrames;

    public double Seconds => (double)(_steadyTicks + _saveTicks) / Stopwatch.Frequency;

    public double FramesPerSecond => Frames / Seconds;

    /// <summary>Bytes per frame over the frames that start no save: 0 when the game's steady frames allocate nothing.</summary>
    public double SteadyBytesPerFrame => SteadyFrames == 0 ? 0 : (double)_steadyBytes / SteadyFrames;

    public double BytesPerFrame => Frames == 0 ? 0 : (double)(_steadyBytes + _saveBytes) / Frames;

    public double SaveBytesPerSave => SaveFrames == 0 ? 0 : (double)_saveBytes / SaveFrames;

    /// <summary>Steady frames in which a pool had no spare copy and made a new one (a new high-water mark).</summary>
    public int GrowthFrames => _growthFrames;

    /// <summary>
    /// Bytes per steady frame leaving out the frames in which a pool grew: what a frame costs once the pools hold as
    /// many copies as the fight has needed so far.
    /// </summary>
    public double SettledBytesPerFrame => SteadyFrames - _growthFrames <= 0 ? 0 : (double)(_steadyBytes - _growthBytes) / (SteadyFrames - _growthFrames);

    public double MeanFrameMs => Frames == 0 ? 0 : Seconds * 1000 / Frames;

    public double WorstSteadyMs => _worstSteady * 1000.0 / Stopwatch.Frequency;

    public double WorstSaveMs => _worstSave * 1000.0 / Stopwatch.Frequency;

    /// <summary>Draws handed to the renderer per frame; only known when rendering into the recording backend.</summary>
    public double? DrawsPerFrame => _recording is null || Frames == 0 ? null : (double)_draws / Frames;

    public int Gen0Collections => GC.CollectionCount(0) - _gen0;

    public int Gen1Collections => GC.CollectionCount(1) - _gen1;

    public int Gen2Collections => GC.CollectionCount(2) - _gen2;

    // The game's pools' copies and the UI's keepings of draws, made at a new high-water mark alike.
    private long Copies() => PoolGrowth.Copies + (_ui?.KeptMade ?? 0);

    public void Step(float dt)
    {
        long copies = Copies();
        BenchFrameEvents.Log.FrameBegin();
        long bytes = GC.GetAllocatedBytesForCurrentThread();
        long start = Stopwatch.GetTimestamp();
        _host.Step(dt);
        long took = Stopwatch.GetTimestamp() - start;
        bytes = GC.GetAllocatedBytesForCurrentThread() - bytes;
        bool grew = Copies() != copies;
        // The autosave fires on the scaled clock, so the frame that crosses its time is the one that saves.
        bool save = false;
        while (_host.Clock.NowPrecise >= _nextSave)
        {
            save = true;
            _nextSave += ManagerOfTheGame.AutosaveEverySeconds;
        }
        Frames++;
        if (save)
        {
            SaveFrames++;
            _saveBytes += bytes;
            _saveTicks += took;
            _worstSave = Math.Max(_worstSave, took);
        }
        else
        {
            _steadyBytes += bytes;
            _steadyTicks += took;
            if (grew)
            {
                _growthFrames++;
                _growthBytes += bytes;
            }
            _worstSteady = Math.Max(_worstSteady, took);
        }
        BenchFrameEvents.Log.FrameEnd(save ? BenchFrameEvents.Kind.Save : !grew ? BenchFrameEvents.Kind.Steady : BenchFrameEvents.Kind.PoolGrowth);
        if (_recording is not null)
            _draws += _recording.LastFrame.Count;
        _trace?.EndFrame(!save, bytes, grew);
    }

    /// <summary>The common tail of every benchmark line.</summary>
    public string Describe()
    {
        string draws = DrawsPerFrame is { } d ? d.ToString("F0", CultureInfo.InvariantCulture) : "-";
        return string.Create(CultureInfo.InvariantCulture,
            $"{Frames} frames in {Seconds:F3} s, {FramesPerSecond:F0} frames/s, {SettledBytesPerFrame:F1} bytes allocated/steady frame (the {GrowthFrames} frames a pool grew in apart: {_growthBytes / 1024.0:F1} KB in all, {SteadyBytesPerFrame:F1} a frame counted with them), {draws} draws/frame, worst frame {WorstSteadyMs:F2} ms; {SaveFrames} save frames: worst {WorstSaveMs:F2} ms, {SaveBytesPerSave / 1024:F0} KB each; gen0/gen1/gen2 collections {Gen0Collections}/{Gen1Collections}/{Gen2Collections}") + _trace?.Report();
    }

    /// <summary>The hero's and every living enemy's health summed: a change means a hit landed this frame.</summary>
    public static double BattleHealth(List<EnemySelfer> scratch)
    {
        double sum = playerData.instance.stats?.CurrentHealth ?? 0;
        if (EnemiesManager.instance is { } enemies)
        {
            scratch.Clear();
            scratch.AddRange(enemies.AliveEnemies_Selfers.Values);
            foreach (EnemySelfer e in scratch)
                sum += e.myStats.CurrentHealth;
        }
        return sum;
    }
}
