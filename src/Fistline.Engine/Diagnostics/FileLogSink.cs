using System.Text;

namespace Fistline.Engine;

/// <summary>
/// Writes every log line ("[level time] message") to a file, flushed line by line. Safe to call
/// from any thread. The file of the previous run is kept as <c>.prev</c>. If the file cannot be
/// opened or written, the sink goes quiet: logging never throws into the game.
/// </summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    public const string FileName = "fistline.log";

    private readonly Lock _gate = new();
    private StreamWriter? _writer;

    public FileLogSink(string filePath)
    {
        path = filePath;
        try
        {
            path = Path.GetFullPath(filePath);
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            if (File.Exists(path)) File.Move(path, path + ".prev", overwrite: true);
            var stream = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read);
            _writer = new StreamWriter(stream, new UTF8Encoding(encoderShouldEmitUTF8Identifier: false));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            error = e.Message;
        }
    }

    /// <summary>The log file beside a settings file (the game's data folder).</summary>
    public static FileLogSink BesideSettings(string settingsPath) =>
        new(Path.Combine(Path.GetDirectoryName(Path.GetFullPath(settingsPath))!, FileName));

    public string path { get; }

    /// <summary>Whether lines still reach the file.</summary>
    public bool isOpen
    {
        get { lock (_gate) return _writer != null; }
    }

    /// <summary>Why the file stopped taking lines, or null while it works.</summary>
    public string? error { get; private set; }

    public void Write(LogLevel level, double gameTime, string message)
    {
        lock (_gate)
        {
            if (_writer == null) return;
            try
            {
                _writer.WriteLine(Log.Format(level, gameTime, message));
                _writer.Flush();
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException)
            {
                error = e.Message;
                Close();
            }
        }
    }

    public void Dispose()
    {
        lock (_gate) Close();
    }

    private void Close()
    {
        try { _writer?.Dispose(); }
        catch (IOException) { }
        _writer = null;
    }
}
