using System.Collections.Concurrent;

namespace Fistline.Engine;

/// <summary>
/// Runs actions posted from any thread on the world's main thread, at the start of the next
/// frame. Get the instance on the main thread (<c>world.GetSystem&lt;MainThreadDispatcher&gt;()</c>)
/// and hand it to the code that posts from elsewhere.
/// </summary>
public sealed class MainThreadDispatcher : WorldSystem
{
    private readonly ConcurrentQueue<Action> _queue = new();

    /// <summary>Early in the frame, after input and the outside services, so posted work is done before the behaviours run.</summary>
    public override FrameSlot slot => FrameSlot.MainThreadWork;

    /// <summary>Actions waiting for the next frame.</summary>
    public int pendingCount => _queue.Count;

    /// <summary>Queues <paramref name="action"/> for the main thread; safe from any thread.</summary>
    public void Post(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        _queue.Enqueue(action);
    }

    /// <summary>Runs what was queued when the frame began; actions posted meanwhile wait a frame.</summary>
    protected internal override void BeginFrame()
    {
        for (var n = _queue.Count; n > 0 && _queue.TryDequeue(out var action); n--)
        {
            try
            {
                action();
            }
            catch (Exception e) when (!world.rethrowExceptions)
            {
                Log.Error($"Action posted to the main thread failed: {e}");
            }
        }
    }
}
