namespace Quarrel.Game.model;

/// <summary>
/// Runs saves off the main thread, one at a time. A request made while one runs waits; a later request replaces
/// the waiting one, since it holds everything the earlier one did and more.
/// </summary>
internal sealed class SaveWorker<T> : IDisposable
    where T : class
{
    private readonly Action<T> _work;
    private readonly object _gate = new();
    private T? _pending;
    private bool _running;
    private bool _disposed;

    public SaveWorker(Action<T> work) => _work = work;

    public void Enqueue(T job)
    {
        lock (_gate)
        {
            ObjectDisposedException.ThrowIf(_disposed, this);
            _pending = job;
            if (_running)
                return;
            _running = true;
        }
        // A dedicated thread rather than the pool: the save must not wait behind other work.
        var thread = new Thread(Drain) { IsBackground = false, Name = "Quarrel save" };
        thread.Start();
    }

    /// <summary>Blocks until no job runs or waits.</summary>
    public void WaitIdle()
    {
        lock (_gate)
        {
            while (_running)
                Monitor.Wait(_gate);
        }
    }

    private void Drain()
    {
        while (true)
        {
            T job;
            lock (_gate)
            {
                if (_pending == null)
                {
                    _running = false;
                    Monitor.PulseAll(_gate);
                    return;
                }
                job = _pending;
                _pending = null;
            }
            try
            {
                _work(job);
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                // The work reports its own failures; this only keeps the worker from dying with the lock held.
                Quarrel.Engine.Log.Exception(e, "[SaveLoadManager] Save worker");
            }
        }
    }

    public void Dispose()
    {
        WaitIdle();
        lock (_gate)
            _disposed = true;
    }
}
