using Fistline.Engine;

namespace Fistline.Game;

/// <summary>
/// The main menu's controller: six panels (main menu, character selection, level selection,
/// loading, settings, exit), the stored cash on three coin texts, the character display stand
/// with browsing and buying, the level buttons, the sound and music switches, the links, the
/// share sheet, quitting, and the held-back load of the level scene that the loading panel
/// releases. Everything that lasts is in the stored progress; the menu keeps nothing between runs.
/// </summary>
[SingleInstance]
public sealed partial class MainMenuManager : Behaviour
{
    /// <summary>The main menu of the running world.</summary>
    public static MainMenuManager? Instance => World.CurrentSingle<MainMenuManager>();

    public SceneObject? mainMenuPanel, characterSelectionPanel, levelSelectionPanel, loadingPanel, settingsPanel, exitPanel;

    /// <summary>The game's store page; also the text the share button shares.</summary>
    public string rateUsLink = "";
    public string moreGamesLink = "";
    public string privacyPolicyLink = "";

    public UIText? coinTxt_MainMenu, coinTxt_CharacterSelection, coinTxt_LevelSelection;

    /// <summary>One display model per character; each object's name is the character's unlock key.</summary>
    public SceneObject[] characters = [];
    public CharactersData? charactersData;
    public SceneObject? mainMenuCharacter;
    public UIText? nameTxt, priceTxt;
    public SceneObject? lockImg, priceBg;
    public SceneObject? selectBtn, buyBtn;
    /// <summary>The select button's label.</summary>
    public UIText? selectTxt;
    /// <summary>The not-enough-cash message: an animator that shows it and a <see cref="MessageTxt"/> that hides it.</summary>
    public SceneObject? messageTxt;
    public UIButton? previousBtn, nextBtn;
    public UIImage? _powerImg, _healthImg, _staminaImg;

    /// <summary>The buttons of levels 2 to N: element i belongs to level i + 2.</summary>
    public UIButton[] levelButtons = [];
    /// <summary>One highlight per level: element k − 1 belongs to level k.</summary>
    public SceneObject[] selectImagies = [];

    public SceneObject? soundOn, soundOff, musicOn, musicOff;
    /// <summary>The desktop's share sheet.</summary>
    public ShareSheet? shareSheet;

    private int currentCharacter;
    /// <summary>After start-up, the 1-based number of the chosen level.</summary>
    public int currentlevel;
    /// <summary>The load of the level scene, its switch held back until the loading panel releases it.</summary>
    public SceneLoadOperation? asyncOperation;

    /// <summary>The index of the character on the stand.</summary>
    public int shownCharacter => currentCharacter;

    protected override void Start()
    {
        AdManager.Net1_Hide_Banner();
        UpdateCoinText();
        SoundStartSettings();
        UnlockLevels();
        if (Progress.panel == "Character")
        {
            SetActive(mainMenuPanel, characterSelectionPanel);
            Show(CurrentModel, true);
            CharacterStatus();
            Progress.panel = "";
            Show(mainMenuCharacter, false);
            ChooseNextLevel();
        }
    }

    protected override void Update() => GlideStatBars(GameTime.deltaTime);

    // ---- the main-menu panel ----

    /// <summary>1 play, 2 rate, 3 more games, 4 settings, 5 privacy policy, 6 exit, 7 share.</summary>
    public void MainMenu(int btn)
    {
        Click();
        switch (btn)
        {
            case 1:
                SetActive(mainMenuPanel, characterSelectionPanel);
                Show(CurrentModel, true);
                CharacterStatus();
                Show(mainMenuCharacter, false);
                SoundManager.Instance?.PlayTransitionSound();
                break;
            case 2: OpenLink(rateUsLink); break;
            case 3: OpenLink(moreGamesLink); break;
            case 4: SetActive(mainMenuPanel, settingsPanel); break;
            case 5: OpenLink(privacyPolicyLink); break;
            case 6: Show(exitPanel, true); break;
            case 7: shareSheet?.Open(Application.productName, rateUsLink); break;
        }
    }

    /// <summary>1 back, 2 previous, 3 next, 4 select, 5 buy.</summary>
    public void CharacterSelection(int btn)
    {
        Click();
        switch (btn)
        {
            case 1:
                SetActive(characterSelectionPanel, mainMenuPanel);
                Show(CurrentModel, false);
                Show(mainMenuCharacter, true);
                SoundManager.Instance?.PlayTransitionSound();
                break;
            case 2: Previous(); break;
            case 3: Next(); break;
            case 4:
                Progress.SelectCharacter(currentCharacter);
                CharacterStatus();
                Show(CurrentModel, false);
                SetActive(characterSelectionPanel, levelSelectionPanel);
                break;
            case 5: Buy(); break;
        }
    }

    /// <summary>1 sound on/off, 2 music on/off, 3 back.</summary>
    public void SettingsPanel(int btn)
    {
        Click();
        switch (btn)
        {
            case 1: ToggleSound(); break;
            case 2: ToggleMusic(); break;
            case 3: SetActive(settingsPanel, mainMenuPanel); break;
        }
    }

    /// <summary>1 quit, 2 back.</summary>
    public void ExitPanel(int btn)
    {
        Click();
        switch (btn)
        {
            case 1: Application.Quit(); break;
            case 2: SetActive(exitPanel, mainMenuPanel); break;
        }
    }

    /// <summary>Opens <paramref name="link"/> in the system browser (checked addresses only).</summary>
    public void OpenLink(string link) => StoreLinks.Open(link);

    /// <summary>Hides the first panel, then shows the second.</summary>
    public static void SetActive(SceneObject? panelToHide, SceneObject? panelToShow)
    {
        Show(panelToHide, false);
        Show(panelToShow, true);
    }

    /// <summary>Writes the stored cash into the three coin texts.</summary>
    public void UpdateCoinText()
    {
        var cash = Progress.cash.ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (coinTxt_MainMenu != null) coinTxt_MainMenu.text = cash;
        if (coinTxt_CharacterSelection != null) coinTxt_CharacterSelection.text = cash;
        if (coinTxt_LevelSelection != null) coinTxt_LevelSelection.text = cash;
    }

    private static void Click() => SoundManager.Instance?.buttonClick_audioSoruce?.Play();

    private static void Show(SceneObject? o, bool active)
    {
        if (o.Alive()) o.SetActive(active);
    }
}
