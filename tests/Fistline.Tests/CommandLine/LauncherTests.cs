/*
 * Runs the game's launcher inside the test process and checks its exit code, its two text streams
 * and what it leaves on disk. xUnit builds a new instance for each case, so each works in its own
 * temporary folder, which Dispose deletes. Run sends the launcher to a settings file in that
 * folder; tests about stored values reopen that file through SettingsStore afterwards. Tests about
 * parsed options call CommandLine.Parse directly, and one of them goes on to step a world built
 * from the result.
 */
using System.Numerics;
using Fistline.Engine;

namespace Fistline.Tests;

public sealed class LauncherTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("fistline-tests-").FullName;
    private string SettingsFile => Path.Combine(_dir, "settings.json");

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    /// <summary>
    /// The settings pair goes last, which matters for cases that leave out a value: `--frames`
    /// alone reaches the parser as `--frames --settings PATH`, so the missing value is followed by
    /// another option and not by the end of the line.
    /// </summary>
    private (int code, string output, string error) Run(params string[] args)
    {
        var output = new StringWriter();
        var error = new StringWriter();
        var code = Launcher.Run([.. args, "--settings", SettingsFile], output, error);
        return (code, output.ToString(), error.ToString());
    }

    /// <summary>
    /// The numbers sit on the edges of the rules. 0 and -3 both fall under the minimum of 1 frame,
    /// 0 and 99 lie either side of levels 1 to 10, and 99999999999 is beyond a 32-bit integer, so
    /// it must be reported as too large and not as no number. NaN has its own case because it
    /// compares false with both limits, and a check for "below 0.25 or above 1" would let it
    /// through.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--bogus" }, "--bogus")]
    [InlineData(new[] { "stray" }, "stray")]
    [InlineData(new[] { "--frames", "ten" }, "--frames needs a whole number")]
    [InlineData(new[] { "--frames", "-3" }, "--frames must be at least 1")]
    [InlineData(new[] { "--frames", "0" }, "--frames must be at least 1")]
    [InlineData(new[] { "--frames" }, "--frames")]
    [InlineData(new[] { "--seed", "1.5" }, "--seed needs a whole number")]
    [InlineData(new[] { "--scene", "x" }, "--scene needs a whole number")]
    [InlineData(new[] { "--scene", "-1" }, "--scene must be 0 or more")]
    [InlineData(new[] { "--scene", "99", "--headless", "--frames", "1" }, "--scene 99 is not in the build list")]
    [InlineData(new[] { "--scene", "99" }, "--scene 99 is not in the build list")]
    [InlineData(new[] { "--level", "-2" }, "--level must be 1 to 10, not -2")]
    [InlineData(new[] { "--level", "0" }, "--level must be 1 to 10, not 0")]
    [InlineData(new[] { "--level", "99" }, "--level must be 1 to 10, not 99")]
    [InlineData(new[] { "--frames", "99999999999" }, "--frames 99999999999 is too large")]
    [InlineData(new[] { "--seed", "-99999999999" }, "--seed -99999999999 is too small")]
    [InlineData(new[] { "--headless", "--frames", "3", "--screenshot", "shot.png" }, "cannot be combined with --headless")]
    [InlineData(new[] { "--headless" }, "--headless needs --frames")]
    [InlineData(new[] { "--screenshot", "/no/such/folder/shot.png" }, "does not exist")]
    [InlineData(new[] { "--ads", "net4" }, "--ads must be all, none, net1, net2 or net3, not 'net4'")]
    [InlineData(new[] { "--ads" }, "--ads")]
    [InlineData(new[] { "--autoplay", "walk" }, "--autoplay has no scenario 'walk'; the scenarios are level, pause, timeout, death, death-skip")]
    [InlineData(new[] { "--render-scale", "2" }, "--render-scale needs a number from 0.25 to 1, not '2'")]
    [InlineData(new[] { "--render-scale", "0.1" }, "--render-scale needs a number from 0.25 to 1, not '0.1'")]
    [InlineData(new[] { "--render-scale", "half" }, "--render-scale needs a number from 0.25 to 1, not 'half'")]
    [InlineData(new[] { "--render-scale", "NaN" }, "--render-scale needs a number from 0.25 to 1, not 'NaN'")]
    [InlineData(new[] { "--render-scale" }, "--render-scale")]
    public void Bad_arguments_exit_with_2_and_say_what_is_wrong(string[] args, string message)
    {
        var (code, output, error) = Run(args);
        Assert.Equal(2, code);
        Assert.Contains(message, error);
        // The complaint belongs on the error stream only; standard output stays empty even when
        // the fault is found as late as the build list lookup.
        Assert.Equal("", output);
    }

    [Fact]
    public void Bad_arguments_store_nothing()
    {
        // Level 4 is valid and comes first, while scene 99 is refused. The level may therefore be
        // stored only once the whole command line has been accepted.
        var (code, _, _) = Run("--level", "4", "--scene", "99", "--headless", "--frames", "2");
        Assert.Equal(2, code);
        Assert.False(SettingsStore.Open(SettingsFile).HasKey("Level"));
    }

    [Fact]
    public void Headless_run_steps_the_requested_frames_of_the_first_scene()
    {
        var (code, output, error) = Run("--headless", "--frames", "5", "--seed", "7");
        Assert.Equal(0, code);
        Assert.Equal("", error);
        Assert.Contains("Ran 5 headless frames of scene MainMenu (0)", output);
    }

    [Theory]
    [InlineData("none")]
    [InlineData("NET3")]
    public void Ads_option_takes_a_mode_and_the_run_logs_to_the_data_folder(string mode)
    {
        // The upper-case NET3 case passes only if modes are matched without regard to case. The
        // log is expected beside the settings file, so moving the settings moves the log too.
        var (code, _, error) = Run("--headless", "--frames", "2", "--ads", mode);
        Assert.Equal(0, code);
        Assert.Equal("", error);
        Assert.True(File.Exists(Path.Combine(_dir, FileLogSink.FileName)));
    }

    [Fact]
    public void Level_option_stores_the_level_before_the_scene_starts()
    {
        // Cash is stored beforehand to show that --level changes one key and keeps the rest.
        // WaitForWrites must come before the run, which would otherwise be able to open the file
        // before Cash is in it.
        var store = SettingsStore.Open(SettingsFile);
        store.SetInt("Cash", 300);
        store.Save();
        store.WaitForWrites();

        var (code, _, _) = Run("--headless", "--frames", "1", "--level", "4");

        Assert.Equal(0, code);
        var saved = SettingsStore.Open(SettingsFile);
        Assert.Equal(4, saved.GetInt("Level"));
        Assert.Equal(300, saved.GetInt("Cash"));
    }

    [Fact]
    public void Help_lists_the_options_and_exits_with_0()
    {
        var (code, output, _) = Run("--help");
        Assert.Equal(0, code);
        foreach (var option in new[] { "--headless", "--frames", "--screenshot", "--seed", "--settings", "--scene", "--level", "--autoplay", "--ads" })
            Assert.Contains(option, output);
        // Square brackets mark the scenario as optional, since --autoplay also works alone; angle
        // brackets would present it as required.
        Assert.Contains("--autoplay [SCENARIO]", output);
        Assert.DoesNotContain("<SCENARIO>", output);
    }

    [Fact]
    public void A_settings_path_under_a_file_says_so()
    {
        var file = Path.Combine(_dir, "notes.txt");
        File.WriteAllText(file, "not a folder");
        // The first path has the file as its direct parent, the second has a missing folder in
        // between. Both must name notes.txt, so the check has to climb past folders that do not
        // exist. Launcher.Run is called directly because the Run helper would add a second
        // --settings.
        foreach (var path in new[] { Path.Combine(file, "settings.json"), Path.Combine(file, "deeper", "settings.json") })
        {
            var error = new StringWriter();
            var code = Launcher.Run(["--headless", "--frames", "1", "--settings", path], new StringWriter(), error);
            Assert.Equal(2, code);
            Assert.Contains($"--settings: {file} is a file, not a folder", error.ToString());
        }
    }

    [Theory]
    [InlineData(new string[0], null)]
    [InlineData(new[] { "--render-scale", "0.5" }, 0.5f)]
    [InlineData(new[] { "--render-scale", "1" }, 1f)]
    [InlineData(new[] { "--render-scale", "0.25" }, 0.25f)]
    public void Render_scale_option_fixes_the_3D_share_of_the_window_for_the_run(string[] args, float? scale)
    {
        // A null scale means the option was not given, which differs from an explicit 1. The cases
        // 0.25 and 1 show that both ends of the range are allowed.
        var options = CommandLine.Parse([.. args, "--settings", SettingsFile], TextWriter.Null, TextWriter.Null, out var code)!;
        Assert.Equal(0, code);
        Assert.Equal(scale, options.renderScale);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Autoplay_option_sets_the_menu_touring_the_fighters(bool autoplay)
    {
        var options = CommandLine.Parse(autoplay ? ["--autoplay", "--settings", SettingsFile] : ["--settings", SettingsFile],
            TextWriter.Null, TextWriter.Null, out _)!;
        Assert.Equal(autoplay, options.autoplay);
        using var world = GameSession.CreateWorld(options);
        GameSession.Start(world, options);
        var shown = new HashSet<int>();
        // 400 steps of 1/60 s are about 6.7 s of game time. The set keeps distinct fighters, so
        // staying on one counts once, and a fighter counts only while the selection panel is open.
        // Without autoplay the panel must stay closed throughout.
        for (var frame = 0; frame < 400; frame++)
        {
            world.Step(1f / 60f);
            if (Fistline.Game.MainMenuManager.Instance!.characterSelectionPanel!.activeSelf) shown.Add(Fistline.Game.MainMenuManager.Instance.shownCharacter);
        }
        if (autoplay) Assert.True(shown.Count >= 3, $"the tour showed {shown.Count} fighters");
        else Assert.Empty(shown);
    }

    /// <summary>
    /// An option after --autoplay must not be taken for its scenario: in the first case --settings
    /// follows it and in the third --scene does, and both leave the scenario null.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--autoplay" }, true, null)]
    [InlineData(new[] { "--autoplay", "death-skip" }, true, "death-skip")]
    [InlineData(new[] { "--autoplay", "--scene", "2" }, true, null)]
    [InlineData(new[] { "--scene", "2" }, false, null)]
    public void Autoplay_takes_an_optional_scenario(string[] args, bool autoplay, string? scenario)
    {
        var options = CommandLine.Parse([.. args, "--settings", SettingsFile], TextWriter.Null, TextWriter.Null, out var code)!;
        Assert.Equal(0, code);
        Assert.Equal(autoplay, options.autoplay);
        Assert.Equal(scenario, options.scenario);
    }

    [Fact]
    public void A_headless_scenario_run_plays_the_level_to_its_result()
    {
        var (code, _, error) = Run("--headless", "--frames", "4000", "--autoplay", "level", "--scene", "1", "--level", "1");
        Assert.Equal(0, code);
        Assert.Equal("", error);
        // The folder starts without a settings file, so the 1 under unlock key 0 was stored by
        // this run after playing level 1.
        Assert.Equal(1, SettingsStore.Open(SettingsFile).GetInt(Fistline.Game.Helper.UnlockKey(0)));
    }
}
