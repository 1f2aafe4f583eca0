/*
 * Checks how Progress reads, limits and writes the player's saved state: level, completed levels,
 * cash, owned characters and options. Progress takes no store as an argument, so the tests depend
 * on it using the settings of the World built here. They seed or inspect that store directly
 * through Store and compare it with what Progress reports, which covers both the returned value
 * and the key it lives under.
 */
using Fistline.Engine;
using Fistline.Game;

namespace Fistline.Game.Tests.Data;

public sealed class ProgressTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so each row gets its own World,
    /// and Dispose releases it before the settings could reach another case.
    /// </summary>
    private readonly World _world = new();

    public void Dispose() => _world.Dispose();

    private SettingsStore Store => _world.settings;

    [Fact]
    public void The_games_levels_are_the_street_levels_and_the_briefing_table()
    {
        // Three tables must stay the same length: adding a level means extending the streets, the
        // briefing table and LevelCount together.
        Assert.Equal(Progress.LevelCount, LevelScene.Streets.Length);
        Assert.Equal(Progress.LevelCount, LevelManager.TableLength);
    }

    [Theory]
    [InlineData(null, 1)]
    [InlineData(0, 1)]
    [InlineData(int.MinValue, 1)]
    [InlineData(1, 1)]
    [InlineData(7, 7)]
    [InlineData(10, 10)]
    [InlineData(11, 10)]
    [InlineData(99, 10)]
    [InlineData(int.MaxValue, 10)]
    public void A_stored_level_reads_as_the_nearest_level_and_reading_writes_nothing(int? stored, int level)
    {
        // A null row leaves the key missing, which is a different case from a stored 0 although
        // both read as level 1.
        if (stored is { } s) Store.SetInt(Helper.PlayerPerfs.LEVEL, s);
        Assert.Equal(level, Progress.level);
        // The out-of-range property returns the raw stored number, or null when it is valid or
        // missing. A stored 11 reads as level 10 and is reported as 11.
        Assert.Equal(stored is { } v && !Progress.IsLevel(v) ? v : null, Progress.storedLevelOutOfRange);
        // The clamped value must not be written back: a stored 99 is still 99 after the reads
        // above.
        Assert.Equal(stored, Store.HasKey(Helper.PlayerPerfs.LEVEL) ? Store.GetInt(Helper.PlayerPerfs.LEVEL) : null);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(11)]
    [InlineData(-1)]
    public void Only_levels_of_the_game_are_stored_or_completed(int level)
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => Progress.level = level);
        Assert.Throws<ArgumentOutOfRangeException>(() => Progress.CompleteLevel(level));
        // Both calls have to reject the level before writing, so no key may be left behind.
        Assert.Empty(Store.keys);
    }

    [Fact]
    public void Completing_a_level_writes_its_unlock_key()
    {
        Progress.CompleteLevel(5);
        // Levels count from 1 and unlock keys from 0, so completing level 5 writes "level4".
        // Completing it does not mark level 4, and "level0" appears once level 1 is completed.
        Assert.Equal(1, Store.GetInt("level4"));
        Assert.True(Progress.IsCompleted(5));
        Assert.False(Progress.IsCompleted(4));
        Assert.False(Progress.firstLevelKeyExists);
        Progress.CompleteLevel(1);
        Assert.True(Progress.firstLevelKeyExists);
    }

    /// <summary>
    /// The sum saturates instead of wrapping: int.MaxValue - 5 plus 10 gives int.MaxValue. A
    /// negative balance counts as zero before adding, so -40 plus 10 is 10, not -30.
    /// </summary>
    [Theory]
    [InlineData(0, 10, 10)]
    [InlineData(int.MaxValue - 5, 10, int.MaxValue)]
    [InlineData(int.MaxValue, 1, int.MaxValue)]
    [InlineData(-40, 10, 10)]
    public void Cash_grows_up_to_the_integer_limit_from_no_less_than_zero(int stored, int added, int total)
    {
        Store.SetInt(Helper.PlayerPerfs.CASH, stored);
        Assert.Equal(total, Progress.AddCash(added));
        Assert.Equal(total, Store.GetInt(Helper.PlayerPerfs.CASH));
        Assert.Equal(total, Progress.cash);
    }

    /// <summary>
    /// The price may equal the balance. A stored -5 counts as 0, so a price of 0 succeeds and a
    /// price of 1 fails, with 0 left either way. A refused purchase must not mark the character as
    /// owned.
    /// </summary>
    [Theory]
    [InlineData(100, 100, true, 0)]
    [InlineData(100, 101, false, 100)]
    [InlineData(-5, 0, true, 0)]
    [InlineData(-5, 1, false, 0)]
    public void A_purchase_needs_the_price_and_takes_it(int stored, int price, bool bought, int left)
    {
        Store.SetInt(Helper.PlayerPerfs.CASH, stored);
        Assert.Equal(bought, Progress.Buy("Mira", price));
        Assert.Equal(left, Progress.cash);
        Assert.Equal(bought, Progress.IsOwned(1, "Mira"));
    }

    /// <summary>
    /// With three characters the valid indexes are 0 to 2, so 3 falls back to 0 and is reported. A
    /// missing key also plays character 0 but is not reported.
    /// </summary>
    [Theory]
    [InlineData(null, 3, 0, false)]
    [InlineData(2, 3, 2, false)]
    [InlineData(3, 3, 0, true)]
    [InlineData(-1, 3, 0, true)]
    public void A_stored_character_outside_the_table_is_character_zero(int? stored, int count, int played, bool outOfRange)
    {
        if (stored is { } s) Store.SetInt(Helper.PlayerPerfs.SELECTED_CHARCATER, s);
        Assert.Equal(played, Progress.SelectedCharacter(count));
        Assert.Equal(outOfRange, Progress.StoredCharacterOutOfRange(count) != null);
    }

    [Fact]
    public void Character_zero_is_owned_and_another_once_its_key_exists()
    {
        Assert.True(Progress.IsOwned(0, "Kaito"));
        Assert.False(Progress.IsOwned(1, "Mira"));
        // Ownership rests on the key existing, not on its value, so even a stored 0 counts as
        // owned.
        Store.SetInt("Mira", 0);
        Assert.True(Progress.IsOwned(1, "Mira"));
        Progress.MarkOwned("Rex");
        Assert.Equal(1, Store.GetInt("Rex"));
    }

    [Fact]
    public void Toggles_and_texts_use_the_shared_keys()
    {
        Progress.soundMuted = true;
        Progress.musicOff = true;
        Progress.sensitivity = 0.3f;
        Progress.panel = "Character";
        Progress.rateCounter = 1;
        Progress.MarkRated();
        Progress.SelectCharacter(2);
        // The default of -1 filters out the float and text keys, leaving the integer ones. Ordinal
        // sorting makes the order independent of the store and the culture.
        Assert.Equal(
            [("music", 1), ("rate", 1), ("rateDone", 1), ("selectedCharacter", 2), ("sound", 1)],
            Store.keys.Where(k => Store.GetInt(k, -1) >= 0).Order(StringComparer.Ordinal).Select(k => (k, Store.GetInt(k))));
        Assert.Equal(0.3f, Store.GetFloat("Sensitivity"));
        Assert.Equal("Character", Store.GetString("panel"));
        Assert.True(Progress.soundMuted && Progress.musicOff && Progress.rated);
        Progress.soundMuted = false;
        Assert.Equal(0, Store.GetInt("sound"));
    }
}
