namespace Quarrel.Game.model;

/// <summary>
/// Runs saves off the main thread, one at a time, on one thread of its own that waits between saves. A request made
/// while one runs waits; a later request replaces the waiting one, since it holds everything the earlier one did and more.
/// </summary>
internal sealed class SaveWorker<T> : IDisposable
    where T : class
{
    private readonly Action<T> _work;
    private readonly Action<T>? _dropped;
    private readonly object _gate = new();
    private Thread? _thread;
    private T? _pending;
    private bool _busy;
    private bool _stopping;

    /// <summary>The work, and what to do with a waiting job a later one replaces (it is never worked).</summary>
    public SaveWorker(Action<T> work, Action<T>? dropped = null)
    {
        _work = work;
        _dropped = dropped;
    }

    /// <summary>Hands a job over; returns at once (the thread is made on the first job only).</summary>
    public void Enqueue(T job)
    {
        lock (_gate)
        {
            ObjectDisposedException.ThrowIf(_stopping, this);
            if (_pending != null)
                _dropped?.Invoke(_pending);
            _pending = job;
            _busy = true;
            StartLocked();
            Monitor.PulseAll(_gate);
        }
    }

    /// <summary>Makes and starts the thread now when it is not there yet, so the first job's caller does not wait for it.</summary>
    public void Start()
    {
        lock (_gate)
        {
            if (!_stopping)
                StartLocked();
        }
    }

    private void StartLocked()
    {
        if (_thread != null)
            return;
        // Made once and kept: starting a thread costs its caller a wait for the scheduler, several milliseconds on a
        // busy machine.
        _thread = new Thread(Run) { IsBackground = true, Name = "Quarrel save" };
        _thread.Start();
    }

    /// <summary>Blocks until no job runs or waits.</summary>
    public void WaitIdle()
    {
        lock (_gate)
        {
            while (_busy)
                Monitor.Wait(_gate);
        }
    }

    private void Run()
    {
        while (true)
        {
            T job;
            lock (_gate)
            {
                while (_pending == null)
                {
                    _busy = false;
                    Monitor.PulseAll(_gate);
                    if (_stopping)
                        return;
                    Monitor.Wait(_gate);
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
                // The work reports its own failures; this only keeps the worker alive for the next save.
                Quarrel.Engine.Log.Exception(e, "[SaveLoadManager] Save worker");
            }
        }
    }

    /// <summary>Lets a running or waiting job finish, then ends the thread.</summary>
    public void Dispose()
    {
        Thread? thread;
        lock (_gate)
        {
            _stopping = true;
            Monitor.PulseAll(_gate);
            thread = _thread;
        }
        thread?.Join();
    }
}
