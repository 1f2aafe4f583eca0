using Fistline.Engine;

namespace Fistline;

/// <summary>The run's log file (<see cref="FileLogSink.FileName"/>) in the data folder beside the settings file, for as long as the run lasts.</summary>
internal sealed class SessionLog : IDisposable
{
    private readonly FileLogSink _sink;

    public SessionLog(string settingsPath)
    {
        _sink = FileLogSink.BesideSettings(settingsPath);
        Log.AddSink(_sink);
    }

    public void Dispose()
    {
        Log.RemoveSink(_sink);
        _sink.Dispose();
    }
}
