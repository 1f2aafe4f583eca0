using System.Numerics;

namespace Fistline.Game;

/// <summary>
/// Cash drops waiting for their spawn: each request keeps its own place and count, and spawns
/// in the order requested (every request waits the same time).
/// </summary>
public sealed class CashDrops
{
    private readonly Queue<(Vector3 position, int count)> _pending = new();

    public int pendingCount => _pending.Count;

    public void Request(Vector3 position, int count) => _pending.Enqueue((position, count));

    /// <summary>The oldest waiting drop; false when none is waiting.</summary>
    public bool TryTake(out Vector3 position, out int count)
    {
        if (_pending.TryDequeue(out var d))
        {
            (position, count) = d;
            return true;
        }
        (position, count) = (default, 0);
        return false;
    }
}
