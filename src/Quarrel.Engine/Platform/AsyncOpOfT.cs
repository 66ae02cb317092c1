namespace Quarrel.Engine.Platform;

/// <summary>An <see cref="AsyncOp"/> that gives a result on success.</summary>
public sealed class AsyncOp<T> : AsyncOp
{
    public T? Result { get; private set; }

    public void Succeed(T result)
    {
        if (IsDone)
            return;
        Result = result;
        Finish(null);
    }

    /// <summary>An operation that already failed.</summary>
    public static new AsyncOp<T> Failed(string error)
    {
        var op = new AsyncOp<T>();
        op.Fail(error);
        return op;
    }
}
