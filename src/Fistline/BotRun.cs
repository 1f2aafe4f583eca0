using Fistline.Engine;
using Fistline.Game;

namespace Fistline;

/// <summary>
/// A run played by the level bot: its scripted device is the world's input (in the window too),
/// and the run ends a moment after the bot has played its level to the result.
/// </summary>
internal sealed class BotRun(Autoplay autoplay) : IRunDriver
{
    /// <summary>Frames the run goes on after the result, so the result panel is drawn and recorded.</summary>
    public const int FramesAfterResult = 30;

    private int _after;

    /// <summary>Gives the world's autoplay switch a bot device when the options ask for the plain autoplay; null otherwise.</summary>
    public static BotRun? For(World world, LaunchOptions options)
    {
        if (!options.autoplay || options.scenario != null || options.replayPath != null) return null;
        var autoplay = world.GetSystem<Autoplay>();
        autoplay.botDevice = new ScriptedInputDevice { screenWidth = (int)Canvas.ReferenceWidth, screenHeight = (int)Canvas.ReferenceHeight };
        return new BotRun(autoplay);
    }

    public IInputDevice Input(IInputDevice hostDevice) => autoplay.botDevice!;
    public float FrameTime(float hostFrameTime) => hostFrameTime;

    public void AfterStep(World world)
    {
        if (autoplay.botResult != null) _after++;
    }

    public bool finished => _after >= FramesAfterResult;

    /// <summary>Prints the bot's result; the exit code is 1 unless the bot won.</summary>
    public int Report(LaunchOptions options, TextWriter output, int code)
    {
        var where = options.scene == 0 ? "menu" : $"scene {options.scene} level {options.level?.ToString(System.Globalization.CultureInfo.InvariantCulture) ?? "-"}";
        output.WriteLine($"bot: {where}: {autoplay.botResult ?? "no result within the frames given"}");
        return code != 0 ? code : autoplay.botWon ? 0 : 1;
    }
}
