/*
 * Checks SettingsStore through its whole life: opening, typed gets and sets, saving, retrying and
 * reopening. Some tests use real files under a temporary folder, others use backends in memory
 * that can refuse to read, write or move contents aside. A typical test prepares the file or
 * backend, attaches a LogLines capture, opens the store and then checks its values, its writable
 * flag, the log and what is left on disk. The capture must come before Open, because problems with
 * the file are logged while it opens. Results of a save may be checked only after WaitForWrites.
 */
using System.Diagnostics;
using System.Text;
using Fistline.Engine;

namespace Fistline.Engine.Tests.Settings;

public sealed class SettingsStoreTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so the fresh Guid gives each case its own
    /// folder and cases can't see each other's files. The folder is only named here, not created.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "fistline-settings-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// The "nested" level doesn't exist until WriteFile, a test or a save creates it. That makes
    /// saving create missing parents, and lets one test block the folder by putting a plain file at
    /// its name.
    /// </summary>
    private string FilePath => Path.Combine(_dir, "nested", "settings.json");

    /// <summary>
    /// Each value sits in a small object whose property name gives its type. It is a constant
    /// because attribute arguments, such as InlineData below, must be compile-time constants.
    /// </summary>
    private const string GoodFile = """{"version": 1, "values": {"Cash": {"int": 274}, "Sensitivity": {"float": 0.3}, "panel": {"string": "Character"}}}""";

    public void Dispose()
    {
        // Directory.Delete throws on a missing folder, and tests that stay in memory never create
        // one.
        if (Directory.Exists(_dir)) Directory.Delete(_dir, recursive: true);
    }

    private void WriteFile(string content)
    {
        // File.WriteAllText doesn't create folders, so the parent has to exist first.
        Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
        File.WriteAllText(FilePath, content);
    }

    private static SettingsStore Saved(SettingsStore s)
    {
        // Saves and then blocks until the write has finished, so the caller can look at the file
        // or backend straight away. It also returns normally when the write fails or the store
        // isn't writable, which the failure tests rely on.
        s.Save();
        s.WaitForWrites();
        return s;
    }

    [Fact]
    public void Values_of_each_type_survive_a_reopen()
    {
        var s = SettingsStore.Open(FilePath);
        s.SetInt("Cash", 274);
        s.SetFloat("Sensitivity", 0.3f);
        s.SetString("panel", "Character");
        // A stored empty string must stay distinct from an absent key, so the reopened store has
        // to report the key and must not fall back to the default "x".
        s.SetString("empty", "");
        Saved(s);

        // A second store has only the file to go by, so these values prove the round trip and not
        // just what the first store held in memory.
        var r = SettingsStore.Open(FilePath);
        Assert.Equal(274, r.GetInt("Cash"));
        Assert.Equal(0.3f, r.GetFloat("Sensitivity"));
        Assert.Equal("Character", r.GetString("panel"));
        Assert.True(r.HasKey("empty"));
        Assert.Equal("", r.GetString("empty", "x"));
    }

    [Fact]
    public void Absent_keys_give_the_default_and_keys_are_case_sensitive()
    {
        var s = SettingsStore.InMemory();
        Assert.Equal(0, s.GetInt("Level"));
        Assert.Equal(0f, s.GetFloat("Sensitivity"));
        Assert.Equal("", s.GetString("panel"));
        Assert.Equal(7, s.GetInt("x", 7));
        Assert.False(s.HasKey("Level"));

        s.SetInt("Level", 3);
        Assert.True(s.HasKey("Level"));
        Assert.False(s.HasKey("level"));
        Assert.Equal(0, s.GetInt("level"));
    }

    [Fact]
    public void A_value_read_as_another_type_is_absent_for_that_type()
    {
        var s = SettingsStore.InMemory();
        s.SetFloat("Sensitivity", 0.5f);
        Assert.Equal(0, s.GetInt("Sensitivity"));
        // A key holds one value of one type: setting the int replaces the float, which is then
        // absent and reads as 0.
        s.SetInt("Sensitivity", 2);
        Assert.Equal(0f, s.GetFloat("Sensitivity"));
        Assert.Equal(2, s.GetInt("Sensitivity"));
    }

    /// <summary>
    /// JSON has no number form for infinities or NaN. Refusing them in SetFloat puts the error at
    /// the faulty call and leaves the key unset, instead of failing later during a save.
    /// </summary>
    [Theory]
    [InlineData(float.PositiveInfinity)]
    [InlineData(float.NegativeInfinity)]
    [InlineData(float.NaN)]
    public void A_float_that_cannot_be_written_back_is_refused_when_set(float value)
    {
        var s = SettingsStore.InMemory();
        Assert.Throws<ArgumentOutOfRangeException>(() => s.SetFloat("Sensitivity", value));
        Assert.False(s.HasKey("Sensitivity"));
    }

    [Fact]
    public void Save_replaces_the_file_atomically_and_leaves_no_temp_file()
    {
        var s = SettingsStore.Open(FilePath);
        s.SetInt("Cash", 1);
        Saved(s);
        // The second save has to replace a file that already exists, which the first one did not.
        s.SetInt("Cash", 2);
        Saved(s);
        Assert.False(File.Exists(FilePath + ".tmp"));
        Assert.Equal(2, SettingsStore.Open(FilePath).GetInt("Cash"));
    }

    [Theory]
    [InlineData("\uFEFF" + GoodFile)]
    [InlineData("""
        // written by hand
        {
          "version": 1, /* kept */
          "values": {
            "Cash": {"int": 274},
            "Sensitivity": {"float": 0.3,},
            "panel": {"string": "Character"},
          },
        }
        """)]
    public void A_hand_edited_file_with_a_byte_order_mark_comments_or_trailing_commas_is_read(string content)
    {
        // File.WriteAllText adds no byte order mark by default, so the mark in the first case
        // comes from the content string itself.
        WriteFile(content);
        using var log = new LogLines(FilePath);
        var s = SettingsStore.Open(FilePath);
        Assert.Equal((274, 0.3f, "Character"), (s.GetInt("Cash"), s.GetFloat("Sensitivity"), s.GetString("panel")));
        // Tolerated syntax must not count as damage, so nothing is logged about this path and no
        // backup appears.
        Assert.Empty(log.lines);
        Assert.False(File.Exists(FilePath + ".bak"));
    }

    public static TheoryData<string, string> DamagedFiles => new()
    {
        { "{ not json", "" },
        { """{"values": {"Cash": 5}}""", "not an object" },
        { """{"values": {"Cash": {"int": "many"}}}""", "'Cash' is not a whole number" },
        { """{"values": {"Cash": {"int": 99999999999}}}""", "'Cash' is not a whole number" },
        { """{"values": {"Sensitivity": {"float": 1e39}}}""", "'Sensitivity' is not a number a float can hold" },
        { """{"values": {"panel": {"string": 3}}}""", "'panel' is not a string" },
        { """{"values": {"panel": {"string": "a\ud800b"}}}""", "surrogate" },
        { """{"values": {"\udc00": {"int": 1}}}""", "surrogate" },
        { "[]", "no \"values\" object" },
        { "", "" },
    };

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void A_damaged_file_is_moved_aside_once_and_the_store_starts_on_defaults(string content, string reason)
    {
        WriteFile(content);
        using var log = new LogLines(FilePath);

        var s = SettingsStore.Open(FilePath);
        Assert.Empty(s.keys);
        Assert.True(s.writable);
        // The damaged file is moved, not copied. Were it still here, the next start would report
        // the same damage again.
        Assert.False(File.Exists(FilePath));
        Assert.Equal(content, File.ReadAllText(FilePath + ".bak"));
        var line = Assert.Single(log.lines);
        Assert.Equal(LogLevel.Warning, line.level);
        Assert.Contains("is damaged", line.message);
        Assert.Contains(reason, line.message);
        Assert.Contains(FilePath + ".bak", line.message);

        // The next start finds no file and says nothing; the first save writes a good one.
        var again = SettingsStore.Open(FilePath);
        // The capture is still attached, so a count of one shows that the second Open added no
        // line.
        Assert.Single(log.lines);
        again.SetInt("Cash", 10);
        Saved(again);
        Assert.Equal(10, SettingsStore.Open(FilePath).GetInt("Cash"));
        Assert.Equal(content, File.ReadAllText(FilePath + ".bak"));
        Assert.Single(log.lines);
    }

    /// <summary>
    /// Three damaged files in turn must all survive. The newest ends up at plain .bak, while the
    /// older ones are numbered from the oldest: the first is .bak.1 and the second .bak.2.
    /// </summary>
    [Fact]
    public void An_earlier_backup_is_kept_when_another_damaged_file_is_moved_aside()
    {
        WriteFile("first damage");
        SettingsStore.Open(FilePath);
        WriteFile("second damage");
        SettingsStore.Open(FilePath);
        WriteFile("third damage");
        SettingsStore.Open(FilePath);

        Assert.Equal("third damage", File.ReadAllText(FilePath + ".bak"));
        Assert.Equal("first damage", File.ReadAllText(FilePath + ".bak.1"));
        Assert.Equal("second damage", File.ReadAllText(FilePath + ".bak.2"));
    }

    [Fact]
    public void A_damaged_file_whose_backup_cannot_be_made_is_left_alone_and_never_written()
    {
        WriteFile("{ damaged");
        // A folder that isn't empty occupies the backup's name, so the damaged file can't be moved
        // there.
        Directory.CreateDirectory(FilePath + ".bak");
        File.WriteAllText(Path.Combine(FilePath + ".bak", "inside"), "a folder where the backup goes");
        using var log = new LogLines(FilePath);

        var s = SettingsStore.Open(FilePath);
        Assert.False(s.writable);
        Assert.Contains("could not be moved aside", Assert.Single(log.lines).message);
        // Values can still be set on a store that isn't writable. Saving them leaves the damaged
        // file as it was and adds no second log line.
        s.SetInt("Cash", 1);
        Saved(s);
        Assert.Equal("{ damaged", File.ReadAllText(FilePath));
        Assert.Single(log.lines);
    }

    [Fact]
    public void A_file_too_large_for_settings_is_damaged_and_never_read_whole()
    {
        Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
        // SetLength makes the file one byte longer than the limit without building its content in
        // memory. The 1L makes the sum a long, as SetLength expects.
        using (var f = File.Create(FilePath)) f.SetLength(FileSettingsBackend.MaxBytes + 1L);
        using var log = new LogLines(FilePath);
        var s = SettingsStore.Open(FilePath);
        Assert.Empty(s.keys);
        Assert.Contains("more than settings ever take", Assert.Single(log.lines).message);
        Assert.True(File.Exists(FilePath + ".bak"));
    }

    /// <summary>Opens the store on a worker so a read that blocks fails the test instead of hanging it.</summary>
    private SettingsStore OpenWithin(int seconds)
    {
        var open = Task.Run(() => SettingsStore.Open(FilePath));
        // Wait returns false on a timeout, which fails the test with this message. The blocked
        // worker isn't cancelled. After a successful wait, Result returns at once.
        Assert.True(open.Wait(TimeSpan.FromSeconds(seconds)), "opening the settings blocked");
        return open.Result;
    }

    public static TheoryData<string, string> UnusablePaths => new()
    {
        { "folder", "is a folder" },
        { "fifo", "is not a regular file" },
        { "device", "is not a settings file" },
    };

    [Theory]
    [MemberData(nameof(UnusablePaths))]
    public void A_path_that_is_not_a_settings_file_gives_defaults_one_line_and_is_never_written(string kind, string says)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
        // Each kind would defeat a plain read in its own way: a folder has no bytes, opening a
        // fifo for reading blocks until a writer appears, and /dev/zero never ends. The fifo case
        // needs the mkfifo command on the machine.
        switch (kind)
        {
            case "folder": Directory.CreateDirectory(FilePath); break;
            case "fifo": Process.Start("mkfifo", [FilePath])!.WaitForExit(); break;
            default: File.CreateSymbolicLink(FilePath, "/dev/zero"); break;
        }
        using var log = new LogLines(FilePath);

        var s = OpenWithin(10);
        Assert.Empty(s.keys);
        Assert.False(s.writable);
        var line = Assert.Single(log.lines);
        Assert.Contains(says, line.message);
        Assert.Contains("saves nothing", line.message);

        s.SetInt("Cash", 5);
        Saved(s);
        Assert.Single(log.lines);
        Assert.False(File.Exists(FilePath + ".bak"));
        // The path must still be what it was before the save: the folder is still a folder, and
        // the link still points at the device and was not replaced by a regular file.
        Assert.Equal(kind == "folder", Directory.Exists(FilePath));
        if (kind == "device") Assert.Equal("/dev/zero", new FileInfo(FilePath).LinkTarget);
    }

    [Fact]
    public void A_file_that_cannot_be_read_gives_defaults_one_line_and_is_never_written()
    {
        // The refusal comes from the backend, so the result doesn't depend on which file
        // permissions apply to the account running the tests.
        var backend = new UnreadableBackend();
        using var log = new LogLines(backend.location);
        var s = SettingsStore.Open(backend);
        Assert.Empty(s.keys);
        Assert.False(s.writable);
        Assert.Contains("cannot be read (Permission denied)", Assert.Single(log.lines).message);
        s.SetInt("Cash", 1);
        Saved(s);
        Assert.Equal(0, backend.writes);
    }

    /// <summary>
    /// Fails on Read and counts writes. KeepAside throws because contents that can't be read are
    /// not known to be damaged, so the store has no cause to move them.
    /// </summary>
    private sealed class UnreadableBackend : ISettingsBackend
    {
        public string location { get; } = $"unreadable-{Guid.NewGuid():N}";
        public int writes;
        public byte[]? Read() => throw new UnauthorizedAccessException("Permission denied");
        public void Write(byte[] contents) => writes++;
        public string KeepAside() => throw new InvalidOperationException("nothing is damaged");
    }

    [Fact]
    public void A_damaged_file_that_cannot_be_moved_aside_is_left_alone()
    {
        var backend = new RecordingSettingsBackend("{ damaged"u8.ToArray()) { canKeepAside = false };
        using var log = new LogLines(backend.location);
        var s = SettingsStore.Open(backend);
        Assert.False(s.writable);
        // The text in brackets is the message of the IOException that KeepAside throws when
        // canKeepAside is false.
        Assert.Contains("could not be moved aside (nowhere to keep it)", Assert.Single(log.lines).message);
        s.SetInt("Cash", 1);
        Saved(s);
        // The backend counts an attempt before it can fail, so zero means that Write was not even
        // called.
        Assert.Equal(0, backend.attempts);
        Assert.Equal("{ damaged", Encoding.UTF8.GetString(backend.contents!));
    }

    [Fact]
    public void A_folder_that_cannot_be_written_is_reported_once_and_keeps_the_values()
    {
        Directory.CreateDirectory(_dir);
        var blocker = Path.Combine(_dir, "nested");
        // A plain file with the parent folder's name makes it impossible to create that folder, so
        // each attempt to save fails.
        File.WriteAllText(blocker, "a file where the folder should be");
        using var log = new LogLines(FilePath);

        var s = SettingsStore.Open(FilePath);
        s.SetInt("Cash", 5);
        Saved(s);
        s.SetInt("Cash", 6);
        Saved(s);
        // These 200 seconds of ticks take the store through several retries. They all fail, yet
        // the log keeps its single line.
        for (var i = 0; i < 200; i++) s.Tick(1f);
        s.WaitForWrites();

        var line = Assert.Single(log.lines);
        Assert.Equal(LogLevel.Error, line.level);
        Assert.Contains("could not be saved", line.message);
        Assert.Equal(6, s.GetInt("Cash"));
        // The store stays dirty because the latest value, 6, has not reached the disk.
        Assert.True(s.dirty);
    }

    [Fact]
    public void A_failed_save_is_retried_with_growing_pauses_until_it_succeeds()
    {
        // Three failures use up the save itself and the retries at 1 s and 3 s, so the retry at 7
        // s is the first to succeed.
        var backend = new RecordingSettingsBackend { failuresLeft = 3 };
        using var log = new LogLines(backend.location);
        var s = SettingsStore.Open(backend);
        s.SetInt("Cash", 5);
        Saved(s);
        Assert.Equal(1, backend.attempts);

        // Attempts come 1 s, 2 s and 4 s after each failure, not every frame.
        var attemptTimes = new List<float>();
        var t = 0f;
        // This runs 160 frames of 0.125 s, or 20 s. The step is an exact binary fraction, so the
        // sums carry no rounding error and the times can be compared for equality.
        for (var frame = 0; frame < 20 * 8; frame++)
        {
            var before = backend.attempts;
            s.Tick(0.125f);
            t += 0.125f;
            // Waiting in each frame ties an attempt to the frame that started it. Without this, a
            // write could finish some frames later and be given the wrong time.
            s.WaitForWrites();
            if (backend.attempts != before) attemptTimes.Add(t);
        }
        Assert.Equal([1f, 3f, 7f], attemptTimes);
        Assert.Equal(1, backend.writeCount);
        Assert.False(s.dirty);
        // Only the first failure and the final recovery are logged; the two failed retries in
        // between are silent.
        Assert.Equal([LogLevel.Error, LogLevel.Info], log.lines.Select(l => l.level));
        Assert.Contains("again", log.lines[1].message);
    }

    [Fact]
    public void Frames_never_write_only_saving_moments_do()
    {
        var backend = new RecordingSettingsBackend();
        // StoredSettings reaches the store given to this world. The block's end matters, because
        // disposing the world is one of the moments that save.
        using (var world = new World(SettingsStore.Open(backend)) { rethrowExceptions = true })
        {
            world.scenes.Add(0, "A", _ => { });
            world.scenes.Add(1, "B", _ => { });
            for (var i = 0; i < 30; i++)
            {
                StoredSettings.SetInt("Cash", i);
                world.Step(0.02f);
            }
            world.settings.WaitForWrites();
            Assert.Equal(0, backend.attempts);

            StoredSettings.Save();
            // Nothing changed since the call before, so the two saves together produce one write.
            StoredSettings.Save();
            world.settings.WaitForWrites();
            Assert.Equal(1, backend.writeCount);

            StoredSettings.SetInt("Cash", 100);
            // Loading a scene saves the pending 100 without a call to Save, which makes the second
            // write.
            world.scenes.LoadNow(1);
            world.settings.WaitForWrites();
            Assert.Equal(2, backend.writeCount);
            // No save follows this change, so only disposing the world can write it. That is the
            // third write.
            StoredSettings.SetInt("Cash", 101);
        }
        Assert.Equal(3, backend.writeCount);
        Assert.Equal(101, SettingsStore.Open(backend).GetInt("Cash"));
    }
}
