/*
 * Puts a bad, unusual or hand-edited settings file in place, runs the level scene briefly over it
 * and looks at the lines that mention its path. Most tests run twice or reopen the file, since
 * what the first run leaves behind decides what the next one says.
 */
using System.Diagnostics;
using Fistline.Engine;

namespace Fistline.Tests;

/// <summary>Runs of the game over settings files that are damaged or cannot be used: each starts, says so in one line and loses nothing it could keep.</summary>
public sealed class SettingsTrialTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("fistline-trials-").FullName;
    private string SettingsFile => Path.Combine(_dir, "settings.json");

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    /// <summary>A short headless run of the level scene; the lines the run wrote that name the settings file.</summary>
    private List<string> Run()
    {
        var output = new StringWriter();
        var error = new StringWriter();
        // Reading a pipe without a writer, or an endless device, may never return. The run
        // therefore goes on another task, and the 60 s limit turns a hang into a failed test.
        var run = Task.Run(() => Launcher.Run(["--headless", "--frames", "5", "--scene", "1", "--settings", SettingsFile], output, error));
        Assert.True(run.Wait(TimeSpan.FromSeconds(60)), "the run blocked");
        Assert.Equal(0, run.Result);
        var text = output.ToString() + error.ToString();
        // This is how the lines of a .NET stack trace begin, so a dumped exception fails the test
        // even when the exit code is 0.
        Assert.DoesNotContain("   at ", text);
        Assert.DoesNotContain("Exception", text);
        return [.. text.Split('\n').Where(l => l.Contains(SettingsFile, StringComparison.Ordinal))];
    }

    /// <summary>
    /// The first text breaks off in the middle of an object. The other two are valid JSON whose
    /// numbers do not fit: 1e39 is above the largest float, about 3.4e38, and 99999999999 is above
    /// the largest int.
    /// </summary>
    [Theory]
    [InlineData("{ \"values\": { \"Cash\": { \"int\": 40 ")]
    [InlineData("""{"version": 1, "values": {"Sensitivity": {"float": 1e39}}}""")]
    [InlineData("""{"version": 1, "values": {"Cash": {"int": 99999999999}}}""")]
    public void A_damaged_file_started_twice_warns_once_and_is_kept_aside(string content)
    {
        File.WriteAllText(SettingsFile, content);
        Assert.Contains("is damaged", Assert.Single(Run()));
        // The second run is silent because the first moved the bad text to .bak and left a
        // readable file with defaults. The backup is compared after both runs, so the second must
        // not overwrite it.
        Assert.Empty(Run());
        Assert.Equal(content, File.ReadAllText(SettingsFile + ".bak"));
        Assert.True(SettingsStore.Open(SettingsFile).HasKey(Fistline.Game.Helper.PlayerPerfs.SENSITIVITY));
    }

    [Theory]
    [InlineData("folder", "is a folder")]
    [InlineData("fifo", "is not a regular file")]
    [InlineData("zero", "is not a settings file")]
    public void A_path_that_is_no_settings_file_starts_on_defaults_with_one_line(string kind, string says)
    {
        switch (kind)
        {
            case "folder": Directory.CreateDirectory(SettingsFile); break;
            // mkfifo and /dev/zero need a Unix-like system. The first gives a pipe nobody writes
            // to, the second a link to a file without end.
            case "fifo": Process.Start("mkfifo", [SettingsFile])!.WaitForExit(); break;
            default: File.CreateSymbolicLink(SettingsFile, "/dev/zero"); break;
        }
        var line = Assert.Single(Run());
        Assert.Contains(says, line);
        Assert.Contains("saves nothing", line);
        // Unlike a damaged file, the path is not replaced, so the second run has to warn again.
        Assert.Single(Run());
    }

    [Fact]
    public void A_good_hand_edited_file_keeps_every_value()
    {
        // The comment line and the trailing commas are not strict JSON, yet they must not make the
        // file count as damaged.
        File.WriteAllText(SettingsFile, """
            // my progress
            {
              "version": 1,
              "values": {
                "Cash": {"int": 1234},
                "level0": {"int": 1},
                "Level": {"int": 2},
                "Mira": {"int": 1},
              },
            }
            """);
        Assert.Empty(Run());
        var saved = SettingsStore.Open(SettingsFile);
        Assert.Equal((1234, 1, 2, 1), (saved.GetInt("Cash"), saved.GetInt("level0"), saved.GetInt("Level"), saved.GetInt("Mira")));
        Assert.False(File.Exists(SettingsFile + ".bak"));
    }
}
