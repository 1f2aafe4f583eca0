using System.Numerics;
using Fistline.Engine;

namespace Fistline.Game;

/// <summary>
/// The level scene's controller and the level's shared state: start-up, wave logic, results,
/// panels, clock, cash drops and the player's loadouts (split over the GameManager.*.cs files).
/// </summary>
[SingleInstance]
public sealed partial class GameManager : Behaviour
{
    /// <summary>The level controller of the running world.</summary>
    public static GameManager? instance => World.CurrentSingle<GameManager>();

    /// <summary>The HUD and panels; the scene builder makes them.</summary>
    public LevelPresenter hud = new();

    // ---- views of the HUD and panels (they live in the presenter) ----
    public SceneObject? introductionPanel { get => hud.introductionPanel; set => hud.introductionPanel = value; }
    public SceneObject? gamePlayPanel { get => hud.gamePlayPanel; set => hud.gamePlayPanel = value; }
    public SceneObject? loadingPanel { get => hud.loadingPanel; set => hud.loadingPanel = value; }
    public SceneObject? pausePanel { get => hud.pausePanel; set => hud.pausePanel = value; }
    public SceneObject? levelCompletePanel { get => hud.levelCompletePanel; set => hud.levelCompletePanel = value; }
    public SceneObject? levelFailedPanel { get => hud.levelFailedPanel; set => hud.levelFailedPanel = value; }
    public SceneObject? rateUsPanel { get => hud.rateUsPanel; set => hud.rateUsPanel = value; }
    public SceneObject? mapPanel { get => hud.mapPanel; set => hud.mapPanel = value; }
    public SceneObject? rewardedVideoPanel { get => hud.rewardedVideoPanel; set => hud.rewardedVideoPanel = value; }
    public SceneObject[] unArmedControls { get => hud.unArmedControls; set => hud.unArmedControls = value; }
    public SceneObject[] swordControls { get => hud.swordControls; set => hud.swordControls = value; }
    public SceneObject[] buntControls { get => hud.buntControls; set => hud.buntControls = value; }
    public SceneObject[] torchControls { get => hud.torchControls; set => hud.torchControls = value; }
    public UIText? cashTxt { get => hud.cashTxt; set => hud.cashTxt = value; }
    public UIText? timeTxt { get => hud.timeTxt; set => hud.timeTxt = value; }
    public UIText? playerNameTxt { get => hud.playerNameTxt; set => hud.playerNameTxt = value; }
    public UIImage? playerHealthBar { get => hud.playerHealthBar; set => hud.playerHealthBar = value; }
    public UIText? playerHealthPercentageTxt { get => hud.playerHealthPercentageTxt; set => hud.playerHealthPercentageTxt = value; }
    public UIImage? enemyfillImg { get => hud.enemyfillImg; set => hud.enemyfillImg = value; }
    public UIText? enemyNameTxt { get => hud.enemyNameTxt; set => hud.enemyNameTxt = value; }
    public UIText? enemyPercentageTxt { get => hud.enemyPercentageTxt; set => hud.enemyPercentageTxt = value; }
    public string? sword_Drop_Icon { get => hud.sword_Drop_Icon; set => hud.sword_Drop_Icon = value; }
    public string? buntIcon_Drop_Icon { get => hud.buntIcon_Drop_Icon; set => hud.buntIcon_Drop_Icon = value; }
    public string? torch_Drop_Icon { get => hud.torch_Drop_Icon; set => hud.torch_Drop_Icon = value; }
    public SceneObject? pickupBtn { get => hud.pickupBtn; set => hud.pickupBtn = value; }
    public SceneObject? weaponDropBtn { get => hud.weaponDropBtn; set => hud.weaponDropBtn = value; }
    public UIText? introductionTxt { get => hud.introductionTxt; set => hud.introductionTxt = value; }
    public string? OffSprite { get => hud.OffSprite; set => hud.OffSprite = value; }
    public string? OnSprite { get => hud.OnSprite; set => hud.OnSprite = value; }
    public UIImage? lowSensitivity { get => hud.lowSensitivity; set => hud.lowSensitivity = value; }
    public UIImage? mediumSensitivity { get => hud.mediumSensitivity; set => hud.mediumSensitivity = value; }
    public UIImage? highSensitivity { get => hud.highSensitivity; set => hud.highSensitivity = value; }
    public UIText? levelScoreTxt { get => hud.levelScoreTxt; set => hud.levelScoreTxt = value; }
    public UIText? timebounesTxt { get => hud.timebounesTxt; set => hud.timebounesTxt = value; }
    public UIText? totalTxt { get => hud.totalTxt; set => hud.totalTxt = value; }
    public SceneObject? star1 { get => hud.star1; set => hud.star1 = value; }
    public SceneObject? star2 { get => hud.star2; set => hud.star2 = value; }
    public SceneObject? star3 { get => hud.star3; set => hud.star3 = value; }
    public UIText? shurikenCountTxt { get => hud.shurikenCountTxt; set => hud.shurikenCountTxt = value; }
    public SceneObject? shurikenEnabledBtn { get => hud.shurikenEnabledBtn; set => hud.shurikenEnabledBtn = value; }
    public SceneObject? shurikenDisbledBtn { get => hud.shurikenDisbledBtn; set => hud.shurikenDisbledBtn = value; }
    public SceneObject? levelKo { get => hud.levelKo; set => hud.levelKo = value; }
    public UIImage? fadingImage { get => hud.fadingImage; set => hud.fadingImage = value; }
    public SceneObject[] cashAnimationObject_gamePlay { get => hud.cashAnimationObject_gamePlay; set => hud.cashAnimationObject_gamePlay = value; }
    public SceneObject? bloodImage { get => hud.bloodImage; set => hud.bloodImage = value; }

