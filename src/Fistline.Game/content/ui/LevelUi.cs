using Fistline.Engine;

namespace Fistline.Game;

/// <summary>
/// Everything the level scene's canvas holds: the HUD and panel objects the level code reaches
/// (the <see cref="LevelPresenter"/> part, handed to the level controller as a whole) and what
/// only the builder and the demo pilot use (layers, buttons). Filled by <see cref="LevelHud"/>
/// and <see cref="LevelPanels"/>.
/// </summary>
internal sealed class LevelUi : LevelPresenter
{
    public SceneObject canvas = null!;
    /// <summary>
    /// Draw-order layers of the canvas, bottom to top: what tints the 3D view (under the HUD), the
    /// HUD, dialogs, overlays, panels, the top.
    /// </summary>
    public SceneObject viewLayer = null!, hudLayer = null!, dialogLayer = null!, fadeLayer = null!, panelLayer = null!, topLayer = null!;

    // ---- HUD ----
    public UIButton pauseButton = null!;
    public UIButton pickupButton = null!, weaponDropButton = null!;
    /// <summary>Where the on-screen control sets go (bottom right of the HUD).</summary>
    public SceneObject controlsRoot = null!;
    /// <summary>The first levels' reminder of the moves and their keys.</summary>
    public ControlsHint movesHint = null!;
    public FinishCue finishCue = null!;

    // ---- briefing ----
    public UIText introductionLevelTxt = null!;
    public UIButton startButton = null!;

    // ---- panels ----
    public UIButton[] pauseButtons = [];
    public UIButton[] sensitivityButtons = [];
    public UIButton[] levelCompleteButtons = [];
    /// <summary>Under the level-complete panel's way on: where it leads.</summary>
    public UIText nextCaptionTxt = null!;
    public UIButton[] levelFailedButtons = [];
    public UIButton[] rateUsButtons = [];
    public UIButton mapContinueButton = null!;

    public UITween rewardedVideoCard = null!;
    public UIText countdownTxt = null!;
    public UIButton continueButton = null!;

    /// <summary>Sprites of the sensitivity buttons and the drop button.</summary>
    public const string OnSpriteName = "circle";
    public const string OffSpriteName = "stick_base";
    public const string SwordIcon = "sword";
    public const string BatIcon = "bat";
    public const string TorchIcon = "torch";

    public LevelUi()
    {
        OnSprite = OnSpriteName;
        OffSprite = OffSpriteName;
        sword_Drop_Icon = SwordIcon;
        buntIcon_Drop_Icon = BatIcon;
        torch_Drop_Icon = TorchIcon;
    }
}
