using Fistline.Engine;
using Keys = Fistline.Game.Helper.PlayerPerfs;

namespace Fistline.Game;

/// <summary>
/// The player's stored progress: every key of the shared schema read and written in one place,
/// over the running world's <see cref="StoredSettings"/>. Out-of-range stored values have one
/// reading here: a level outside 1..<see cref="LevelCount"/> is the nearest level, a character
/// outside the table is character 0, negative cash is 0; cash saturates at
/// <see cref="int.MaxValue"/>. Reads never write.
/// The store is written at saving moments only: a purchase, a chosen character and a changed setting save here, the
/// level's results and pause call <see cref="Save"/>, the engine saves at scene switches and quit.
/// </summary>
public static class Progress
{
    /// <summary>The game's levels: the street levels, their briefings and the menu's level list.</summary>
    public const int LevelCount = 10;

    // ---- level ----

    /// <summary>Whether <paramref name="level"/> (1-based) is one of the game's levels.</summary>
    public static bool IsLevel(int level) => level is >= 1 and <= LevelCount;

    /// <summary>The level to play, 1-based: the stored "Level" brought to the nearest level of the game.</summary>
    public static int level
    {
        get => Math.Clamp(StoredSettings.GetInt(Keys.LEVEL), 1, LevelCount);
        set
        {
            if (!IsLevel(value)) throw new ArgumentOutOfRangeException(nameof(value), value, $"levels are 1 to {LevelCount}");
            StoredSettings.SetInt(Keys.LEVEL, value);
        }
    }

    /// <summary>The stored "Level" when it is there and not a level of the game (then <see cref="level"/> is the nearest one), else null.</summary>
    public static int? storedLevelOutOfRange
    {
        get
        {
            if (!StoredSettings.HasKey(Keys.LEVEL)) return null;
            var stored = StoredSettings.GetInt(Keys.LEVEL);
            return IsLevel(stored) ? null : stored;
        }
    }

    /// <summary>Records that <paramref name="completed"/> (1-based) was won, which opens the level after it.</summary>
    public static void CompleteLevel(int completed)
    {
        if (!IsLevel(completed)) throw new ArgumentOutOfRangeException(nameof(completed), completed, $"levels are 1 to {LevelCount}");
        StoredSettings.SetInt(Helper.UnlockKey(completed - 1), 1);
    }

    /// <summary>Whether <paramref name="completedLevel"/> (1-based) has been won: its unlock key holds 1.</summary>
    public static bool IsCompleted(int completedLevel) =>
        completedLevel >= 1 && StoredSettings.GetInt(Helper.UnlockKey(completedLevel - 1)) == 1;

    /// <summary>Whether level 1's unlock key exists (it decides the menu's preselected level).</summary>
    public static bool firstLevelKeyExists => StoredSettings.HasKey(Helper.UnlockKey(0));

    /// <summary>The level flow the menu offers; a stored value that is no flow reads as the checkpoint flow.</summary>
    public static LevelFlow levelFlow
    {
        get
        {
            var stored = (LevelFlow)StoredSettings.GetInt(Keys.LEVEL_FLOW, (int)LevelFlow.Checkpoint);
            return Enum.IsDefined(stored) ? stored : LevelFlow.Checkpoint;
        }
        set => StoredSettings.SetInt(Keys.LEVEL_FLOW, (int)value);
    }

    // ---- cash ----

    /// <summary>The player's cash; a negative stored value reads as 0.</summary>
    public static int cash => Math.Max(0, StoredSettings.GetInt(Keys.CASH));

