using System.Globalization;

namespace Fistline.Engine;

public enum LogLevel { Info, Warning, Error }

/// <summary>A destination of log lines (the host's terminal, a file, a test's list).</summary>
public interface ILogSink
{
    void Write(LogLevel level, double gameTime, string message);
}

/// <summary>
/// The engine's logging facility: level, game time and message to every sink. It starts with no
/// sink; the hosts add the terminal and the log file.
/// </summary>
public static class Log
{
    private static readonly Lock s_gate = new();
    private static ILogSink[] s_sinks = [];
    // The capture of the calling thread only: lines other threads log never reach it.
    [ThreadStatic] private static ILogSink? t_capture;

    /// <summary>Whether any sink hears the log: a caller may skip making a line no one would read.</summary>
    public static bool listening => s_sinks.Length > 0 || t_capture != null;

    public static void Info(string message) => Write(LogLevel.Info, message);
    public static void Warn(string message) => Write(LogLevel.Warning, message);
    public static void Error(string message) => Write(LogLevel.Error, message);

    public static void Write(LogLevel level, string message)
    {
        var t = World.HasCurrent ? World.Current.time.timeAsDouble : 0.0;
        var sinks = s_sinks;
        foreach (var s in sinks) s.Write(level, t, message);
        t_capture?.Write(level, t, message);
    }

    /// <summary>
    /// Sends the lines logged on this thread to <paramref name="sink"/> as well until the
    /// returned scope is disposed, so a test hears its own lines and none of another's.
    /// </summary>
    public static Capture CaptureThread(ILogSink sink)
    {
        var outer = t_capture;
        t_capture = sink;
        return new Capture(outer);
    }

    /// <summary>A thread's capture; disposing it restores the capture it replaced.</summary>
    public readonly struct Capture(ILogSink? outer) : IDisposable
    {
        public void Dispose() => t_capture = outer;
    }

    public static void AddSink(ILogSink sink)
    {
        lock (s_gate) s_sinks = [.. s_sinks, sink];
    }

    public static void RemoveSink(ILogSink sink)
    {
        lock (s_gate) s_sinks = [.. s_sinks.Where(s => s != sink)];
    }

    public static string Format(LogLevel level, double gameTime, string message) =>
        string.Create(CultureInfo.InvariantCulture, $"[{LevelName(level)} {gameTime,8:0.000}] {message}");

    private static string LevelName(LogLevel level) => level switch
    {
        LogLevel.Info => "info",
        LogLevel.Warning => "warn",
        _ => "error",
    };
}
