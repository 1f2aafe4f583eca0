using Fistline.Engine;

namespace Fistline;

/// <summary>Log lines to the terminal for as long as the run lasts: information and warnings to the output, errors to the error stream.</summary>
internal sealed class TerminalLogSink : ILogSink, IDisposable
{
    private readonly TextWriter _output;
    private readonly TextWriter _error;
    private readonly Lock _gate = new();

    public TerminalLogSink(TextWriter output, TextWriter error)
    {
        _output = output;
        _error = error;
        Log.AddSink(this);
    }

    public void Write(LogLevel level, double gameTime, string message)
    {
        var line = Log.Format(level, gameTime, message);
        lock (_gate) (level == LogLevel.Error ? _error : _output).WriteLine(line);
    }

    public void Dispose() => Log.RemoveSink(this);
}