    // ---- scene objects ----
    /// <summary>The spawned player character (level set-up).</summary>
    public SceneObject? player;
    /// <summary>The way-point arrow, carrying an <see cref="arrowScript"/>; inactive at scene start.</summary>
    public SceneObject? arrow;
    /// <summary>The active level's root with the children "Points", "Fence" and "Enemies".</summary>
    public SceneObject? levelObject;
    /// <summary>The cinematic camera of super moves and knock-outs, carrying a <see cref="MoveActionCamera"/>.</summary>
    public SceneObject? ActionCamera;
    public SceneObject? startupCamera;
    public SceneObject? pickupItem;
    public SceneObject? playerWeapon;
    /// <summary>The pickup sound of cash and shurikens.</summary>
    public AudioClip? coinCollectingSound;
    /// <summary>The cash pickup template.</summary>
    public SceneObject? moneyObject;
    public AudioClip? levelCompleteSound;
    public AudioClip? levelFailedSound;

    // ---- level state ----
    /// <summary>Waves released so far.</summary>
    public int wave;
    /// <summary>The fight is running.</summary>
    public bool isGame;
    public bool lastMove;
    public bool lastObject;
    /// <summary>Set on leaving the pause; the camera look stays frozen until both look axes read 0.</summary>
    public bool isPassued;
    public bool DontMove;
    public bool DontAttack;
    public bool DontApplyDemage;
    public bool powerHit;
    /// <summary>The current way point.</summary>
    public Transform? target;
    /// <summary>The controller's own audio source (button click), taken on start.</summary>
    public AudioSource? audioSource;
    /// <summary>Seconds left on the level clock (a view of the clock).</summary>
    public int time { get => clock.secondsLeft; set => clock.secondsLeft = value; }
    /// <summary>The player holds a sword (kept by the loadouts); a blocking player with one parries enemy blades and bats.</summary>
    public bool isSword;
    /// <summary>The arena flow's level completion has run (a view of the result).</summary>
    public bool onetime { get => result.arenaCompleted; set => result.arenaCompleted = value; }
    /// <summary>The load started by <see cref="LoadScene"/>.</summary>
    public SceneLoadOperation? operation;
    public int shurikenCount;
    /// <summary>The level's result ad is still due (a view of the result).</summary>
    public bool isadshow { get => result.adDue; set => result.adDue = value; }

    /// <summary>The level clock.</summary>
    public readonly LevelClock clock = new();
    /// <summary>The level's one result and its ad.</summary>
    public readonly LevelResult result = new();

    /// <summary>Build index of the checkpoint flow.</summary>
    public const int CheckpointFlow = 1;
    /// <summary>Build index of the fenced flow.</summary>
    public const int FencedFlow = 2;
    /// <summary>Build index of the arena flow.</summary>
    public const int ArenaFlow = 3;

    private static int ActiveIndex => SceneManager.GetActiveScene().buildIndex;

    protected override void Awake() => Progress.sensitivity = 0.5f;

    protected override void Start()
    {
        AdManager.Net1_Hide_Banner();
        DontApplyDemage = false;
        isadshow = true;
        DontMove = false;
        DontAttack = false;
        audioSource = GetComponent<AudioSource>();
        hud.ShowCash(Progress.cash);

        var lm = LevelManager.instance;
        if (lm != null)
        {
            var level = lm.levelManger_Function();
            levelObject = level.levelObject;
            player = level.player;
        }
        ArmPlayer();
        clock.Start(lm?.time ?? time);
        time_Fucntion();
        InvokeRepeating(nameof(time_Fucntion), 1f, 1f);
        SoundFunction();
    }

    /// <summary>Arms the player with the loadout its <see cref="Player"/> component declares.</summary>
    private void ArmPlayer()
    {
        var p = player.Alive() ? player.GetComponent<Player>() : null;
        if (p == null) return;
        switch (p.playerType)
        {
            case Player.PlayerType.Unarmed: Unarmed(); break;
            case Player.PlayerType.Sword: Use_Sword(p.weaponIndex); break;
            case Player.PlayerType.Bunt: UseBunt(); break;
            case Player.PlayerType.Torch: UseTorch(); break;
            case Player.PlayerType.Hammer: UseHammar(); break;
        }
    }

