/*
 * Tests FileLogSink on real files in a temporary folder that belongs to one test. The tests cover
 * the line format, the set-aside log of the run before, writes from several threads, a path that
 * can't be opened, and the sink's place behind Log. Where the sink is still open, the file is read
 * through ReadWhileOpen.
 */
using Fistline.Engine;

namespace Fistline.Engine.Tests.Diagnostics;

public sealed class FileLogSinkTests : IDisposable
{
    private readonly DirectoryInfo _dir = Directory.CreateTempSubdirectory("fistline-log-");

    /// <summary>
    /// xUnit calls this after the test method has returned, when the sinks declared with using have
    /// already closed their files.
    /// </summary>
    public void Dispose() => _dir.Delete(recursive: true);

    private static string[] ReadWhileOpen(string path)
    {
        // The sharing mode must allow writing, because the sink still holds the file open for it;
        // File.ReadAllLines doesn't and can be refused on Windows.
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd().Split('\n', StringSplitOptions.RemoveEmptyEntries);
    }

    [Fact]
    public void Lines_carry_level_time_and_message_and_reach_the_file_at_once()
    {
        // The data folder isn't created here, so the sink has to make it.
        var settings = Path.Combine(_dir.FullName, "data", "settings.json");
        using var sink = FileLogSink.BesideSettings(settings);

        sink.Write(LogLevel.Info, 1.25, "menu opened");
        sink.Write(LogLevel.Warning, 2.5, "ad settings bad");
        sink.Write(LogLevel.Error, 10, "boom");

        Assert.Equal(Path.Combine(_dir.FullName, "data", FileLogSink.FileName), sink.path);
        // The time is right-aligned in the nine characters after the level: four spaces before
        // 1.250, three before 10.000.
        Assert.Equal(["[info    1.250] menu opened", "[warn    2.500] ad settings bad", "[error   10.000] boom"], ReadWhileOpen(sink.path));
    }

    [Fact]
    public void The_log_of_the_previous_run_is_kept_aside()
    {
        var path = Path.Combine(_dir.FullName, FileLogSink.FileName);
        // Closed before the second sink opens, as a finished run would be.
        using (var first = new FileLogSink(path)) first.Write(LogLevel.Info, 0, "first run");
        using var second = new FileLogSink(path);
        second.Write(LogLevel.Info, 0, "second run");

        Assert.Equal(["[info    0.000] first run"], File.ReadAllLines(path + ".prev"));
        Assert.Equal(["[info    0.000] second run"], ReadWhileOpen(path));
    }

    [Fact]
    public void Lines_written_from_many_threads_arrive_whole()
    {
        var path = Path.Combine(_dir.FullName, FileLogSink.FileName);
        using var sink = new FileLogSink(path);
        var threads = Enumerable.Range(0, 4).Select(t => new Thread(() =>
        {
            for (var i = 0; i < 250; i++) sink.Write(LogLevel.Info, t, $"thread {t} line {i} {new string('x', 64)}");
        })).ToList();
        threads.ForEach(t => t.Start());
        // The time limit turns a deadlock inside the sink into a failed test instead of a hang.
        threads.ForEach(t => Assert.True(t.Join(TimeSpan.FromSeconds(30))));

        var lines = ReadWhileOpen(path);
        Assert.Equal(1000, lines.Length);
        // Anchors at both ends and the run of 64 letters catch lines that were cut or mixed.
        Assert.All(lines, l => Assert.Matches(@"^\[info +\d\.000\] thread \d line \d+ x{64}$", l));
    }

    [Fact]
    public void A_log_file_that_cannot_be_opened_leaves_logging_quiet_and_safe()
    {
        // A plain file stands where the log's folder should be, so opening must fail.
        var blocker = Path.Combine(_dir.FullName, "not-a-folder");
        File.WriteAllText(blocker, "");
        using var sink = new FileLogSink(Path.Combine(blocker, FileLogSink.FileName));

        sink.Write(LogLevel.Error, 0, "nowhere to go");

        Assert.False(sink.isOpen);
        Assert.NotNull(sink.error);
    }

    [Fact]
    public void As_a_sink_of_the_log_it_records_the_game_s_lines()
    {
        var path = Path.Combine(_dir.FullName, FileLogSink.FileName);
        // Log is shared by the whole process, so a unique text picks out this test's line among
        // others.
        var message = $"routed line {Guid.NewGuid():N}";
        using var sink = new FileLogSink(path);
        Log.AddSink(sink);
        try
        {
            Log.Warn(message);
        }
        finally
        {
            Log.RemoveSink(sink);
        }
        // Closes the file early; the using declaration then disposes it a second time, which must
        // do no harm.
        sink.Dispose();
        sink.Write(LogLevel.Info, 0, "after dispose");

        Assert.Contains(File.ReadAllLines(path), l => l.EndsWith(message, StringComparison.Ordinal) && l.StartsWith("[warn", StringComparison.Ordinal));
        Assert.DoesNotContain(File.ReadAllLines(path), l => l.Contains("after dispose", StringComparison.Ordinal));
    }
}
