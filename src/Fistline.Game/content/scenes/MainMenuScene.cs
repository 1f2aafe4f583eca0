using System.Numerics;
using Fistline.Engine;

namespace Fistline.Game;

/// <summary>
/// The main menu (build index 0, "MainMenu"): a dusk street with the display stand in the middle,
/// every playable character's display model on the stand's turntable (one shown at a time), the
/// selected fighter beside it for the main panel, the menu camera with its two views, the
/// persistent sound and ads objects, the character table, and the canvas with the six panels,
/// every button bound to its handler.
/// </summary>
public static class MainMenuScene
{
    /// <summary>Where the display stand is; the main panel's fighter stands on it too, turned a little toward the menu card.</summary>
    public static readonly Vector3 StandAt = Vector3.Zero;
    public const float MainFighterYaw = 194f;

    /// <summary>The store pages and the privacy policy the main panel opens.</summary>
    public const string MoreGamesLink = "https://store.fistline.example/developer/fistline-studio";
    public const string PrivacyPolicyLink = "https://fistline.example/privacy";

    public static void Build(Scene scene)
    {
        GameOptions.ApplyVolumes();
        ControlRemap.Apply();
        var root = new SceneObject("MainMenu");
        SceneLighting.Apply(root, LightingMood.StreetDusk);
        MenuSet.Build(root);
        var stand = MenuSet.Stand(root, StandAt);
        var models = new SceneObject[PlayerRoster.All.Length];
        for (var i = 0; i < models.Length; i++)
        {
            models[i] = DisplayModels.Build(stand, i, Vector3.Zero, 152f);
            models[i].SetActive(false);
        }
        var selected = Progress.SelectedCharacter(models.Length);
        var mainFighter = DisplayModels.Build(root, selected, StandAt + new Vector3(0, MenuSet.TurntableHeight, 0), MainFighterYaw);
        mainFighter.name = "MainMenuCharacter";
        MenuCamera.Build(root);

        BuildSoundManager();
        AdsBootstrap.Create(World.Current);
        var table = new SceneObject("CharactersData").AddComponent<CharactersData>(c => c.data = PlayerRoster.Data());

        var ui = new MenuUi { canvas = new SceneObject("Canvas") };
        ui.canvas.AddComponent<Canvas>();
        MenuMainPanels.Build(ui);
        MenuShopPanel.Build(ui);
        MenuLevelPanel.Build(ui, Array.ConvertAll(LevelScene.Streets, s => s.title));

        var managers = new SceneObject("Managers");
        var share = new SceneObject("ShareSheet", managers).AddComponent<ShareSheet>(s => s.notice = ui.notice);
        var flows = new SceneObject("LevelFlowChoice", managers).AddComponent<LevelFlowChoice>(f =>
        {
            f.flowButtons = ui.flowButtons;
            f.flowHighlights = ui.flowHighlights;
            f.levelGrid = ui.levelGrid;
            f.arenaNote = ui.arenaNote;
            f.flowTitle = ui.flowTitle;
        });
        ui.options.controlsPage = ControlsPanel.Build(ui.canvas);
        var menu = new SceneObject("MainMenuManager", managers).AddComponent<MainMenuManager>(m =>
            Configure(m, ui, models, mainFighter, table, share, flows));
        BindButtons(menu, flows, ui);
        ui.levelSelectionPanel.AddComponent<LevelPanelKeys>(k => { k.menu = menu; k.flows = flows; });
        if (Autoplay.isOn && Autoplay.activeScenario == null) new SceneObject("MenuTour", managers).AddComponent<MenuTour>();
        var loading = ui.loadingPanel.AddComponent<Loading>();
        ui.loadingPanel.GetComponent<UITween>()!.SetOnComplete("show", loading.LoadScene);
    }

    /// <summary>
    /// For a run that starts in a level: the sound manager the menu would have made, with the
    /// music as the menu leaves it when a level is started from there (playing unless switched off).
    /// </summary>
    public static void StartSoundWithoutMenu()
    {
        var music = BuildSoundManager().backgroundMusic_audioSoruce;
        if (music == null || Progress.musicOff) return;
        music.volume = 1f;
        music.Play();
    }

