/*
 * Records a short level run through the launcher, replays it and compares the world hashes the two
 * runs print. RecordLevelRun supplies the recording; tests then replay it as it is, damage it, or
 * change its contents through Rewrite. The last test needs no real recording, as it checks only
 * how the options are refused.
 */
using System.IO.Compression;
using System.Security.Cryptography;
using System.Text;
using System.Text.RegularExpressions;
using Fistline.Engine;

namespace Fistline.Tests;

/// <summary>--record and --replay from the command line: a level run recorded and replayed to the same world hash; damaged, foreign and changed recordings.</summary>
public sealed partial class ReplayCommandTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("fistline-replay-").FullName;
    private string SettingsFile => Path.Combine(_dir, "settings.json");
    private string RecordingFile => Path.Combine(_dir, "run.rec");

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    private (int code, string output, string error) Run(params string[] args)
    {
        var output = new StringWriter();
        var error = new StringWriter();
        var code = Launcher.Run([.. args, "--settings", SettingsFile], output, error);
        return (code, output.ToString(), error.ToString());
    }

    /// <summary>
    /// Captures the 16 lower-case hex digits, 64 bits, that a run prints as its world hash.
    /// </summary>
    [GeneratedRegex("world hash ([0-9a-f]{16})")]
    private static partial Regex HashText();

    /// <summary>Records a walk through the first level of the checkpoint flow, starting on stored settings with a chosen fighter.</summary>
    private string RecordLevelRun()
    {
        // Fighter 2 and the cash are stored first so that the recording has starting settings to
        // carry, and one test later edits that fighter inside it. WaitForWrites makes sure the
        // file is complete before the run reads it.
        var store = SettingsStore.Open(SettingsFile);
        store.SetInt("selectedCharacter", 2);
        store.SetInt("Cash", 500);
        store.Save();
        store.WaitForWrites();
        var (code, output, error) = Run("--headless", "--frames", "420", "--scene", "1", "--level", "1", "--seed", "11",
            "--autoplay", "level", "--record", RecordingFile);
        Assert.Equal(0, code);
        Assert.Equal("", error);
        Assert.Contains($"Recorded 420 frames to {RecordingFile}", output);
        return HashText().Match(output).Groups[1].Value;
    }

    [Fact]
    public void A_recorded_run_replays_to_the_same_world_hash_and_leaves_the_settings_alone()
    {
        var recorded = RecordLevelRun();
        // The replay gets the same settings path as the recording did, so comparing raw bytes
        // shows that it did not save there, not even equal values in another layout.
        var settingsBefore = File.ReadAllBytes(SettingsFile);

        var (code, output, error) = Run("--headless", "--replay", RecordingFile);

        Assert.Equal(0, code);
        Assert.Equal("", error);
        Assert.Contains($"Replayed 420 frames of {RecordingFile}: world hash {recorded}, as recorded.", output);
        Assert.Equal(settingsBefore, File.ReadAllBytes(SettingsFile));
    }

    [Fact]
    public void A_recording_whose_start_was_changed_diverges_and_says_where()
    {
        RecordLevelRun();
        // The recording's stored fighter is changed and its checksum made good again.
        Rewrite(RecordingFile, body => Replace(body, "\"selectedCharacter\": {\n      \"int\": 2", "\"selectedCharacter\": {\n      \"int\": 1"));

        var (code, output, error) = Run("--headless", "--replay", RecordingFile);

        Assert.Equal(Launcher.ReplayDiverged, code);
        // The pattern is anchored at both ends, so the error stream must hold this one line and
        // nothing else. Regex.Escape keeps the dots and separators of the path literal.
        Assert.Matches($"^fistline: the replay of {Regex.Escape(RecordingFile)} diverged at frame 30: world hash [0-9a-f]{{16}}, recorded [0-9a-f]{{16}}\\.\\n$", error);
        Assert.DoesNotContain("as recorded", output);
    }

    [Theory]
    [InlineData("damaged", "is damaged (its checksum does not match); nothing was replayed.")]
    [InlineData("foreign", "is not a Fistline recording; nothing was replayed.")]
    public void Damaged_or_foreign_recordings_are_refused_with_one_line_and_exit_2(string kind, string message)
    {
        RecordLevelRun();
        var bytes = File.ReadAllBytes(RecordingFile);
        // Flipping one bit a third of the way in keeps the length and the ending as they were, so
        // only the checksum can give the damage away. The foreign file is well-formed JSON and
        // must be told apart from a damaged recording.
        if (kind == "damaged") bytes[bytes.Length / 3] ^= 0x10;
        else bytes = Encoding.UTF8.GetBytes("{ \"version\": 1, \"values\": {} }");
        File.WriteAllBytes(RecordingFile, bytes);

        var (code, output, error) = Run("--headless", "--replay", RecordingFile);

        Assert.Equal(2, code);
        Assert.Equal($"fistline: {RecordingFile} {message}\n", error.Replace("\r\n", "\n"));
        Assert.Equal("", output);
    }

    [Theory]
    [InlineData(new[] { "--replay", "run.rec", "--seed", "3" }, "--replay starts the run as it was recorded; it cannot be combined with --seed")]
    [InlineData(new[] { "--replay", "run.rec", "--scene", "1" }, "it cannot be combined with --scene")]
    [InlineData(new[] { "--replay", "run.rec", "--record", "again.rec" }, "--replay cannot be combined with --record")]
    [InlineData(new[] { "--replay", "missing.rec" }, "--replay: there is no file missing.rec")]
    [InlineData(new[] { "--record", "/no/such/folder/run.rec" }, "--record: the folder /no/such/folder does not exist")]
    [InlineData(new[] { "--probe" }, "--probe needs --screenshot FILE.")]
    public void Replay_record_and_probe_options_are_checked(string[] args, string message)
    {
        // The file has to exist, or the cases naming run.rec would be refused as missing before
        // the clash of options is reported. Its three bytes are not a recording.
        File.WriteAllBytes(Path.Combine(_dir, "run.rec"), [1, 2, 3]);
        // The cases use relative names, so the current directory is moved to the test folder. It
        // belongs to the whole process and must be put back even when an assertion fails, before
        // Dispose deletes the folder.
        var cwd = Environment.CurrentDirectory;
        Environment.CurrentDirectory = _dir;
        try
        {
            var (code, _, error) = Run(args);
            Assert.Equal(2, code);
            Assert.Contains(message, error);
        }
        finally
        {
            Environment.CurrentDirectory = cwd;
        }
    }

    /// <summary>Inflates a recording's body, changes it and writes it back with a matching checksum.</summary>
    private static void Rewrite(string path, Func<byte[], byte[]> change)
    {
        // A recording is a 10-byte head, a deflated body and a 32-byte SHA-256 digest. In a file
        // of 1000 bytes the body starts at 10 and takes 1000 - 10 - 32 = 958 bytes.
        var bytes = File.ReadAllBytes(path);
        const int head = 10, digest = 32;
        byte[] body;
        using (var inflate = new DeflateStream(new MemoryStream(bytes, head, bytes.Length - head - digest), CompressionMode.Decompress))
        using (var plain = new MemoryStream())
        {
            inflate.CopyTo(plain);
            body = change(plain.ToArray());
        }
        var file = new MemoryStream();
        file.Write(bytes, 0, head);
        // The deflate stream must be closed before hashing, because closing writes its last block;
        // leaveOpen keeps the memory stream usable for the digest. The digest covers the head and
        // the compressed body, not the plain text.
        using (var deflate = new DeflateStream(file, CompressionLevel.Optimal, leaveOpen: true)) deflate.Write(body);
        file.Write(SHA256.HashData(file.ToArray()));
        File.WriteAllBytes(path, file.ToArray());
    }

    /// <summary>
    /// Overwrites the first match in place and returns the same array. Both texts must have the
    /// same length in UTF-8: a longer one would run over the bytes after the match, a shorter one
    /// would leave a tail of the old text.
    /// </summary>
    private static byte[] Replace(byte[] body, string from, string to)
    {
        var f = Encoding.UTF8.GetBytes(from);
        var at = body.AsSpan().IndexOf(f);
        Assert.True(at >= 0, $"the recording does not hold '{from}'");
        Encoding.UTF8.GetBytes(to).CopyTo(body, at);
        return body;
    }
}
