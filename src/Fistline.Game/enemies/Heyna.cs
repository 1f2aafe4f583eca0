using System.Numerics;
using Fistline.Engine;

namespace Fistline.Game;

/// <summary>
/// A hyena: rests in one of three poses, wakes after a delay, when the player comes near or when
/// a linked enemy dies, then hunts the player with the crowd (Heyna.Hunt.cs: it prowls round and
/// darts in for a bite when given a turn, at most one bite per its rate), and dies after 70
/// points of damage, dropping cash.
/// </summary>
public sealed partial class Heyna : Behaviour
{
    public enum FirstAction
    {
        Idle = 0,
        LieDown = 1,
        SeatDown = 2,
    }

    public enum AttackType
    {
        Time = 0,
        EnmeyDied = 1,
    }

    public const int MaxHealth = 70;
    public const float RunSpeed = 3f;
    /// <summary>Closer than this along its path the hyena stops and bites.</summary>
    public const float BiteRange = 2f;
    /// <summary>A bite lands only while the player is closer than this.</summary>
    public const float BiteReach = 3f;
    public const int BiteDamage = 10;
    /// <summary>The distance a dead hyena reports, out of every targeting range.</summary>
    public const float DeadDistance = 10f;

    public FirstAction firstAction;
    public AttackType attackType;
    public float timetoAttack;
    /// <summary>The linked enemy, for <see cref="AttackType.EnmeyDied"/>.</summary>
    public SceneObject? enemy;
    public float distancetoAttack = 10f;
    public float attackRate;
    public Transform? bloodParticalPosition;
    public AudioClip? fightIdleSound;
    public AudioClip? attackSound;
    public AudioClip? deathSound;
    public AudioClip? stepSound1;
    public AudioClip? stepSound2;
    public int health = MaxHealth;
    public UIImage? healthFillImg;
    /// <summary>Awake and hunting; set once, never cleared.</summary>
    public bool inAttack;
    /// <summary>Distance to the player; <see cref="DeadDistance"/> after death.</summary>
    public float distance;
    /// <summary>Game time of the last bite.</summary>
    public float time;
    public Animator? anim;
    public NavAgent? agent;
    public AudioSource? source;

    private bool died;
    private bool once;
    private bool onetime;

    /// <summary>Whether the hyena has died.</summary>
    public bool isDead => died;

    protected override void OnEnable()
    {
        anim = GetComponent<Animator>();
        agent = GetComponent<NavAgent>();
        source = GetComponent<AudioSource>();
        anim?.SetTrigger(firstAction switch
        {
            FirstAction.LieDown => HeynaAnimations.lieDown,
            FirstAction.SeatDown => HeynaAnimations.seatDown,
            _ => HeynaAnimations.idle,
        });
    }

    protected override void Update()
    {
        var gm = GameManager.instance;
        if (died || gm == null || !gm.isGame || !gm.player.Alive()) return;
        var player = gm.player!;
        if (attackType == AttackType.Time && !onetime)
        {
            onetime = true;
            Invoke(nameof(Attack), timetoAttack);
        }
        distance = Vector3.Distance(transform.position, player.transform.position);
        if (distance < distancetoAttack) Attack();

        if (inAttack && agent != null && anim != null) Hunt(player, agent, anim);

        if (attackType == AttackType.EnmeyDied && !once && enemy != null && LinkedHealth(enemy) == 0)
        {
            once = true;
            Attack();
        }
    }

    private static int PlayerHealthOf(SceneObject player) => player.GetComponent<PlayerHealth>()?.health ?? 0;

    private static int LinkedHealth(SceneObject linked)
    {
        if (linked.isDestroyed) return 0;
        if (linked.GetComponent<EnemyAI_2>() != null) return linked.GetComponent<EnemyHealth>()?.health ?? 0;
        return linked.GetComponent<Heyna>()?.health ?? 0;
    }

