using System.IO.Compression;
using System.Security.Cryptography;
using System.Text;

namespace Fistline.Engine;

/// <summary>
/// A recorded run: how it was started (named values the host chooses, and the stored settings it
/// began with), the frame time and polled input state of every frame, and world hashes at marked
/// frames. The file is a magic and a format number, the deflated body and a SHA-256 of all of it,
/// so a damaged or foreign file is refused before anything is replayed.
/// </summary>
public sealed class InputRecording
{
    public const int FormatVersion = 1;
    /// <summary>Frames between two world hashes kept while recording.</summary>
    public const int HashInterval = 30;
    private static readonly byte[] s_magic = "FLREPLAY"u8.ToArray();
    private const int DigestSize = 32;

    private readonly MemoryStream _frames;
    private readonly List<(int frame, ulong hash)> _hashes = [];
    private BinaryWriter? _writer;

    public InputRecording(IReadOnlyDictionary<string, string> run, byte[]? settings)
    {
        this.run = new Dictionary<string, string>(run, StringComparer.Ordinal);
        this.settings = settings;
        _frames = new MemoryStream();
    }

    private InputRecording(Dictionary<string, string> run, byte[]? settings, byte[] frames, int frameCount)
    {
        this.run = run;
        this.settings = settings;
        _frames = new MemoryStream(frames, writable: false);
        this.frameCount = frameCount;
    }

    /// <summary>The run's start-up values by name (seed, scene and the like).</summary>
    public IReadOnlyDictionary<string, string> run { get; }
    /// <summary>The stored settings file the run began with, or null when there was none.</summary>
    public byte[]? settings { get; }
    public int frameCount { get; private set; }
    /// <summary>World hashes after the frame of the given number (1 is the first frame).</summary>
    public IReadOnlyList<(int frame, ulong hash)> hashes => _hashes;

    /// <summary>The hash after the last frame, or null when none was kept.</summary>
    public ulong? finalHash => _hashes.Count > 0 && _hashes[^1].frame == frameCount ? _hashes[^1].hash : null;

    // ---- recording ----

    /// <summary>Appends a frame: its time and the state polled in it (only a marker when it equals <paramref name="previous"/>).</summary>
    internal void AppendFrame(float frameTime, InputState state, InputState? previous)
    {
        var w = _writer ??= new BinaryWriter(_frames, Encoding.UTF8, leaveOpen: true);
        w.Write(frameTime);
        frameCount++;
        if (previous != null && InputStateCodec.Same(state, previous))
        {
            w.Write((byte)0);
            return;
        }
        w.Write((byte)1);
        InputStateCodec.Write(w, state);
    }

    public void AddHash(int frame, ulong hash)
    {
        if (_hashes.Count > 0 && _hashes[^1].frame == frame) _hashes[^1] = (frame, hash);
        else _hashes.Add((frame, hash));
    }

    /// <summary>The hash kept for <paramref name="frame"/>, or null.</summary>
    public ulong? HashAt(int frame)
    {
        foreach (var (f, h) in _hashes)
            if (f == frame) return h;
        return null;
    }

    // ---- playback ----

    internal BinaryReader OpenFrames()
    {
        var copy = new MemoryStream(_frames.ToArray(), writable: false);
        return new BinaryReader(copy, Encoding.UTF8, leaveOpen: false);
    }

    // ---- the file ----

    public void Save(string path)
    {
        var tmp = path + ".tmp";
        File.WriteAllBytes(tmp, ToBytes());
        File.Move(tmp, path, overwrite: true);
    }

