using System.Globalization;

namespace Fistline.Engine;

public enum LogLevel { Info, Warning, Error }

/// <summary>A destination of log lines (console, file, a test's list).</summary>
public interface ILogSink
{
    void Write(LogLevel level, double gameTime, string message);
}

/// <summary>The engine's logging facility: level, game time and message to every sink.</summary>
public static class Log
{
    private static readonly Lock s_gate = new();
    private static ILogSink[] s_sinks = [new ConsoleLogSink()];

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

    internal static string Format(LogLevel level, double gameTime, string message) =>
        string.Create(CultureInfo.InvariantCulture, $"[{LevelName(level)} {gameTime,8:0.000}] {message}");

    private static string LevelName(LogLevel level) => level switch
    {
        LogLevel.Info => "info",
        LogLevel.Warning => "warn",
        _ => "error",
    };
}

public sealed class ConsoleLogSink : ILogSink
{
    /// <summary>Lowest level written; tests raise it to keep their output quiet.</summary>
    public static LogLevel minimum { get; set; } = LogLevel.Info;

    public void Write(LogLevel level, double gameTime, string message)
    {
        if (level < minimum) return;
        var line = Log.Format(level, gameTime, message);
        if (level == LogLevel.Error) Console.Error.WriteLine(line);
        else Console.WriteLine(line);
    }
}
