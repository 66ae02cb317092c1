using Quarrel.Engine.Timing;

namespace Quarrel.Engine.Platform;

/// <summary>An operation that completes later, with success or an error name. Routines can wait for it.</summary>
public class AsyncOp : IWaitable
{
    public bool IsDone { get; private set; }

    /// <summary>The error's name when it failed, else null.</summary>
    public string? Error { get; private set; }

    public bool IsError => Error is not null;

    /// <summary>Raised once when done (at once when already done).</summary>
    public event Action<AsyncOp>? Completed;

    public void Succeed() => Finish(null);

    public void Fail(string error) => Finish(error ?? "Unknown");

    /// <summary>An operation that already failed.</summary>
    public static AsyncOp Failed(string error)
    {
        var op = new AsyncOp();
        op.Fail(error);
        return op;
    }

    protected void Finish(string? error)
    {
        if (IsDone)
            return;
        Error = error;
        IsDone = true;
        Completed?.Invoke(this);
        Completed = null;
    }
}
