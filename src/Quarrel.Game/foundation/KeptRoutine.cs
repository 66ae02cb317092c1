using System.Collections;
using Quarrel.Engine.Timing;

namespace Quarrel.Game.foundation;

/// <summary>
/// A routine written as a small state machine and kept for the next run once it has ended: skills are cast all fight
/// long, and an iterator per cast was garbage. <see cref="Step"/> is the body between two waits; <see cref="Clear"/>
/// runs once when the routine ends, finished or stopped (what an iterator's finally did); the routine then goes back
/// to its owner's spares through <see cref="Return"/>.
/// </summary>
internal abstract class KeptRoutine : IEnumerator<Wait>
{
    /// <summary>How many of one kind a busy fight runs at once: the room its owner's spares are made with.</summary>
    public const int SparesAtOnce = 16;

    private bool _out;
    private bool _ended = true;

    public Wait Current { get; protected set; }

    object IEnumerator.Current => Current;

    /// <summary>Called by the owner as it hands the routine out, after setting what the run needs.</summary>
    protected void Begin()
    {
        _out = true;
        _ended = false;
    }

    public bool MoveNext()
    {
        if (_ended)
            return false;
        bool waits;
        try
        {
            waits = Step();
        }
        catch
        {
            End();
            throw;
        }
        if (!waits)
            End();
        return waits;
    }

    /// <summary>Runs to the next wait: sets <see cref="Current"/> and returns true, or returns false at the end.</summary>
    protected abstract bool Step();

    /// <summary>Lets go of what the run held.</summary>
    protected virtual void Clear()
    {
    }

    /// <summary>Puts this routine back among its owner's spares.</summary>
    protected abstract void Return();

    private void End()
    {
        if (_ended)
            return;
        _ended = true;
        Clear();
    }

    public void Reset() => throw new NotSupportedException();

    public void Dispose()
    {
        if (!_out)
            return;
        _out = false;
        End();
        Return();
    }
}
