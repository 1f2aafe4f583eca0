using Fistline.Engine;

namespace Fistline.Game;

/// <summary>The player's combat component (so far: its shared state and the level-start animation events).</summary>
public sealed class vMeleeCombatInput : Behaviour
{
    [ThreadStatic] public static vMeleeCombatInput? instance;

    /// <summary>Where weapon-hit effects spawn; the first sword model at creation, re-pointed by the bat and the torch.</summary>
    public Transform? ParticalPostion;
    /// <summary>The <see cref="Game.Player"/> on the same object.</summary>
    public Player? player;
    /// <summary>Raised and cleared by the hit-reaction clips; the controller holds the player still while set.</summary>
    public bool isPlayerReacting;
    /// <summary>Multiplier of the camera-look input, read from the stored "Sensitivity" at start.</summary>
    public float Sensitivity = 5f;
    /// <summary>The player's animator, taken on creation.</summary>
    public Animator? anim;

    protected override void Awake()
    {
        instance = this;
        anim = GetComponent<Animator>();
        player = GetComponent<Player>();
        var hand = GetComponentInChildren<RightHandWeapons>(includeInactive: true);
        var sword = hand?.transform.Find("Sword");
        if (sword != null && sword.childCount > 0) ParticalPostion = sword.GetChild(0);
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    public void playerReactingTrue() => isPlayerReacting = true;
}
