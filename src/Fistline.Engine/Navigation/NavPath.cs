using System.Numerics;

namespace Fistline.Engine;

public enum NavPathStatus
{
    /// <summary>No path: never computed, cleared, or the last query failed.</summary>
    Invalid,
    /// <summary>The corners lead from the start to the destination.</summary>
    Complete,
}

/// <summary>
/// A path over the navigation mesh as a polyline of corners, the first at the start and the last
/// at the destination. Reused between queries; its buffer only grows.
/// </summary>
public sealed class NavPath
{
    private Vector3[] _corners = new Vector3[16];

    public NavPathStatus status { get; internal set; }
    public int cornerCount { get; private set; }
    public ReadOnlySpan<Vector3> corners => _corners.AsSpan(0, cornerCount);
    public Vector3 GetCorner(int index) =>
        (uint)index < (uint)cornerCount ? _corners[index] : throw new ArgumentOutOfRangeException(nameof(index));

    /// <summary>Length of the polyline.</summary>
    public float length
    {
        get
        {
            var sum = 0f;
            for (var i = 1; i < cornerCount; i++) sum += Vector3.Distance(_corners[i - 1], _corners[i]);
            return sum;
        }
    }

    internal void Clear()
    {
        cornerCount = 0;
        status = NavPathStatus.Invalid;
    }

    internal void Add(Vector3 corner)
    {
        if (cornerCount == _corners.Length) Array.Resize(ref _corners, _corners.Length * 2);
        _corners[cornerCount++] = corner;
    }

    internal void SetLast(Vector3 corner) => _corners[cornerCount - 1] = corner;
}