    private void TurnToward(Vector3 target)
    {
        var d = MathX.Normalized(target - transform.position);
        d.Y = 0f;
        if (d.LengthSquared() < 1e-8f) return;
        var t = MathF.Min(1f, 10f * GameTime.deltaTime);
        transform.rotation = Quaternion.Normalize(Quaternion.Lerp(transform.rotation, MathX.LookRotation(d), t));
    }

    /// <summary>True while the hyena dies or is in its second bite, when the player's strikes leave it alone.</summary>
    public bool CheckKnowckDown()
    {
        if (anim == null) return false;
        var s = anim.GetCurrentStateInfo(0);
        return s.IsName("Death") || s.IsName("Attack02");
    }

    /// <summary>Wakes the hyena; a wake-up after the first is ignored.</summary>
    public void Attack()
    {
        if (inAttack) return;
        inAttack = true;
        switch (firstAction)
        {
            case FirstAction.SeatDown:
                anim?.SetTrigger(HeynaAnimations.seatStandUp);
                break;
            case FirstAction.LieDown:
                anim?.SetTrigger(HeynaAnimations.lieStandUp);
                break;
            default:
                anim?.SetTrigger(HeynaAnimations.run);
                ChasePlayer();
                _up = true;
                break;
        }
        if (agent != null) agent.speed = RunSpeed;
    }

    private void ChasePlayer()
    {
        var p = GameManager.instance?.player;
        if (agent != null && p.Alive()) agent.destination = p.transform.position;
    }

    /// <summary>Clip entry point at the end of getting up: the hyena starts to run.</summary>
    public void OnComplete_StandingUp()
    {
        _up = true;
        anim?.SetTrigger(HeynaAnimations.run);
        ChasePlayer();
        if (agent != null) agent.speed = RunSpeed;
    }

    /// <summary>Clip entry point at the bite's contact: the player turns, reels, bleeds, cries out and loses 10.</summary>
    public void OnAttack()
    {
        var gm = GameManager.instance;
        if (distance >= BiteReach || gm == null || !gm.isGame || !gm.player.Alive()) return;
        var player = gm.player!;
        var health = player.GetComponent<PlayerHealth>();
        if (health == null || health.health <= 0 || health.spared) return;
        GameManager.RotateObjectToward(player.transform, transform);
        player.GetComponent<Animator>()?.CrossFade("Big_From_Front", 0.1f);
        var data = DataScript.Instance;
        var blood = data?.bloodEffect;
        if (blood != null && bloodParticalPosition != null) SceneObject.Spawn(blood, bloodParticalPosition.position, Quaternion.Identity);
        var hurt = EnemyAI_2.PlayerIsFemale() ? data?._femaleHurtSound : data?.hurtSounds;
        gm.AddAudio(player.transform.position, data?.punchHit2 is { Length: > 0 } bites ? bites[^1] : null);
        gm.AddAudio(player.transform.position, hurt is { Length: > 0 } ? hurt[0] : null);
        health.ApplyDemage(BiteDamage);
        if (gm.bloodImage.Alive()) gm.bloodImage.SetActive(true);
    }

    /// <summary>Takes damage (the player's sword 20, a shuriken 5); at 0 the hyena dies and drops cash.</summary>
    public void ApplyDemage(int demage)
    {
        health = (int)Math.Clamp((long)health - demage, 0, MaxHealth);
        if (healthFillImg != null) healthFillImg.fillAmount = health / (float)MaxHealth;
        if (health != 0) return;
        anim?.CrossFade("Death", 0.1f);
        enabled = false;
        distance = DeadDistance;
        if (!died) SceneObject.Destroy(sceneObject, EnemyHealth.BodyTime);
        died = true;
        if (deathSound != null) source?.PlayOneShot(deathSound);
        GameManager.instance?.InstantiateMoneyObject(transform.position, 1);
    }

    public void PlayFightIdleSound() => PlayOnce(fightIdleSound);
    public void PlayAttackSound() => PlayOnce(attackSound);
    public void PlayStepSound1() => PlayOnce(stepSound1);
    public void PlayStepSound2() => PlayOnce(stepSound2);

    private void PlayOnce(AudioClip? clip)
    {
        if (clip != null) source?.PlayOneShot(clip);
    }
}
