using System.Numerics;
using Fistline.Engine;
using Fistline.ThirdPerson;

namespace Fistline.Game;

/// <summary>
/// The player's combat component on the third-person input base. So far: its shared state, the
/// camera-look rules (stored sensitivity, the look frozen after a pause), hit reactions holding the
/// player still, and the level-start animation events.
/// </summary>
[SingleInstance]
public sealed class vMeleeCombatInput : ThirdPersonInput
{
    /// <summary>The player's combat input in the running world.</summary>
    public static vMeleeCombatInput? instance => World.CurrentSingle<vMeleeCombatInput>();

    /// <summary>Where weapon-hit effects spawn; the first sword model at creation, re-pointed by the bat and the torch.</summary>
    public Transform? ParticalPostion;
    /// <summary>The <see cref="Game.Player"/> on the same object.</summary>
    public Player? player;
    /// <summary>Raised and cleared by the hit-reaction clips; the controller holds the player still while set.</summary>
    public bool isPlayerReacting;
    /// <summary>The player's animator, taken on creation.</summary>
    public Animator? anim;
    /// <summary>The state of the animator's layer 5 (reactions and special moves), refreshed every physics step.</summary>
    public AnimatorStateInfo stateInfo5;

    /// <summary>The player holds the block; enemy strikes that can be blocked are parried.</summary>
    public bool isBlocking;
    /// <summary>The damage being dealt comes from the player's sword; an enemy killed by it falls in a sword death.</summary>
    public bool DiedFromSword;

    /// <summary>Layer of the full-body reactions and special moves.</summary>
    public const int CombatLayer = 5;

    protected override void Awake()
    {
        base.Awake();
        PlayerBindings.Install();
        anim = GetComponent<Animator>();
        player = GetComponent<Player>();
        var hand = GetComponentInChildren<RightHandWeapons>(includeInactive: true);
        var sword = hand?.transform.Find("Sword");
        if (sword != null && sword.childCount > 0) ParticalPostion = sword.GetChild(0);
    }

    protected override void Start()
    {
        base.Start();
        Sensitivity = Progress.sensitivity;
    }

    protected override void FixedUpdate()
    {
        if (anim != null && anim.layerCount > CombatLayer) stateInfo5 = anim.GetCurrentStateInfo(CombatLayer);
        base.FixedUpdate();
    }

    protected override bool IsReacting() => isPlayerReacting;

    /// <summary>
    /// After the pause the look stays frozen until both scaled look values read exactly 0, so a
    /// finger still resting on the look area does not swing the camera.
    /// </summary>
    protected override bool CanLook(float x, float y)
    {
        var gm = GameManager.instance;
        if (gm != null && gm.isPassued)
        {
            if (x == 0f && y == 0f) gm.isPassued = false;
            return false;
        }
        return base.CanLook(x, y);
    }

    /// <summary>True while layer 5 is in "KnockDown".</summary>
    public bool isInknockDownState() => stateInfo5.IsName("KnockDown");

    public void playerReactingTrue() => isPlayerReacting = true;

    /// <summary>The end of a hit reaction: movement back, root motion off.</summary>
    public void playerReactingFalse()
    {
        isPlayerReacting = false;
        if (anim != null) anim.applyRootMotion = false;
        var action = GetComponent<GenericAction>();
        if (action != null) action.useRootMotion = false;
    }

    // ---- events of the level-start animation ----

    /// <summary>The level-start shout of the player's voice set.</summary>
    public void Sound1()
    {
        var gm = GameManager.instance;
        var data = DataScript.Instance;
        gm?.AddAudio(gm.CameraPosition, PlayerHealth.IsFemale(sceneObject) ? data?._superHitStartSoundFemale : data?.levelStartVocalSound1_Male);
    }

    /// <summary>The body hit at the start of the move.</summary>
    public void BodyHitSound()
    {
        var gm = GameManager.instance;
        gm?.AddAudio(gm.CameraPosition, DataScript.Instance?.bodyHitStarupSound);
    }

    /// <summary>The ground hit: dust looking along world up, and a heavy impact.</summary>
    public void effect()
    {
        var data = DataScript.Instance;
        if (data?.GroundHitParticals_levelStart != null)
            SceneObject.Instantiate(data.GroundHitParticals_levelStart, transform.position, MathX.LookRotation(Vector3.UnitY));
        var gm = GameManager.instance;
        gm?.AddAudio(gm.CameraPosition, data?.heavyHit2);
    }

    /// <summary>The end of the level-start animation: the enemies wake and the HUD shows.</summary>
    public void StartUpEnding()
    {
        var gm = GameManager.instance;
        if (gm == null) return;
        gm.EnableEnemyBrains();
        if (gm.gamePlayPanel.Alive()) gm.gamePlayPanel!.SetActive(true);
    }

    // ---- events of the closing and finishing-move animations ----

    /// <summary>The end of a cinematic shot: hands the cameras back to the level controller.</summary>
    public void ActionCamera_Disable() => GameManager.instance?.ActionCamera_Disable();

    /// <summary>The end of the closing animation: the level is complete.</summary>
    public void InvokeLevelComplete() => GameManager.instance?.LevelComplete();
}
