/*
 * Lets the autoplay bot play levels through a scripted input device, and replays the recorded
 * input in a second world that has no bot device, comparing the two worlds by hash. BotWorld sets
 * up both runs: an optional run driver wraps the input device, chooses the frame time and is told
 * after each step. The two worlds have to share seed, level, character and flow, since a
 * difference in any of them could change the hash without the input being at fault.
 */
using Fistline.Engine;

namespace Fistline.Game.Tests.Content;

/// <summary>
/// The level bot plays levels of each flow to a win through the scripted input device alone: a
/// replay of its recorded input, with no bot pressing anything, ends in the same world.
/// </summary>
public class LevelBotTests
{
    private const float FrameTime = 1f / 60f;

    /// <summary>A run as the command line's --autoplay --scene N --level L sets it up, with the bot's device as the input.</summary>
    private sealed class BotWorld : IDisposable
    {
        public readonly World world;
        public readonly Autoplay autoplay;

        /// <summary>
        /// The settings, the bot's device and the driver's input are in place before LoadNow, so
        /// the scene already finds them when it loads.
        /// </summary>
        public BotWorld(LevelFlow flow, int level, bool bot, IRunDriver? driver = null, int character = 0)
        {
            world = new World(seed: 3) { rethrowExceptions = true };
            BuildList.Register(world.scenes);
            world.settings.SetInt(Helper.PlayerPerfs.LEVEL, level);
            world.settings.SetInt(Helper.PlayerPerfs.SELECTED_CHARCATER, character);
            autoplay = world.GetSystem<Autoplay>();
            autoplay.enabled = true;
            if (bot) autoplay.botDevice = new ScriptedInputDevice { screenWidth = 1280, screenHeight = 720 };
            // With no bot device the null device stands in, so in a replay the input has to come
            // from the driver.
            IInputDevice device = autoplay.botDevice ?? (IInputDevice)NullInputDevice.Instance;
            world.GetSystem<InputSystem>().device = driver?.Input(device) ?? device;
            this.driver = driver;
            world.scenes.LoadNow((int)flow);
        }

        public IRunDriver? driver { get; }

        public void Step()
        {
            world.Step(driver?.FrameTime(FrameTime) ?? FrameTime);
            driver?.AfterStep(world);
        }

        public void Dispose() => world.Dispose();
    }

    [Theory]
    [InlineData(LevelFlow.Checkpoint, 1)]
    [InlineData(LevelFlow.Fenced, 4)]
    [InlineData(LevelFlow.Arena, 1)]
    public void The_bot_wins_a_level_of_each_flow_and_its_recorded_input_replays_to_the_same_world(LevelFlow flow, int level)
    {
        var recorder = new RunRecorder(new InputRecording(new Dictionary<string, string>(), null));
        ulong recordedHash;
        int frames;
        using (var run = new BotWorld(flow, level, bot: true, recorder))
        {
            // The loop ends on any result, won or not, or after 20,000 frames, about 333 seconds
            // at 1/60. The counter then equals the number of steps taken, which the replay has to
            // match.
            for (frames = 0; frames < 20_000 && run.autoplay.botResult == null; frames++) run.Step();
            Assert.True(run.autoplay.botWon, run.autoplay.botResult ?? "the bot did not finish");
            Assert.Contains(" won: score ", run.autoplay.botResult);
            // Finish and the hash both read the world, so they come before the using block
            // disposes it.
            recorder.Finish(run.world);
            recordedHash = WorldHash.Of(run.world);
        }

        // The recording goes through its byte form, so the replay also covers writing and reading
        // it.
        var player = new RunPlayer(InputRecording.FromBytes(recorder.recording.ToBytes()));
        using var replay = new BotWorld(flow, level, bot: false, player);
        while (!player.finished) replay.Step();
        Assert.Null(player.divergedAt);
        Assert.Equal(frames, player.frame);
        Assert.Null(replay.autoplay.botResult);
        Assert.Equal(recordedHash, WorldHash.Of(replay.world));
    }

    [Fact]
    public void With_bare_fists_the_bot_takes_the_floor_weapon_by_the_start_with_one_press()
    {
        using var run = new BotWorld(LevelFlow.Checkpoint, 2, bot: true, character: 1);
        var bot = GameManager.instance!.transform.parent!.Find("LevelBot")!.sceneObject.GetComponent<LevelBot>()!;
        run.Step();
        var player = GameManager.instance.player!.GetComponent<Player>()!;
        Assert.Equal(Player.PlayerType.Unarmed, player.playerType);
        // Gives the bot up to 3000 frames, 50 seconds, to arm itself; running out shows up as the
        // wrong weapon type below.
        for (var i = 0; i < 3000 && player.playerType == Player.PlayerType.Unarmed; i++) run.Step();
        Assert.Equal(Player.PlayerType.Bunt, player.playerType);
        Assert.Equal(1, bot.fighter!.pickups);
    }
}