    public byte[] ToBytes()
    {
        var body = new MemoryStream();
        using (var deflate = new DeflateStream(body, CompressionLevel.Optimal, leaveOpen: true))
        using (var w = new BinaryWriter(deflate, Encoding.UTF8, leaveOpen: true))
        {
            w.Write(InputState.KeyCount);
            w.Write(InputState.MouseButtonCount);
            w.Write(InputState.GamepadButtonCount);
            w.Write(InputState.GamepadAxisCount);
            w.Write(run.Count);
            foreach (var (k, v) in run.OrderBy(p => p.Key, StringComparer.Ordinal))
            {
                w.Write(k);
                w.Write(v);
            }
            w.Write(settings?.Length ?? -1);
            if (settings != null) w.Write(settings);
            w.Write(frameCount);
            _writer?.Flush();
            var frames = _frames.ToArray();
            w.Write(frames.Length);
            w.Write(frames);
            w.Write(_hashes.Count);
            foreach (var (f, h) in _hashes)
            {
                w.Write(f);
                w.Write(h);
            }
        }
        var file = new MemoryStream();
        file.Write(s_magic);
        file.Write(BitConverter.GetBytes((ushort)FormatVersion));
        body.Position = 0;
        body.CopyTo(file);
        var digest = SHA256.HashData(file.GetBuffer().AsSpan(0, (int)file.Length));
        file.Write(digest);
        return file.ToArray();
    }

    /// <summary>Reads a recording; <see cref="RecordingRefusedException"/> says in one line why a file cannot be replayed.</summary>
    public static InputRecording Load(string path)
    {
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new RecordingRefusedException($"{path} cannot be read ({e.Message})");
        }
        return FromBytes(bytes, path);
    }

    public static InputRecording FromBytes(byte[] bytes, string name = "the recording")
    {
        var head = s_magic.Length + 2;
        if (bytes.Length < s_magic.Length || !bytes.AsSpan(0, s_magic.Length).SequenceEqual(s_magic))
            throw new RecordingRefusedException($"{name} is not a Fistline recording");
        if (bytes.Length < head + DigestSize)
            throw new RecordingRefusedException($"{name} is damaged (it is cut short)");
        var version = BitConverter.ToUInt16(bytes, s_magic.Length);
        if (version != FormatVersion)
            throw new RecordingRefusedException($"{name} is a recording of format {version}; this game replays format {FormatVersion}");
        var digest = SHA256.HashData(bytes.AsSpan(0, bytes.Length - DigestSize));
        if (!digest.AsSpan().SequenceEqual(bytes.AsSpan(bytes.Length - DigestSize)))
            throw new RecordingRefusedException($"{name} is damaged (its checksum does not match)");
        try
        {
            using var body = new DeflateStream(new MemoryStream(bytes, head, bytes.Length - head - DigestSize), CompressionMode.Decompress);
            using var r = new BinaryReader(body, Encoding.UTF8);
            if (r.ReadInt32() != InputState.KeyCount || r.ReadInt32() != InputState.MouseButtonCount
                || r.ReadInt32() != InputState.GamepadButtonCount || r.ReadInt32() != InputState.GamepadAxisCount)
                throw new RecordingRefusedException($"{name} was recorded with other input devices than this game has");
            var count = r.ReadInt32();
            if (count < 0) throw new InvalidDataException("negative count");
            var run = new Dictionary<string, string>(StringComparer.Ordinal);
            for (var i = 0; i < count; i++) run[r.ReadString()] = r.ReadString();
            var settingsLength = r.ReadInt32();
            var settings = settingsLength < 0 ? null : ReadExactly(r, settingsLength);
            var frameCount = r.ReadInt32();
            var frames = ReadExactly(r, r.ReadInt32());
            var recording = new InputRecording(run, settings, frames, frameCount);
            var hashes = r.ReadInt32();
            for (var i = 0; i < hashes; i++) recording._hashes.Add((r.ReadInt32(), r.ReadUInt64()));
            return recording;
        }
        catch (Exception e) when (e is InvalidDataException or EndOfStreamException or ArgumentOutOfRangeException or IOException)
        {
            throw new RecordingRefusedException($"{name} is damaged ({e.Message})");
        }
    }

    private static byte[] ReadExactly(BinaryReader r, int count)
    {
        if (count < 0) throw new InvalidDataException("a negative length");
        var bytes = r.ReadBytes(count);
        if (bytes.Length != count) throw new EndOfStreamException("it ends early");
        return bytes;
    }
}

/// <summary>A recording that cannot be replayed; the message is the one line to show.</summary>
public sealed class RecordingRefusedException(string message) : Exception(message);
