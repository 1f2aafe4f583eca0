/*
 * Pins the literal texts behind Helper's constants and the way unlock keys are built from a level
 * index. The texts are written out again as literals, so changing a constant fails here instead of
 * silently leaving stored values under the old key. The last test puts the keys into an in-memory
 * SettingsStore to show that they do not collide.
 */
using Fistline.Engine;
using Fistline.Game;

namespace Fistline.Game.Tests.Data;

public class HelperTests
{
    /// <summary>
    /// The first argument just names the constant in the failure message. Spelling and case both
    /// count: LEVEL is "Level" while UNLOCKLEVEL is "level", and the two differ in nothing else.
    /// </summary>
    [Theory]
    [InlineData("PlayerPerfs.CASH", Helper.PlayerPerfs.CASH, "Cash")]
    [InlineData("PlayerPerfs.SELECTED_CHARCATER", Helper.PlayerPerfs.SELECTED_CHARCATER, "selectedCharacter")]
    [InlineData("PlayerPerfs.LEVEL", Helper.PlayerPerfs.LEVEL, "Level")]
    [InlineData("PlayerPerfs.UNLOCKLEVEL", Helper.PlayerPerfs.UNLOCKLEVEL, "level")]
    [InlineData("PlayerPerfs.RATE_US_COUNTER", Helper.PlayerPerfs.RATE_US_COUNTER, "rate")]
    [InlineData("PlayerPerfs.RATE_US_DONE", Helper.PlayerPerfs.RATE_US_DONE, "rateDone")]
    [InlineData("PlayerPerfs.SOUND", Helper.PlayerPerfs.SOUND, "sound")]
    [InlineData("PlayerPerfs.MUSIC", Helper.PlayerPerfs.MUSIC, "music")]
    [InlineData("PlayerPerfs.SENSITIVITY", Helper.PlayerPerfs.SENSITIVITY, "Sensitivity")]
    [InlineData("PlayerPerfs.PANEL", Helper.PlayerPerfs.PANEL, "panel")]
    [InlineData("PlayerPerfs.CURRENT_SELECTED_CAR", Helper.PlayerPerfs.CURRENT_SELECTED_CAR, "currentSelectedCar")]
    [InlineData("Scenes.LEVEL", Helper.Scenes.LEVEL, "Level")]
    [InlineData("Scenes.MAINMENU", Helper.Scenes.MAINMENU, "MainMenu")]
    [InlineData("Tags.PLAYER", Helper.Tags.PLAYER, "Player")]
    [InlineData("Tags.ENEMY", Helper.Tags.ENEMY, "Enemy")]
    [InlineData("Tags.DIED", Helper.Tags.DIED, "died")]
    [InlineData("Tags.HYENA", Helper.Tags.HYENA, "Heyna")]
    public void Shared_texts_are_exact(string name, string constant, string text) => Assert.True(text == constant, $"{name} is '{constant}'");

    [Theory]
    [InlineData(0, "level0")]
    [InlineData(4, "level4")]
    [InlineData(10, "level10")]
    public void Unlock_key_is_the_prefix_and_the_plain_decimal(int n, string key) => Assert.Equal(key, Helper.UnlockKey(n));

    [Fact]
    public void Unlock_key_refuses_a_negative_level() =>
        Assert.Throws<ArgumentOutOfRangeException>(() => Helper.UnlockKey(-1));

    /// <summary>
    /// Relies on the store telling case apart. With 5 under "Level" and 1 under "level0", the bare
    /// prefix "level" must still be absent; a store that ignored case would find the 5 there.
    /// </summary>
    [Fact]
    public void Level_number_and_unlock_prefix_are_distinct_stored_keys()
    {
        var store = SettingsStore.InMemory();
        store.SetInt(Helper.PlayerPerfs.LEVEL, 5);
        store.SetInt(Helper.UnlockKey(0), 1);
        Assert.Equal(5, store.GetInt("Level"));
        Assert.False(store.HasKey("level"));
        Assert.Equal(1, store.GetInt("level0"));
        // This key was not written, so the read falls back to 0.
        Assert.Equal(0, store.GetInt(Helper.PlayerPerfs.CURRENT_SELECTED_CAR));
    }
}
