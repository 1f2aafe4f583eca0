/*
 * Checks how a level scene sets itself up from the stored settings: which root is played, the
 * score, waves and time it gets, the character that spawns and the briefing that is typed out.
 * Each test writes its settings through the fixture's callback, which takes effect before the
 * scene starts, and then runs frames. The first Step performs the set-up, so results are read only
 * after it. Briefing text needs further frames because it appears one character at a time.
 * Expected roots are zero-based while stored levels start at 1.
 */
using Fistline.Engine;

namespace Fistline.Game.Tests.Level;

public sealed class LevelSetupTests
{
    /// <summary>
    /// Compared in full with the text on screen, so the spelling here has to match the game's
    /// string exactly, including the line break.
    /// </summary>
    private const string CityText =
        "Good job!\nThat's what i want now you have to fight at different places in the city. If you feel they are strong in this level just upgarde your power.";

    /// <summary>
    /// Columns are flow, stored level, root index, score, waves, time and the start of the
    /// briefing. In the first two flows the root is the level minus one. The two ArenaFlow rows
    /// store levels 7 and 1 yet both expect root 0 with level 1's values, so that flow does not
    /// follow the stored level.
    /// </summary>
    [Theory]
    [InlineData(GameManager.CheckpointFlow, 1, 0, 200, 1, 180, "Hello Sword Master!\n")]
    [InlineData(GameManager.CheckpointFlow, 2, 1, 100, 1, 200, "The Enemies will use different weapons")]
    [InlineData(GameManager.FencedFlow, 3, 2, 100, 1, 200, "The Enemies are getting stronger")]
    [InlineData(GameManager.FencedFlow, 4, 3, 200, 1, 150, "You doing great")]
    [InlineData(GameManager.CheckpointFlow, 5, 4, 200, 2, 200, "You may felt")]
    [InlineData(GameManager.CheckpointFlow, 6, 5, 200, 2, 200, "Fight with enemies at the petrol pump")]
    [InlineData(GameManager.CheckpointFlow, 7, 6, 200, 2, 200, "Now you are in western area")]
    [InlineData(GameManager.CheckpointFlow, 8, 7, 200, 2, 200, "Good job!\n")]
    [InlineData(GameManager.FencedFlow, 9, 8, 300, 3, 300, "Good job!\n")]
    [InlineData(GameManager.FencedFlow, 10, 9, 300, 3, 300, "Good job!\n")]
    [InlineData(GameManager.ArenaFlow, 7, 0, 200, 1, 180, "Hello Sword Master!\n")]
    [InlineData(GameManager.ArenaFlow, 1, 0, 200, 1, 180, "Hello Sword Master!\n")]
    public void Level_table_fixes_root_score_waves_time_and_briefing(int flow, int level, int root, int score, int waves, int time, string textStart)
    {
        using var f = new LevelFixture(new() { buildIndex = flow }, settings: s => s.SetInt(Helper.PlayerPerfs.LEVEL, level));
        f.Step();

        Assert.Same(f.levelRoots[root], f.gm.levelObject);
        Assert.True(f.levelRoots[root].activeSelf);
        // Exactly one root may be active; a second would put two levels in the scene at once.
        Assert.Equal(1, f.levelRoots.Count(r => r.activeSelf));
        Assert.Equal((score, waves, time), (f.lm.levelScore, f.lm.waves, f.lm.time));
        Assert.Equal(time, f.gm.time);

        // At a tenth of a second per character, 40 s leaves room for nearly 400 characters, far
        // more than the prefixes compared here.
        f.StepSeconds(40f);
        Assert.StartsWith(textStart, f.gm.introductionTxt!.text);
    }

    [Fact]
    public void Level_start_clears_the_flags_a_scene_left_set_and_shows_the_stored_cash()
    {
        using var f = new LevelFixture(new()
        {
            build = l =>
            {
                // Each flag starts as the opposite of what is expected below, so the test passes
                // only if the set-up really writes it.
                l.gm.DontApplyDemage = l.gm.DontMove = l.gm.DontAttack = true;
                l.gm.isadshow = false;
            },
        }, settings: s => s.SetInt(Helper.PlayerPerfs.CASH, 1234));
        f.Step();

        Assert.Equal((false, false, false, true), (f.gm.DontApplyDemage, f.gm.DontMove, f.gm.DontAttack, f.gm.isadshow));
        Assert.Equal("1234", f.gm.cashTxt!.text);
        Assert.Equal(0.5f, f.world.settings.GetFloat(Helper.PlayerPerfs.SENSITIVITY));
    }

    [Fact]
    public void Levels_eight_to_ten_share_the_city_briefing()
    {
        // The fixture is disposed at the end of each pass, so every level gets a fresh scene. The
        // text has 150 characters and is complete after about 15.1 s, within the 20 s allowed.
        foreach (var level in new[] { 8, 9, 10 })
        {
            using var f = new LevelFixture(settings: s => s.SetInt(Helper.PlayerPerfs.LEVEL, level));
            f.StepSeconds(20f);
            Assert.Equal(CityText, f.gm.introductionTxt!.text);
        }
    }

    [Fact]
    public void Roots_beyond_the_games_levels_are_never_played()
    {
        // The scene has an eleventh root and the stored level asks for it, so only the limit of
        // Progress.LevelCount can keep it from being played.
        using var f = new LevelFixture(new() { levelCount = 11 }, settings: s => s.SetInt(Helper.PlayerPerfs.LEVEL, 11));
        f.StepSeconds(5f);

        Assert.Same(f.levelRoots[Progress.LevelCount - 1], f.gm.levelObject);
        Assert.Equal((300, 3, 300), (f.lm.levelScore, f.lm.waves, f.lm.time));
    }

