using System.Globalization;
using System.Text;
using Quarrel.Engine.Platform;

namespace Quarrel.Game.devtools;

/// <summary>
/// Where a benchmark's bytes go, for finding them: with QUARREL_TRACE_ALLOCATIONS=1 each measured run weighs what
/// the main thread allocates in each phase of the frame (a first and a last piece of work in every phase) and prints,
/// at the end of its line, the bytes of each phase and the frames that allocated most. Off, nothing is added.
/// </summary>
internal sealed class AllocationTrace
{
    public const string Variable = "QUARREL_TRACE_ALLOCATIONS";

    private static readonly FramePhase[] Phases = Enum.GetValues<FramePhase>();

    private readonly GameHost _host;
    private readonly long[] _bytes = new long[Phases.Length];
    private readonly long[] _settled = new long[Phases.Length];
    private readonly long[] _frameBytes = new long[Phases.Length];
    private readonly long[] _start = new long[Phases.Length];
    private readonly Action[] _begin = new Action[Phases.Length];
    private readonly Action[] _end = new Action[Phases.Length];
    private readonly List<(int Frame, long Bytes, int Phase)> _worst = new(64);
    private readonly List<(int Frame, long Bytes, int Phase)> _worstSettled = new(64);
    private readonly Dictionary<string, int> _sites = new(StringComparer.Ordinal);
    private int _frame;
    private long _outside;

    private AllocationTrace(GameHost host)
    {
        _host = host;
        for (int i = 0; i < Phases.Length; i++)
        {
            int p = i;
            _begin[i] = () => _start[p] = GC.GetAllocatedBytesForCurrentThread();
            _end[i] = () => _frameBytes[p] += GC.GetAllocatedBytesForCurrentThread() - _start[p];
            host.AddPhase(Phases[i], _begin[i], int.MinValue);
            host.AddPhase(Phases[i], _end[i], int.MaxValue);
        }
        foundation.PoolGrowth.Watch(site => _sites[site] = _sites.GetValueOrDefault(site) + 1);
    }

    /// <summary>A trace of the run about to be measured when the variable asks for one.</summary>
    public static AllocationTrace? StartIfAsked(GameHost host) =>
        Environment.GetEnvironmentVariable(Variable) == "1" ? new AllocationTrace(host) : null;

    /// <summary>Closes the frame just played: counts it when it is a steady one, forgets it otherwise.</summary>
    public void EndFrame(bool steady, long total, bool grew)
    {
        _frame++;
        if (steady)
            _outside += total;
        long sum = 0;
        int top = 0;
        for (int i = 0; i < Phases.Length; i++)
        {
            if (steady)
            {
                _bytes[i] += _frameBytes[i];
                _outside -= _frameBytes[i];
                if (!grew)
                    _settled[i] += _frameBytes[i];
            }
            sum += _frameBytes[i];
            if (_frameBytes[i] > _frameBytes[top])
                top = i;
        }
        if (steady && sum > 0)
        {
            Keep(_worst, (grew ? -_frame : _frame, sum, top));
            if (!grew)
                Keep(_worstSettled, (_frame, sum, top));
        }
        Array.Clear(_frameBytes);
    }

    // The sixteen frames that allocated most, trimmed as the list fills (made at its start, so adding grows nothing).
    private static void Keep(List<(int Frame, long Bytes, int Phase)> worst, (int, long, int) frame)
    {
        worst.Add(frame);
        if (worst.Count < worst.Capacity)
            return;
        worst.Sort((a, b) => b.Bytes.CompareTo(a.Bytes));
        worst.RemoveRange(16, worst.Count - 16);
    }

    private static void Append(StringBuilder text, List<(int Frame, long Bytes, int Phase)> worst)
    {
        worst.Sort((a, b) => b.Bytes.CompareTo(a.Bytes));
        for (int i = 0; i < worst.Count && i < 16; i++)
            text.Append(CultureInfo.InvariantCulture, $" {worst[i].Frame}:{worst[i].Bytes}:{Phases[worst[i].Phase]}");
    }

    /// <summary>The bytes per phase and the frames that allocated most, and stops weighing.</summary>
    public string Report()
    {
        for (int i = 0; i < Phases.Length; i++)
        {
            _host.RemovePhase(Phases[i], _begin[i]);
            _host.RemovePhase(Phases[i], _end[i]);
        }
        var text = new StringBuilder("; steady bytes by phase:");
        for (int i = 0; i < Phases.Length; i++)
        {
            if (_bytes[i] != 0)
                text.Append(CultureInfo.InvariantCulture, $" {Phases[i]} {_bytes[i]}");
        }
        text.Append(CultureInfo.InvariantCulture, $" outside {_outside}; without the frames a pool grew in:");
        for (int i = 0; i < Phases.Length; i++)
        {
            if (_settled[i] != 0)
                text.Append(CultureInfo.InvariantCulture, $" {Phases[i]} {_settled[i]}");
        }
        text.Append("; most (frame, negative where a pool grew: bytes: phase):");
        Append(text, _worst);
        text.Append("; most where none grew:");
        Append(text, _worstSettled);
        text.Append("; copies the pools made:");
        foreach (KeyValuePair<string, int> site in _sites.OrderByDescending(s => s.Value))
            text.Append(CultureInfo.InvariantCulture, $" {site.Key} {site.Value}");
        return text.ToString();
    }
}
