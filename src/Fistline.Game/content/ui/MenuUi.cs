using Fistline.Engine;

namespace Fistline.Game;

/// <summary>
/// What the main menu's canvas holds that its controller reaches: the six panels, the coin
/// texts, the shop's texts, bars and buttons, the level buttons and highlights, the flow
/// choice, the indicators and the notice. Filled by the Menu*Panel builders.
/// </summary>
internal sealed class MenuUi
{
    public SceneObject canvas = null!;

    public SceneObject mainMenuPanel = null!, characterSelectionPanel = null!, levelSelectionPanel = null!;
    public SceneObject loadingPanel = null!, settingsPanel = null!, exitPanel = null!;

    public UIText coinTxt_MainMenu = null!, coinTxt_CharacterSelection = null!, coinTxt_LevelSelection = null!;
    public UIButton[] mainMenuButtons = [];

    // ---- character panel ----
    public UIText nameTxt = null!, priceTxt = null!;
    public SceneObject lockImg = null!, priceBg = null!;
    public UIButton selectBtn = null!, buyBtn = null!, previousBtn = null!, nextBtn = null!, characterBackBtn = null!;
    public SceneObject messageTxt = null!;
    public UIImage powerImg = null!, healthImg = null!, staminaImg = null!;

    // ---- level panel ----
    public UIButton[] levelButtons = [];
    public SceneObject[] selectImagies = [];
    public UIButton levelStartBtn = null!, levelBackBtn = null!;
    public UIButton[] levelGridButtons = [];
    public UIButton[] flowButtons = [];
    public SceneObject[] flowHighlights = [];
    public SceneObject levelGrid = null!, arenaNote = null!;
    public UIText flowTitle = null!;

    // ---- settings and exit ----
    public UIButton[] settingsButtons = [];
    public UIButton[] optionButtons = [];
    public OptionsPanel options = null!;
    public SceneObject soundOn = null!, soundOff = null!, musicOn = null!, musicOff = null!;
    public UIButton[] exitButtons = [];

    // ---- the notice (sharing, links that could not be opened) ----
    public Notice notice = null!;
}