    /// <summary>
    /// Levels below 1 become 1 and levels above the last become the last. A stored -3 therefore
    /// plays root 0, found as played - 1.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(-3, 1)]
    [InlineData(99, Progress.LevelCount)]
    public void A_stored_level_out_of_range_plays_the_nearest_level(int stored, int played)
    {
        using var f = new LevelFixture(settings: s => s.SetInt(Helper.PlayerPerfs.LEVEL, stored));
        f.Step();
        Assert.Same(f.levelRoots[played - 1], f.gm.levelObject);
        Assert.NotNull(f.gm.player);
    }

    [Fact]
    public void A_scene_with_fewer_roots_than_the_stored_level_plays_its_last_root()
    {
        // Here the number of roots is the tighter limit: level 7 is valid for the game, but with
        // three roots the highest index is 2.
        using var f = new LevelFixture(new() { levelCount = 3 }, settings: s => s.SetInt(Helper.PlayerPerfs.LEVEL, 7));
        f.Step();
        Assert.Same(f.levelRoots[2], f.gm.levelObject);
    }

    [Fact]
    public void The_chosen_character_spawns_at_the_start_point()
    {
        using var f = new LevelFixture(settings: s => s.SetInt(Helper.PlayerPerfs.LEVEL, 3));
        f.Step();
        // The first child of a level root marks where the player starts.
        var start = f.levelRoots[2].GetChild(0).transform;
        Assert.Equal(start.position, f.player.transform.position);
        // The angle is compared with a small tolerance because rotations can pick up rounding
        // errors.
        Assert.True(MathX.Angle(start.rotation, f.player.transform.rotation) < 0.01f);
        Assert.Equal(Helper.Tags.PLAYER, f.player.tag);
        Assert.Same(f.player.GetComponent<vMeleeCombatInput>(), vMeleeCombatInput.instance);
    }

    [Fact]
    public void A_stored_character_out_of_range_plays_character_zero()
    {
        using var f = new LevelFixture(settings: s => s.SetInt(Helper.PlayerPerfs.SELECTED_CHARCATER, 7));
        f.Step();
        Assert.Equal("Kaito", f.player.name);
    }

    /// <summary>
    /// The full text takes one tick more than its length, since the first tick shows nothing: 146
    /// characters need 147 ticks, or 14.7 s.
    /// </summary>
    [Theory]
    [InlineData(1, 146, 14.7f)]
    [InlineData(3, 63, 6.4f)]
    public void The_briefing_types_one_character_every_tenth_of_a_second(int level, int length, float complete)
    {
        using var f = new LevelFixture(new() { buildIndex = GameManager.CheckpointFlow }, frameTime: 0.1f,
            settings: s => s.SetInt(Helper.PlayerPerfs.LEVEL, level));
        var text = f.gm.introductionTxt!;
        f.Step(); // the set-up runs in this frame
        Assert.Equal("", text.text);

        f.Step(1);
        Assert.Equal("", text.text); // 0.1 s: nothing shown yet
        Assert.False(f.lm.typingStarted);
        f.Step(1);
        Assert.Equal(1, text.text.Length); // 0.2 s: the first character, with the typing sound
        Assert.True(f.lm.typingStarted);
        var typing = text.GetComponent<AudioSource>()!;
        Assert.True(typing.isPlaying);
        Assert.Equal(1, f.audioLog.CountOf("typing"));

        // Rounding matters because 14.7f / 0.1f may fall just below 147, and a plain cast would
        // then lose a frame.
        var frames = (int)MathF.Round(complete / 0.1f);
        // Two frames have already passed since the set-up. For level 1, 144 more make 146, which
        // shows 145 characters; the next frame types the last one and stops the sound.
        f.Step(frames - 3);
        Assert.False(f.lm.briefingComplete);
        Assert.Equal(length - 1, text.text.Length);
        f.Step(1);
        Assert.True(f.lm.briefingComplete);
        Assert.Equal(length, text.text.Length);
        Assert.False(typing.isPlaying);
    }

    [Fact]
    public void A_briefing_closed_before_its_typing_sound_starts_plays_no_sound_and_warns_nothing()
    {
        var warnings = new WarningCapture();
        Log.AddSink(warnings);
        try
        {
            using var f = new LevelFixture(frameTime: 0.1f);
            f.Step();
            // Closes the briefing straight after the set-up, before the second tick at which the
            // typing sound would start. The following 2 s would reveal a sound that was still
            // pending.
            f.gm.IntroductionPanel(1);
            f.StepSeconds(2f);
            Assert.Equal(0, f.audioLog.CountOf("typing"));
            Assert.DoesNotContain(warnings.Take(), w => w.Contains("'typing'", StringComparison.Ordinal));
        }
        finally
        {
            // The log keeps its sinks beyond a single test, so the capture has to be removed even
            // when an assertion fails.
            Log.RemoveSink(warnings);
        }
    }

    /// <summary>
    /// Keeps warnings only. The lock allows messages to arrive from another thread while the test
    /// reads.
    /// </summary>
    private sealed class WarningCapture : ILogSink
    {
        private readonly List<string> _lines = [];

        public void Write(LogLevel level, double gameTime, string message)
        {
            if (level != LogLevel.Warning) return;
            lock (_lines) _lines.Add(message);
        }

        /// <summary>
        /// Returns a copy, so the caller can go through it without holding the lock.
        /// </summary>
        public string[] Take()
        {
            lock (_lines) return [.. _lines];
        }
    }
}
