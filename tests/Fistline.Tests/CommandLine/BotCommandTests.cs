namespace Fistline.Tests;

/// <summary>Plain --autoplay in a level scene: the bot plays it to the result, which the run prints; a level the bot cannot finish in the frames given fails the run.</summary>
public sealed class BotCommandTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("fistline-bot-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    private (int code, string output) Run(params string[] args)
    {
        var output = new StringWriter();
        var code = Launcher.Run([.. args, "--settings", Path.Combine(_dir, "settings.json")], output, new StringWriter());
        return (code, output.ToString());
    }

    [Fact]
    public void The_bot_wins_the_arena_and_the_run_ends_after_the_result()
    {
        var (code, output) = Run("--headless", "--frames", "20000", "--scene", "3", "--autoplay");
        Assert.Equal(0, code);
        Assert.Matches(@"bot: scene 3 level -: Arena won: score \d+, [123] stars?, [\d.]+ s", output);
        var ran = int.Parse(System.Text.RegularExpressions.Regex.Match(output, @"Ran (\d+) headless frames").Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture);
        Assert.InRange(ran, 1000, 19_000);
    }

    [Fact]
    public void A_level_not_finished_within_the_frames_fails_the_run()
    {
        var (code, output) = Run("--headless", "--frames", "300", "--scene", "1", "--level", "1", "--autoplay");
        Assert.Equal(1, code);
        Assert.Contains("bot: scene 1 level 1: no result within the frames given", output);
    }
}
