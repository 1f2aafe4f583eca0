namespace Fistline.Engine;

/// <summary>
/// Hands snapshots of the settings to the backend on a worker thread, so a save never waits for
/// the disk on the main thread. Only the newest waiting snapshot is written. The outcome of the
/// writes is collected by the main thread with <see cref="TakeOutcome"/>.
/// </summary>
internal sealed class SettingsWriter(ISettingsBackend backend)
{
    public enum Outcome { None, Written, Failed }

    private readonly Lock _gate = new();
    private readonly ManualResetEventSlim _idle = new(initialState: true);
    private byte[]? _waiting;
    private bool _running;
    private Outcome _outcome;
    private string? _error;

    /// <summary>Queues <paramref name="contents"/> in place of any snapshot still waiting.</summary>
    public void Write(byte[] contents)
    {
        lock (_gate)
        {
            _waiting = contents;
            if (_running) return;
            _running = true;
            _idle.Reset();
        }
        ThreadPool.UnsafeQueueUserWorkItem(static w => w.Drain(), this, preferLocal: false);
    }

    /// <summary>Blocks until every queued snapshot has been written or has failed.</summary>
    public void WaitIdle() => _idle.Wait();

    /// <summary>The outcome of the last write since the previous call, with the failure's message.</summary>
    public Outcome TakeOutcome(out string? error)
    {
        lock (_gate)
        {
            var o = _outcome;
            error = _error;
            _outcome = Outcome.None;
            _error = null;
            return o;
        }
    }

    private void Drain()
    {
        while (true)
        {
            byte[] next;
            lock (_gate)
            {
                if (_waiting == null)
                {
                    _running = false;
                    _idle.Set();
                    return;
                }
                next = _waiting;
                _waiting = null;
            }
            string? error = null;
            try
            {
                backend.Write(next);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
            {
                error = e.Message;
            }
            lock (_gate)
            {
                _outcome = error == null ? Outcome.Written : Outcome.Failed;
                _error = error;
            }
        }
    }
}