    protected override void Update()
    {
        var refreshShurikens = WaveStep();
        HoldPlayerInput();
        if (refreshShurikens) hud.ShowShurikens(shurikenCount);
    }

    /// <summary>The wave logic; false when the arena's completion ends the frame's work (the shuriken button is left alone).</summary>
    private bool WaveStep()
    {
        if (!isGame || SceneObject.CountWithTag(Helper.Tags.ENEMY) != 0) return true;
        var flow = ActiveIndex;
        if (flow == ArenaFlow)
        {
            if (!onetime)
            {
                onetime = true;
                LevelComplete();
            }
            return false;
        }
        var due = wave < (LevelManager.instance?.waves ?? 0) && arrow.Alive() && !arrow!.activeSelf;
        if (flow == CheckpointFlow) CheckpointWaveEnd(due);
        else if (due) FencedWaveEnd();
        return true;
    }

    /// <summary>
    /// The player's input reaches the fighter and the camera only while the fight runs with no
    /// card or shot over it: not behind the briefing, through the start-up animation (its end
    /// shows the HUD), during the victory shot or a closing shot, behind a checkpoint dialog, at
    /// the death or under a result. Applied when it changes, so other holds of the input are left
    /// alone meanwhile; keys held through a hold act the frame it ends.
    /// </summary>
    public bool playerInputLive => isGame && !startingUp && !hud.dialogShown && !hud.shotShown && !hud.resultShown;

    /// <summary>The fighter's start-up animation, started by the briefing's button, has not reached its end yet (which shows the HUD).</summary>
    public bool startingUp;

    private bool? _inputLive;

    private void HoldPlayerInput()
    {
        var input = vMeleeCombatInput.instance;
        if (input == null) return;
        var live = playerInputLive;
        if (_inputLive == live) return;
        _inputLive = live;
        input.lockInput = !live;
        input.lookFrozen = !live;
        input.lockMeleeInput = !live;
    }

    private void CheckpointWaveEnd(bool due)
    {
        if (due && ShowNextWayPoint())
        {
            wave += 1;
            AddCue(DataScript.Instance?.waveEndSound);
        }
        if (lastMove && isGame && !powerHit) VictoryShot();
    }

    private void FencedWaveEnd()
    {
        if (NextWayPoint() != null)
        {
            ShowNextWayPoint();
            SetActive(Child(LevelChild("Fence"), wave), false);
            wave += 1;
            AddCue(DataScript.Instance?.waveEndSound);
            SetActive(Child(LevelChild("Enemies"), wave), true);
        }
        else
        {
            hud.ShowShot(LastMove.instance?.lastCutsceneObj);
        }
    }

    /// <summary>Activates the first way point, hands it to the arrow and shows the arrow.</summary>
    private bool ShowNextWayPoint()
    {
        var point = NextWayPoint();
        if (point == null) return false;
        target = point.transform;
        point.SetActive(true);
        var script = arrow!.GetComponent<arrowScript>();
        if (script != null) script.target = target;
        arrow.SetActive(true);
        return true;
    }

    /// <summary>
    /// The first way point under "Points" not reached yet. A reached checkpoint of the checkpoint
    /// flow stays there, parked out of reach, for 2 s; a wave cleared meanwhile skips it.
    /// </summary>
    private SceneObject? NextWayPoint()
    {
        var points = LevelChild("Points");
        if (points == null) return null;
        for (var i = 0; i < points.childCount; i++)
        {
            var p = points.GetChild(i);
            if (p.isDestroyed || p.GetComponent<CheckPointScript>() is { reached: true }) continue;
            return p;
        }
        return null;
    }

    private void VictoryShot()
    {
        isGame = false;
        // The fighter turns to the follow camera's side: the key light falls there, and the
        // beaten bodies lie behind, out of the lens that films the fighter from the front.
        var follow = FollowCam();
        if (player.Alive() && follow != null) RotateObjectToward(player.transform, follow.transform);
        if (player.Alive() && startupCamera.Alive())
            startupCamera.transform.SetPositionAndRotation(player.transform.position, player.transform.rotation);
        SetActive(gamePlayPanel, false);
        CrossFadePlayer("Victory", 0.05f);
        SetActive(startupCamera, true);
    }

    /// <summary>Films the fighter through the victory lens while the fenced flow's closing fade plays.</summary>
    public void ClosingShot()
    {
        if (!player.Alive() || !startupCamera.Alive()) return;
        startupCamera!.transform.SetPositionAndRotation(player!.transform.position, player.transform.rotation);
        SetActive(startupCamera, true);
    }

    // ---- small helpers: missing references make an operation do nothing ----

    /// <summary>A child of the level object by name ("Points", "Fence", "Enemies").</summary>
    private SceneObject? LevelChild(string name) => levelObject.Alive() ? levelObject.Find(name) : null;

    private static SceneObject? Child(SceneObject? parent, int index) =>
        parent != null && index >= 0 && index < parent.childCount ? parent.GetChild(index) : null;

    private static void SetActive(SceneObject? o, bool value) => LevelPresenter.SetActive(o, value);
}
