using Fistline.Engine;

namespace Fistline.Game.Tests.Enemies;

/// <summary>
/// A first-time player who walks into the crowd mashing punch and kick, never guarding (the level
/// bot in its mashing style): the first level and the arena forgive it, the arena's crowd comes
/// one fighter at a time, and a group met afresh in the middle levels opens one blow at a time.
/// </summary>
public class NewPlayerTests
{
    private const float FrameTime = 1f / 60f;

    private sealed class MasherWorld : IDisposable
    {
        public readonly World world = new(seed: 0) { rethrowExceptions = true };

        public MasherWorld(LevelFlow flow, int level)
        {
            BuildList.Register(world.scenes);
            world.settings.SetInt(Helper.PlayerPerfs.LEVEL, level);
            var autoplay = world.GetSystem<Autoplay>();
            autoplay.enabled = true;
            autoplay.botDevice = new ScriptedInputDevice { screenWidth = 1280, screenHeight = 720 };
            autoplay.botMashes = true;
            world.GetSystem<InputSystem>().device = autoplay.botDevice;
            world.scenes.LoadNow((int)flow);
        }

        public GameManager gm => GameManager.instance!;
        public int health => gm.player!.GetComponent<PlayerHealth>()!.health;
        public bool over => gm.levelCompletePanel!.activeSelf || gm.rateUsPanel!.activeSelf || gm.levelFailedPanel!.activeSelf;
        public bool fighting => gm.isGame && gm.gamePlayPanel!.activeInHierarchy;

        public void Step() => world.Step(FrameTime);

        public void Dispose() => world.Dispose();
    }

    [Theory]
    [InlineData(LevelFlow.Checkpoint, 1, 30)]
    [InlineData(LevelFlow.Arena, 1, 5)]
    public void A_masher_wins_the_first_level_and_the_arena_whose_crowd_comes_one_at_a_time(LevelFlow flow, int level, int healthLeft)
    {
        using var run = new MasherWorld(flow, level);
        var turns = run.world.GetSystem<EnemyTurns>();
        var most = 0;
        for (var i = 0; i < 300 / FrameTime && !run.over; i++)
        {
            run.Step();
            most = Math.Max(most, turns.holders);
        }
        Assert.True(run.gm.levelCompletePanel!.activeSelf || run.gm.rateUsPanel!.activeSelf, run.gm.ResultLine(false));
        Assert.True(run.health >= healthLeft, $"won with {run.health} health");
        Assert.Equal(1, most);
    }

    [Theory]
    [InlineData(4)]
    [InlineData(5)]
    public void A_fresh_group_in_the_middle_levels_takes_no_more_than_a_third_of_the_health_in_the_first_six_seconds(int level)
    {
        using var run = new MasherWorld(LevelFlow.Checkpoint, level);
        for (var i = 0; i < 60 / FrameTime && !run.fighting; i++) run.Step();
        Assert.True(run.fighting);
        for (var i = 0; i < 60 / FrameTime && run.health == 100; i++) run.Step();
        var contact = GameTime.time;
        var before = 100;
        while (GameTime.time - contact < 6f) run.Step();
        Assert.InRange(before - run.health, 1, 33);
    }
}