    /// <summary>The persistent sound object: the looping music and the click source; a copy made on a later visit destroys itself.</summary>
    private static SoundManager BuildSoundManager()
    {
        var o = new SceneObject("SoundManager");
        var music = new SceneObject("BackgroundMusic", o).AddComponent<AudioSource>(a =>
        {
            a.clip = SoundBank.menuMusic;
            a.loop = true;
            a.group = AudioGroup.Music;
            a.playOnAwake = false;
        });
        var click = new SceneObject("ButtonClick", o).AddComponent<AudioSource>(a =>
        {
            a.clip = SoundBank.buttonClick;
            a.playOnAwake = false;
        });
        return o.AddComponent<SoundManager>(s =>
        {
            s.backgroundMusic_audioSoruce = music;
            s.buttonClick_audioSoruce = click;
            s.transitionSound = SoundBank.transitionSound;
            s.lockedSound = SoundBank.lockedSound;
        });
    }

    private static void Configure(MainMenuManager m, MenuUi ui, SceneObject[] models, SceneObject mainFighter, CharactersData table,
        ShareSheet share, LevelFlowChoice flows)
    {
        m.mainMenuPanel = ui.mainMenuPanel;
        m.characterSelectionPanel = ui.characterSelectionPanel;
        m.levelSelectionPanel = ui.levelSelectionPanel;
        m.loadingPanel = ui.loadingPanel;
        m.settingsPanel = ui.settingsPanel;
        m.exitPanel = ui.exitPanel;
        m.rateUsLink = StoreLinks.GamePage;
        m.moreGamesLink = MoreGamesLink;
        m.privacyPolicyLink = PrivacyPolicyLink;
        m.coinTxt_MainMenu = ui.coinTxt_MainMenu;
        m.coinTxt_CharacterSelection = ui.coinTxt_CharacterSelection;
        m.coinTxt_LevelSelection = ui.coinTxt_LevelSelection;
        m.characters = models;
        m.charactersData = table;
        m.mainMenuCharacter = mainFighter;
        m.nameTxt = ui.nameTxt;
        m.priceTxt = ui.priceTxt;
        m.lockImg = ui.lockImg;
        m.priceBg = ui.priceBg;
        m.selectBtn = ui.selectBtn.sceneObject;
        m.buyBtn = ui.buyBtn.sceneObject;
        m.selectTxt = ui.selectBtn.sceneObject.Find("Label")!.GetComponent<UIText>();
        m.messageTxt = ui.messageTxt;
        m.previousBtn = ui.previousBtn;
        m.nextBtn = ui.nextBtn;
        m._powerImg = ui.powerImg;
        m._healthImg = ui.healthImg;
        m._staminaImg = ui.staminaImg;
        m.levelButtons = ui.levelButtons;
        m.selectImagies = ui.selectImagies;
        m.soundOn = ui.soundOn;
        m.soundOff = ui.soundOff;
        m.musicOn = ui.musicOn;
        m.musicOff = ui.musicOff;
        m.shareSheet = share;
        m.flowChoice = flows;
    }

    private static void BindButtons(MainMenuManager m, LevelFlowChoice flows, MenuUi ui)
    {
        foreach (var b in ui.mainMenuButtons) b.onClick = m.MainMenu;
        foreach (var b in new[] { ui.characterBackBtn, ui.previousBtn, ui.nextBtn, ui.selectBtn, ui.buyBtn }) b.onClick = m.CharacterSelection;
        foreach (var b in ui.levelGridButtons) b.onClick = m.LevelSelection;
        foreach (var b in ui.flowButtons) b.onClick = flows.FlowButton;
        ui.levelBackBtn.onClick = _ => m.LevelSelection_BackBtn();
        ui.levelStartBtn.onClick = _ => m.LevelSelection_SelectBtn();
        foreach (var b in ui.settingsButtons) b.onClick = m.SettingsPanel;
        foreach (var b in ui.exitButtons) b.onClick = m.ExitPanel;
        foreach (var b in ui.optionButtons) b.onClick = ui.options.Options;
    }
}
