namespace Fistline.Engine;

/// <summary>
/// Settings in one file. Reads refuse anything but a regular file of at most
/// <see cref="MaxBytes"/>, without blocking on a pipe; writes are atomic (temp file, flush to
/// disk, rename); damaged contents move to <c>.bak</c>, an earlier <c>.bak</c> to the first free
/// <c>.bak.N</c>.
/// </summary>
public sealed class FileSettingsBackend(string filePath) : ISettingsBackend
{
    /// <summary>Largest settings file read; the game's own stay far below it.</summary>
    public const int MaxBytes = 1 << 20;

    public string path { get; } = Path.GetFullPath(filePath);
    public string location => path;

    public byte[]? Read()
    {
        if (Directory.Exists(path)) throw new SettingsUnavailableException("is a folder, not a file");
        if (!File.Exists(path)) return null;
        var length = new FileInfo(path).Length;
        if (length > MaxBytes) throw new FormatException($"it is {length} bytes, more than settings ever take");
        FileStream stream;
        try
        {
            // Read-write so that opening a pipe does not wait for a writer; the file is not written here.
            stream = new FileStream(path, FileMode.Open, FileAccess.ReadWrite, FileShare.ReadWrite);
        }
        catch (UnauthorizedAccessException)
        {
            stream = OpenReadOnly();
        }
        catch (IOException e)
        {
            throw new SettingsUnavailableException($"cannot be read ({e.Message})");
        }
        using (stream)
        {
            if (!stream.CanSeek) throw new SettingsUnavailableException("is not a regular file (a pipe or a device)");
            var buffer = new byte[MaxBytes + 1];
            var total = 0;
            int n;
            while (total < buffer.Length && (n = stream.Read(buffer, total, buffer.Length - total)) > 0) total += n;
            if (total > MaxBytes) throw new SettingsUnavailableException($"is not a settings file (a device, or more than {MaxBytes} bytes)");
            return buffer.AsSpan(0, total).ToArray();
        }
    }

    private FileStream OpenReadOnly()
    {
        try
        {
            return new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new SettingsUnavailableException($"cannot be read ({e.Message})");
        }
    }

    public void Write(byte[] contents)
    {
        var dir = Path.GetDirectoryName(path)!;
        Directory.CreateDirectory(dir);
        var tmp = path + ".tmp";
        using (var fs = new FileStream(tmp, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            fs.Write(contents);
            fs.Flush(flushToDisk: true);
        }
        File.Move(tmp, path, overwrite: true);
    }

    public string KeepAside()
    {
        var backup = path + ".bak";
        if (File.Exists(backup) || Directory.Exists(backup))
        {
            var n = 1;
            while (File.Exists($"{backup}.{n}") || Directory.Exists($"{backup}.{n}")) n++;
            File.Move(backup, $"{backup}.{n}");
        }
        File.Move(path, backup);
        return backup;
    }
}