    /// <summary>Adds <paramref name="amount"/> (not negative) to the cash, stopping at <see cref="int.MaxValue"/>; returns the new cash.</summary>
    public static int AddCash(int amount)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(amount);
        var total = (int)Math.Min(int.MaxValue, (long)cash + amount);
        StoredSettings.SetInt(Keys.CASH, total);
        return total;
    }

    /// <summary>
    /// Buys the character with key <paramref name="characterKey"/> for <paramref name="price"/> if
    /// the cash covers it (equal is enough): the cash goes down, the character is owned, and the
    /// purchase is saved. False changes nothing.
    /// </summary>
    public static bool Buy(string characterKey, int price)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(price);
        var have = cash;
        if (have < price) return false;
        StoredSettings.SetInt(Keys.CASH, have - price);
        MarkOwned(characterKey);
        Save();
        return true;
    }

    /// <summary>A saving moment (a result, the pause): the stored values go to disk in the background.</summary>
    public static void Save() => StoredSettings.Save();

    // ---- characters ----

    /// <summary>The character to play among <paramref name="count"/> characters; a stored index outside them is character 0.</summary>
    public static int SelectedCharacter(int count)
    {
        var stored = StoredSettings.GetInt(Keys.SELECTED_CHARCATER);
        return stored >= 0 && stored < count ? stored : 0;
    }

    /// <summary>The stored "selectedCharacter" when it is not one of <paramref name="count"/> characters, else null.</summary>
    public static int? StoredCharacterOutOfRange(int count)
    {
        var stored = StoredSettings.GetInt(Keys.SELECTED_CHARCATER);
        return stored >= 0 && stored < count ? null : stored;
    }

    /// <summary>Stores the character the player chose and saves it, as a purchase is saved: the choice outlasts a run that ends without its closing save.</summary>
    public static void SelectCharacter(int index)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(index);
        StoredSettings.SetInt(Keys.SELECTED_CHARCATER, index);
        Save();
    }

    /// <summary>Whether character <paramref name="index"/>, whose key is <paramref name="characterKey"/>, is owned: character 0 always is, another when its key exists.</summary>
    public static bool IsOwned(int index, string characterKey) => index == 0 || StoredSettings.HasKey(characterKey);

    /// <summary>Marks the character with key <paramref name="characterKey"/> as bought.</summary>
    public static void MarkOwned(string characterKey) => StoredSettings.SetInt(characterKey, 1);

    /// <summary>The stored "currentSelectedCar" (no operation writes it).</summary>
    public static int currentSelectedCar => StoredSettings.GetInt(Keys.CURRENT_SELECTED_CAR);

    // ---- settings the player changes ----

    /// <summary>All game sound muted ("sound" non-zero).</summary>
    public static bool soundMuted
    {
        get => StoredSettings.GetInt(Keys.SOUND) != 0;
        set => SaveSetting(Keys.SOUND, value ? 1 : 0);
    }

    /// <summary>The menu's background music off ("music" non-zero).</summary>
    public static bool musicOff
    {
        get => StoredSettings.GetInt(Keys.MUSIC) != 0;
        set => SaveSetting(Keys.MUSIC, value ? 1 : 0);
    }

    /// <summary>Multiplier of the camera-look input.</summary>
    public static float sensitivity
    {
        get => StoredSettings.GetFloat(Keys.SENSITIVITY);
        set
        {
            StoredSettings.SetFloat(Keys.SENSITIVITY, value);
            Save();
        }
    }

    private static void SaveSetting(string key, int value)
    {
        StoredSettings.SetInt(key, value);
        Save();
    }

    /// <summary>The panel the next main-menu start opens on ("Character"), or the empty string.</summary>
    public static string panel
    {
        get => StoredSettings.GetString(Keys.PANEL);
        set => StoredSettings.SetString(Keys.PANEL, value);
    }

    // ---- rate-us prompt ----

    /// <summary>Completed levels since the last rate-us prompt.</summary>
    public static int rateCounter
    {
        get => StoredSettings.GetInt(Keys.RATE_US_COUNTER);
        set => StoredSettings.SetInt(Keys.RATE_US_COUNTER, value);
    }

    /// <summary>Whether the player has been sent to the store page ("rateDone" exists).</summary>
    public static bool rated => StoredSettings.HasKey(Keys.RATE_US_DONE);

    public static void MarkRated() => StoredSettings.SetInt(Keys.RATE_US_DONE, 1);
}
