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

    // ---- panels ----
    public SceneObject? introductionPanel;
    public SceneObject? gamePlayPanel;
    public SceneObject? loadingPanel;
    public SceneObject? pausePanel;
    public SceneObject? levelCompletePanel;
    public SceneObject? levelFailedPanel;
    public SceneObject? rateUsPanel;
    public SceneObject? mapPanel;
    /// <summary>The continue offer; its first child carries the "hide" tween.</summary>
    public SceneObject? rewardedVideoPanel;

    // ---- on-screen control sets per loadout ----
    public SceneObject[] unArmedControls = [];
    public SceneObject[] swordControls = [];
    public SceneObject[] buntControls = [];
    public SceneObject[] torchControls = [];

    // ---- HUD ----
    public UIText? cashTxt;
    public UIText? timeTxt;
    public UIText? playerNameTxt;
    public UIImage? playerHealthBar;
    public UIText? playerHealthPercentageTxt;
    public UIImage? enemyfillImg;
    public UIText? enemyNameTxt;
    public UIText? enemyPercentageTxt;
    public string? sword_Drop_Icon;
    public string? buntIcon_Drop_Icon;
    public string? torch_Drop_Icon;
    public SceneObject? pickupBtn;
    public SceneObject? weaponDropBtn;
    /// <summary>The briefing text; the audio source on its object is the typing sound.</summary>
    public UIText? introductionTxt;
    public string? OffSprite;
    public string? OnSprite;
    public UIImage? lowSensitivity;
    public UIImage? mediumSensitivity;
    public UIImage? highSensitivity;
    public UIText? levelScoreTxt;
    public UIText? timebounesTxt;
    public UIText? totalTxt;
    public AudioClip? levelCompleteSound;
    public AudioClip? levelFailedSound;
    public SceneObject? star1;
    public SceneObject? star2;
    public SceneObject? star3;
    public UIText? shurikenCountTxt;
    public SceneObject? shurikenEnabledBtn;
    public SceneObject? shurikenDisbledBtn;

    // ---- scene objects ----
    /// <summary>The spawned player character (level set-up).</summary>
    public SceneObject? player;
    /// <summary>The way-point arrow, carrying an <see cref="arrowScript"/>; inactive at scene start.</summary>
    public SceneObject? arrow;
    /// <summary>The active level's root with the children "Points", "Fence" and "Enemies".</summary>
    public SceneObject? levelObject;
    /// <summary>The cinematic camera of super moves and knock-outs, carrying a <see cref="MoveActionCamera"/>.</summary>
    public SceneObject? ActionCamera;
    public SceneObject? levelKo;
    public SceneObject? startupCamera;
    public SceneObject? pickupItem;
    public SceneObject? playerWeapon;
    /// <summary>The full-screen black image of the checkpoint fade; inactive in the scene.</summary>
    public UIImage? fadingImage;
    /// <summary>The pickup sound of cash and shurikens.</summary>
    public AudioClip? coinCollectingSound;
    /// <summary>Pool of HUD cash animations, each with a <see cref="MoneyOjbect"/>.</summary>
    public SceneObject[] cashAnimationObject_gamePlay = [];
    /// <summary>The cash pickup template.</summary>
    public SceneObject? moneyObject;
    public SceneObject? bloodImage;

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
    /// <summary>Seconds left on the level clock.</summary>
    public int time;
    public bool isSword;
    /// <summary>The arena flow's level completion has run.</summary>
    public bool onetime;
    /// <summary>The load started by <see cref="LoadScene"/>.</summary>
    public SceneLoadOperation? operation;
    public int shurikenCount;
    /// <summary>The level's result ad is still due.</summary>
    public bool isadshow;
    /// <summary>The pending cash drop: position and number of pickups.</summary>
    public Vector3 enemyposition;
    public int no;

    /// <summary>Build index of the checkpoint flow.</summary>
    public const int CheckpointFlow = 1;
    /// <summary>Build index of the fenced flow.</summary>
    public const int FencedFlow = 2;
    /// <summary>Build index of the arena flow.</summary>
    public const int ArenaFlow = 3;

    private int _shownShurikenCount = -1;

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
        if (cashTxt != null) cashTxt.text = Decimal(Progress.cash);

        var lm = LevelManager.instance;
        lm?.levelManger_Function();
        ArmPlayer();
        time = lm?.time ?? time;
        time_Fucntion();
        InvokeRepeating(nameof(time_Fucntion), 1f, 1f);
        SoundFunction();
    }

    /// <summary>Arms the player with the loadout its <see cref="Player"/> component declares.</summary>
    private void ArmPlayer()
    {
        var p = player.Alive() ? player!.GetComponent<Player>() : null;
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
        if (isGame && SceneObject.CountWithTag(Helper.Tags.ENEMY) == 0)
        {
            var flow = ActiveIndex;
            if (flow == ArenaFlow)
            {
                if (!onetime)
                {
                    onetime = true;
                    LevelComplete();
                }
                return;
            }
            var due = wave < (LevelManager.instance?.waves ?? 0) && arrow.Alive() && !arrow!.activeSelf;
            if (flow == CheckpointFlow) CheckpointWaveEnd(due);
            else if (due) FencedWaveEnd();
        }
        RefreshShurikenButton();
    }

    private void CheckpointWaveEnd(bool due)
    {
        if (due && ShowNextWayPoint())
        {
            wave += 1;
            AddAudio(CameraPosition, DataScript.Instance?.waveEndSound);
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
            AddAudio(CameraPosition, DataScript.Instance?.waveEndSound);
            SetActive(Child(LevelChild("Enemies"), wave), true);
        }
        else
        {
            SetActive(LastMove.instance?.lastCutsceneObj, true);
            SetActive(gamePlayPanel, false);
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
        if (player.Alive() && startupCamera.Alive())
            startupCamera!.transform.SetPositionAndRotation(player!.transform.position, player.transform.rotation);
        SetActive(gamePlayPanel, false);
        CrossFadePlayer("Victory", 0.05f);
        SetActive(startupCamera, true);
    }

    private void RefreshShurikenButton()
    {
        if (shurikenCount <= 0)
        {
            SetActive(shurikenEnabledBtn, false);
            SetActive(shurikenDisbledBtn, true);
        }
        else
        {
            SetActive(shurikenEnabledBtn, true);
            SetActive(shurikenDisbledBtn, false);
            if (shurikenCountTxt != null && shurikenCount != _shownShurikenCount)
            {
                shurikenCountTxt.text = Decimal(shurikenCount);
                _shownShurikenCount = shurikenCount;
            }
        }
    }

    // ---- small helpers: missing references make an operation do nothing ----

    /// <summary>A child of the level object by name ("Points", "Fence", "Enemies").</summary>
    private SceneObject? LevelChild(string name) => levelObject.Alive() ? levelObject!.Find(name) : null;

    private static SceneObject? Child(SceneObject? parent, int index) =>
        parent != null && index >= 0 && index < parent.childCount ? parent.GetChild(index) : null;

    private static void SetActive(SceneObject? o, bool value)
    {
        if (o.Alive()) o!.SetActive(value);
    }

    private static void SetAll(SceneObject[]? objects, bool value)
    {
        if (objects == null) return;
        foreach (var o in objects) SetActive(o, value);
    }

    private static string Decimal(int value) => value.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
