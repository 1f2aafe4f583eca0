using Fistline.Engine;

namespace Fistline.Game;

/// <summary>
/// Everything the level scene's canvas holds that the level controller and its helpers reach:
/// the HUD, the panels and their buttons. Filled by <see cref="LevelHud"/> and <see cref="LevelPanels"/>.
/// </summary>
internal sealed class LevelUi
{
    public SceneObject canvas = null!;
    /// <summary>Draw-order layers of the canvas, bottom to top.</summary>
    public SceneObject hudLayer = null!, dialogLayer = null!, fadeLayer = null!, panelLayer = null!, topLayer = null!;

    // ---- HUD ----
    public SceneObject gamePlayPanel = null!;
    public UIText cashTxt = null!, timeTxt = null!;
    public UIText playerNameTxt = null!, playerHealthPercentageTxt = null!;
    public UIImage playerHealthBar = null!;
    public UIImage enemyfillImg = null!;
    public UIText enemyNameTxt = null!, enemyPercentageTxt = null!;
    public UIButton pauseButton = null!;
    public SceneObject shurikenEnabledBtn = null!, shurikenDisbledBtn = null!;
    public UIText shurikenCountTxt = null!;
    public UIButton pickupBtn = null!, weaponDropBtn = null!;
    /// <summary>Where the on-screen control sets go (bottom right of the HUD).</summary>
    public SceneObject controlsRoot = null!;
    public ControlSets.Sets controlSets = null!;
    public SceneObject[] cashAnimations = [];

    // ---- briefing ----
    public SceneObject introductionPanel = null!;
    public UIText introductionTxt = null!, introductionLevelTxt = null!;
    public UIButton startButton = null!;

    // ---- panels ----
    public SceneObject pausePanel = null!;
    public UIButton[] pauseButtons = [];
    public UIButton[] sensitivityButtons = [];
    public UIImage lowSensitivity = null!, mediumSensitivity = null!, highSensitivity = null!;

    public SceneObject levelCompletePanel = null!;
    public UIButton[] levelCompleteButtons = [];
    public UIText levelScoreTxt = null!, timebounesTxt = null!, totalTxt = null!;
    public SceneObject star1 = null!, star2 = null!, star3 = null!;

    public SceneObject levelFailedPanel = null!;
    public UIButton[] levelFailedButtons = [];

    public SceneObject rateUsPanel = null!;
    public UIButton[] rateUsButtons = [];

    public SceneObject mapPanel = null!;
    public UIButton mapContinueButton = null!;

    public SceneObject rewardedVideoPanel = null!;
    public UITween rewardedVideoCard = null!;
    public UIText countdownTxt = null!;
    public UIButton continueButton = null!;

    public SceneObject loadingPanel = null!;
    public UIImage fadingImage = null!;
    public SceneObject levelKo = null!;
    public SceneObject bloodImage = null!;

    /// <summary>Sprites of the sensitivity buttons and the drop button.</summary>
    public const string OnSprite = "circle";
    public const string OffSprite = "stick_base";
    public const string SwordIcon = "sword";
    public const string BatIcon = "bat";
    public const string TorchIcon = "torch";
}
