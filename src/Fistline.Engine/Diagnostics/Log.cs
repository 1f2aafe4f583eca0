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

    /// <summary>Whether any sink hears the log: a caller may skip making a line no one would read.</summary>
    public static bool listening => s_sinks.Length > 0;

    public static void Info(string message) => Write(LogLevel.Info, message);
    public static void Warn(string message) => Write(LogLevel.Warning, message);
    public static void Error(string message) => Write(LogLevel.Error, message);

    public static void Write(LogLevel level, string message)
    {
        var t = World.HasCurrent ? World.Current.time.timeAsDouble : 0.0;
        var sinks = s_sinks;
        foreach (var s in sinks) s.Write(level, t, message);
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
