using System.Collections.Concurrent;
using Fistline.Engine;

namespace Fistline.Engine.Tests;

/// <summary>A settings backend in memory that records every write and can be told to fail them.</summary>
internal sealed class RecordingSettingsBackend(byte[]? contents = null) : ISettingsBackend
{
    private byte[]? _contents = contents;
    private readonly ConcurrentQueue<byte[]> _writes = new();

    public string location { get; } = $"recorded-{Guid.NewGuid():N}";

    /// <summary>Writes that fail before the next one succeeds.</summary>
    public volatile int failuresLeft;
    public int attempts => _attempts;
    private int _attempts;

    public int writeCount => _writes.Count;
    public byte[]? contents => _contents;

    public byte[]? Read() => _contents;

    public void Write(byte[] data)
    {
        Interlocked.Increment(ref _attempts);
        if (failuresLeft > 0)
        {
            failuresLeft--;
            throw new IOException("disk full");
        }
        _contents = data;
        _writes.Enqueue(data);
    }

    /// <summary>Whether damaged contents can be moved aside.</summary>
    public bool canKeepAside = true;
    public byte[]? keptAside { get; private set; }

    public string KeepAside()
    {
        if (!canKeepAside) throw new IOException("nowhere to keep it");
        keptAside = _contents;
        _contents = null;
        return location + ".bak";
    }
}

/// <summary>Log lines that mention <paramref name="marker"/>, while the capture is open.</summary>
internal sealed class LogLines : ILogSink, IDisposable
{
    private readonly string _marker;
    private readonly ConcurrentQueue<(LogLevel level, string message)> _lines = new();

    public LogLines(string marker)
    {
        _marker = marker;
        Log.AddSink(this);
    }

    public IReadOnlyList<(LogLevel level, string message)> lines => [.. _lines];

    public void Write(LogLevel level, double gameTime, string message)
    {
        if (message.Contains(_marker, StringComparison.Ordinal)) _lines.Enqueue((level, message));
    }

    public void Dispose() => Log.RemoveSink(this);
}
