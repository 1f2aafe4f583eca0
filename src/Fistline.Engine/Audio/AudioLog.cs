namespace Fistline.Engine;

/// <summary>One sound started by a source: when (scaled game time), what and how loud.</summary>
public readonly record struct AudioLogEntry(double time, string clip, string source, float volume, bool oneShot);

/// <summary>
/// The most recent sounds started in a world, oldest first, so tests can assert what played.
/// Keeps the last <see cref="Capacity"/> entries; recording allocates nothing.
/// </summary>
public sealed class AudioLog : IReadOnlyList<AudioLogEntry>
{
    public const int Capacity = 1024;
    private readonly AudioLogEntry[] _ring = new AudioLogEntry[Capacity];
    private int _start;

    public int Count { get; private set; }

    public AudioLogEntry this[int index]
    {
        get
        {
            if ((uint)index >= (uint)Count) throw new ArgumentOutOfRangeException(nameof(index));
            return _ring[(_start + index) % Capacity];
        }
    }

    internal void Add(in AudioLogEntry entry)
    {
        if (Count < Capacity) _ring[(_start + Count++) % Capacity] = entry;
        else
        {
            _ring[_start] = entry;
            _start = (_start + 1) % Capacity;
        }
    }

    public void Clear()
    {
        _start = 0;
        Count = 0;
    }

    /// <summary>How many logged starts used the clip named <paramref name="clip"/>.</summary>
    public int CountOf(string clip)
    {
        var n = 0;
        for (var i = 0; i < Count; i++)
            if (this[i].clip == clip) n++;
        return n;
    }

    public bool Contains(string clip) => CountOf(clip) > 0;

    public IEnumerator<AudioLogEntry> GetEnumerator()
    {
        for (var i = 0; i < Count; i++) yield return this[i];
    }

    System.Collections.IEnumerator System.Collections.IEnumerable.GetEnumerator() => GetEnumerator();
}
