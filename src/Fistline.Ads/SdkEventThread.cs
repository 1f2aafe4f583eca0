using Fistline.Engine;

namespace Fistline.Ads;

/// <summary>
/// The worker thread on which the simulated SDKs call their event handlers, as real SDKs do
/// from their own threads; one background thread serves every world. Handlers must not touch
/// the world: post to the main thread (<see cref="MainThreadDispatcher"/>) instead.
/// </summary>
internal sealed class SdkEventThread
{
    internal static readonly SdkEventThread shared = new();

    [ThreadStatic] private static AdSystem? t_owner;

    private readonly object _gate = new();
    private readonly Queue<(AdSystem owner, Action handler)> _queue = new();
    private Thread? _thread;

    /// <summary>The ad system whose event is being handled on this thread, or null elsewhere.</summary>
    internal static AdSystem? currentOwner => t_owner;

    internal bool IsCurrentThread => _thread != null && Environment.CurrentManagedThreadId == _thread.ManagedThreadId;

    internal void Post(AdSystem owner, Action handler)
    {
        lock (_gate)
        {
            if (_thread == null)
            {
                _thread = new Thread(Run) { IsBackground = true, Name = "ad-sdk-events" };
                _thread.Start();
            }
            _queue.Enqueue((owner, handler));
            owner.pendingEvents++;
            Monitor.PulseAll(_gate);
        }
    }

    /// <summary>Waits until every event of <paramref name="owner"/> posted so far has been handled; false on timeout.</summary>
    internal bool Flush(AdSystem owner, TimeSpan timeout)
    {
        var deadline = Environment.TickCount64 + (long)timeout.TotalMilliseconds;
        lock (_gate)
        {
            // A handler cannot wait for itself.
            if (IsCurrentThread) return owner.pendingEvents == 0;
            while (owner.pendingEvents > 0)
            {
                var left = deadline - Environment.TickCount64;
                if (left <= 0) return false;
                Monitor.Wait(_gate, (int)Math.Min(left, int.MaxValue));
            }
            return true;
        }
    }

    private void Run()
    {
        while (true)
        {
            (AdSystem owner, Action handler) item;
            lock (_gate)
            {
                while (_queue.Count == 0) Monitor.Wait(_gate);
                item = _queue.Dequeue();
            }
            t_owner = item.owner;
            try
            {
                item.handler();
            }
            catch (Exception e)
            {
                Log.Error($"An ad event handler failed: {e}");
            }
            finally
            {
                t_owner = null;
                lock (_gate)
                {
                    item.owner.pendingEvents--;
                    Monitor.PulseAll(_gate);
                }
            }
        }
    }
}
