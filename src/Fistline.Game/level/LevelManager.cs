using System.Collections;
using Fistline.Engine;

namespace Fistline.Game;

/// <summary>
/// Turns the stored level choice into a playable level: activates the level root, spawns the
/// chosen character at its start point, fixes score, waves and time, and types the briefing.
/// </summary>
[SingleInstance]
public sealed class LevelManager : Behaviour
{
    /// <summary>Build index of the arena flow, which always plays the first level.</summary>
    public const int ArenaBuildIndex = 3;

    /// <summary>The level set-up of the running world.</summary>
    public static LevelManager? instance => World.CurrentSingle<LevelManager>();

    /// <summary>One slot per level, element k for level k + 1: the inactive root of the level being played, null for the levels not built.</summary>
    public SceneObject?[] levels = [];
    public int levelScore;
    /// <summary>Waves that follow the first enemy group.</summary>
    public int waves;
    /// <summary>The level's time in seconds.</summary>
    public int time;

    private string mainString = "";
    private int stringIndex;
    private bool t;
    private bool x;

    /// <summary>Whether the briefing has been typed out completely.</summary>
    internal bool briefingComplete => t;
    /// <summary>Whether the typing sound has been started.</summary>
    internal bool typingStarted => x;

    private readonly record struct LevelRow(int score, int waves, int time, string text);

    private const string CityText =
        "Good job!\nThat's what i want now you have to fight at different places in the city. If you feel they are strong in this level just upgarde your power.";

    private static readonly LevelRow[] Table =
    [
        new(200, 1, 180, "Hello Sword Master!\n The Enemies have next level of Sword fighting skills,Your here to fight with them and defeat them with your skills\n GOOD LUCK"),
        new(100, 1, 200, "The Enemies will use different weapons to attack you, be ready to slice some with your sword.\n GOOD LUCK"),
        new(100, 1, 200, "The Enemies are getting stronger you have to master some combos"),
        new(200, 1, 150, "You doing great, we are near to our goal but this is not the last fight, this fight will bethe real examination of your skill's. \n GOOD LUCK"),
        new(200, 2, 200, "You may felt some difficulties in previous fight, The enemies wear masks to protect their self.\n GOOD LUCK"),
        new(200, 2, 200, "Fight with enemies at the petrol pump, make sure to clear the pump as soon as possible.\n GOOD LUCK"),
        new(200, 2, 200, "Now you are in western area which is consider the home of Miami Gang, You must have to protect your self till the last fight. \n GOOD LUCK"),
        new(200, 2, 200, CityText),
        new(300, 3, 300, CityText),
        new(300, 3, 300, CityText),
    ];

    /// <summary>Number of levels with built-in score, waves, time and briefing.</summary>
    public static int TableLength => Table.Length;

    /// <summary>The level played and the player spawned for it; either is missing when the scene lacks it.</summary>
    public readonly record struct LevelStart(SceneObject? levelObject, SceneObject? player);

    /// <summary>The whole level set-up; called once by the level controller's start, which keeps the level and the player it returns.</summary>
    public LevelStart levelManger_Function()
    {
        var arena = SceneManager.GetActiveScene().buildIndex == ArenaBuildIndex;
        var index = arena ? 0 : Progress.level - 1;
        if (!arena && Progress.storedLevelOutOfRange is { } stored)
            Log.Warn($"Stored level {stored} is not a level of the game; playing level {index + 1}.");
        if (levels.Length > 0 && (index < 0 || index >= levels.Length))
        {
            var fixedIndex = Math.Clamp(index, 0, levels.Length - 1);
            Log.Warn($"Stored level {index + 1} has no level root; playing level {fixedIndex + 1}.");
            index = fixedIndex;
        }

        var root = index >= 0 && index < levels.Length ? levels[index] : null;
        SceneObject? player = null;
        if (root.Alive())
        {
            root.SetActive(true);
            player = SpawnPlayer(root);
        }
        else root = null;

        World.Current.GetSystem<EnemyTurns>().tuning = LevelFights.Of(index + 1);
        if (index >= 0 && index < Table.Length)
        {
            var row = Table[index];
            levelScore = row.score;
            waves = row.waves;
            time = row.time;
            mainString = row.text;
        }
        StartRoutine(MainText());
        return new LevelStart(root, player);
    }

    private static SceneObject? SpawnPlayer(SceneObject root)
    {
        var players = DataScript.Instance?.players;
        if (players == null || players.Length == 0 || root.childCount == 0) return null;
        if (Progress.StoredCharacterOutOfRange(players.Length) is { } stored)
            Log.Warn($"Stored character {stored} does not exist; playing character 0.");
        var s = Progress.SelectedCharacter(players.Length);
        if (players[s] == null) return null;
        var start = root.GetChild(0).transform;
        return SceneObject.Instantiate(players[s], start.position, start.rotation);
    }

    private static AudioSource? TypingSound()
    {
        var txt = GameManager.instance?.introductionTxt;
        return txt != null ? txt.GetComponent<AudioSource>() : null;
    }

    /// <summary>The typing sound plays only while the briefing card is up (a card closed early stays silent).</summary>
    private static bool BriefingShown()
    {
        var panel = GameManager.instance?.introductionPanel;
        return panel == null || panel.activeInHierarchy;
    }

    /// <summary>
    /// Types the briefing into the controller's introduction text, one character every 0.1 s. Its
    /// prefixes are made before the first, so typing allocates nothing.
    /// </summary>
    public IEnumerator MainText()
    {
        if (mainString.Length == 0) yield break;
        var typed = new string[mainString.Length + 1];
        for (var i = 0; i < typed.Length; i++) typed[i] = mainString[..i];
        var step = new WaitSeconds(0.1f);
        while (!t)
        {
            yield return step;
            var txt = GameManager.instance?.introductionTxt;
            if (txt != null) txt.text = typed[Math.Min(stringIndex, mainString.Length)];
            stringIndex++;
            if (stringIndex > 1 && !x)
            {
                x = true;
                if (BriefingShown()) TypingSound()?.Play();
            }
            if (stringIndex > mainString.Length)
            {
                t = true;
                TypingSound()?.Stop();
            }
        }
    }
}
