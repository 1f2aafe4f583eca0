using System.Numerics;
using Fistline.Engine;

namespace Fistline.Game;

/// <summary>
/// The finishing moves: when one nearly beaten enemy is left in reach, the punch becomes the
/// super punch and the kick the super kick, filmed by the action camera with the enemy in slow
/// motion, a shake at each impact and the KO banner.
/// </summary>
public sealed partial class vMeleeCombatInput
{
    public const string Superpunch = "Superpunch";
    public const string KickKo = "kick_ko";
    /// <summary>The last enemy must have less health than this.</summary>
    public const int FinishHealth = 6;
    /// <summary>The last enemy must be closer than this.</summary>
    public const float FinishReach = 2f;
    public const float EnemySlowMotion = 0.3f;
    public const float FinishFade = 0.2f;
    /// <summary>From the second super kick to the KO banner.</summary>
    public const float KoDelay = 1f;
    /// <summary>Far clip of the follow camera while the action camera films.</summary>
    public const float HiddenFarClip = 1f;

    /// <summary>
    /// Starts the super kick (<paramref name="kick"/>) or the super punch when exactly one enemy is
    /// left, targeted, standing, alive with under 6 health and under 2.0 away; then no ordinary attack starts.
    /// </summary>
    private bool FinishingMoveTest(bool kick)
    {
        var target = Target();
        if (SceneObject.CountWithTag(Helper.Tags.ENEMY) != 1 || target == null) return false;
        var health = target.GetComponent<EnemyHealth>();
        var brain = target.GetComponent<EnemyAI_2>();
        if (health == null || brain == null || health.health >= FinishHealth || brain.distance >= FinishReach) return false;
        // A knocked-out body keeps its tag a while in the checkpoint flow and is not in a down state: it is no target.
        if (health.health <= 0 || !brain.CheckNockDownState()) return false;

        if (kick) TriggerSupper_Kick();
        else TriggerSupper_Punch();
        anim?.ResetTrigger(WeakAttack);
        var gm = GameManager.instance;
        if (gm != null && gm.lastMove) gm.powerHit = true;
        return true;
    }

    public void TriggerSupper_Punch()
    {
        var gm = GameManager.instance;
        if (gm != null) gm.DontAttack = true;
        anim?.CrossFade(Superpunch, FinishFade);
        Voice(StartVoice());
        FilmFinish(gm);
    }

    public void TriggerSupper_Kick()
    {
        var gm = GameManager.instance;
        if (gm != null) gm.DontAttack = true;
        anim?.CrossFade(KickKo, FinishFade);
        FilmFinish(gm);
        Voice(StartVoice());
    }

    // The action camera from "CameraPosition", the follow camera blinded and deaf, the HUD hidden,
    // the enemy slowed and held, its bar emptied.
    private void FilmFinish(GameManager? gm)
    {
        var action = gm?.ActionCamera;
        var anchor = transform.Find("CameraPosition");
        if (action.Alive())
        {
            if (anchor != null) action.transform.SetPositionAndRotation(anchor.position, anchor.rotation);
            action.SetActive(true);
        }
        if (tpCamera != null)
        {
            tpCamera.farClipPlane = HiddenFarClip;
            tpCamera.audioListenerEnabled = false;
        }
        if (gm?.gamePlayPanel.Alive() == true) gm.gamePlayPanel!.SetActive(false);
        var target = TargetAnimator();
        if (target != null && GameOptions.slowMotion) target.speed = EnemySlowMotion;
        HoldTarget();
        if (gm?.enemyfillImg != null) gm.enemyfillImg.fillAmount = 0f;
        if (gm?.enemyPercentageTxt != null) gm.enemyPercentageTxt.text = "0%";
    }

    // ---- super punch events ----

    public void SuperPunch_PlayerSoundEffect()
    {
        var data = DataScript.Instance;
        Voice(PlayerHealth.IsFemale(sceneObject) ? data?._superPunchSoundEffectFemale : data?._superPunchPlayerSoundEffect);
        var target = TargetAnimator();
        if (target != null) target.speed = 1f;
    }

    public void SuperPunch()
    {
        if (Target() != null)
        {
            HoldTarget();
            TargetAnimator()?.SetTrigger("ko");
        }
        var data = DataScript.Instance;
        var at = At(_rightHand);
        PowerHit(at);
        GameManager.instance?.AddAudio(at, data?.EnemyDeathSound);
        Shake();
        HitStop.Land(anim, TargetAnimator(), HitStop.FinishFrames);
    }

    public void SuperPunch_DropSoundEffect() => GameManager.instance?.AddAudio(transform.position, DataScript.Instance?.dropClip);

    // ---- super kick events ----

    public void First_SupperKick()
    {
        TargetAnimator()?.CrossFade("Hit2", 0.05f);
        KickImpact();
    }

    public void Seccond_SupperKick()
    {
        TargetAnimator()?.SetTrigger("kick_ko");
        var at = KickImpact();
        var target = TargetAnimator();
        if (target != null) target.speed = 1f;
        GameManager.instance?.AddAudio(at, DataScript.Instance?.EnemyDeathSound);
        Invoke(nameof(LevelKo), KoDelay);
    }

    private Vector3 KickImpact()
    {
        var at = At(_leftFoot);
        PowerHit(at);
        var hurt = DataScript.Instance?.hurtSounds;
        if (hurt is { Length: > 1 }) GameManager.instance?.AddAudio(at, hurt[1]);
        Shake();
        HitStop.Land(anim, TargetAnimator(), HitStop.FinishFrames);
        return at;
    }

    /// <summary>The KO banner; on the level's last move its image variant, the win call and the level's completion.</summary>
    public void LevelKo()
    {
        var gm = GameManager.instance;
        if (gm == null) return;
        var ko = gm.levelKo;
        var banner = ko.Alive() && ko.childCount > 0 ? ko.GetChild(0) : null;
        if (ko.Alive())
        {
            ko.SetActive(true);
            banner?.GetComponent<UITween>()?.Restart("show");
        }
        var data = DataScript.Instance;
        if (!gm.lastMove && !gm.lastObject)
        {
            gm.AddCue(gm.levelCompleteSound);
            gm.AddCue(data?.kosound);
        }
        else
        {
            var image = banner?.GetComponent<UIImage>();
            if (image != null) image.enabled = true;
            gm.AddCue(gm.levelCompleteSound);
            gm.AddCue(data?.koyouwinSound);
            gm.InvokeLevelComplete();
        }
        var glide = gm.ActionCamera.Alive() ? gm.ActionCamera.GetComponent<MoveActionCamera>() : null;
        if (glide != null) glide.enabled = true;
    }

    // ---- helpers ----

    private AudioClip? StartVoice()
    {
        var data = DataScript.Instance;
        return PlayerHealth.IsFemale(sceneObject) ? data?._superHitStartSoundFemale : data?.levelStartVocalSound1_Male;
    }

    private void Voice(AudioClip? clip) => GameManager.instance?.AddAudio(transform.position, clip);

    /// <summary>The target's object while it exists.</summary>
    private SceneObject? Target() => enemy != null && enemy.sceneObject.Alive() ? enemy.sceneObject : null;

    private Animator? TargetAnimator() => Target()?.GetComponent<Animator>();

    /// <summary>The target's agent no longer moves or turns it.</summary>
    private void HoldTarget()
    {
        var agent = Target()?.GetComponent<NavAgent>();
        if (agent == null) return;
        agent.updatePosition = false;
        agent.updateRotation = false;
    }

    /// <summary>A limb marker's position, or the player's own without one.</summary>
    private Vector3 At(Transform? limb) => limb != null ? limb.position : transform.position;

    private static void PowerHit(Vector3 at)
    {
        var data = DataScript.Instance;
        if (data?._powerHitPartical != null) SceneObject.Spawn(data._powerHitPartical, at, Quaternion.Identity);
        GameManager.instance?.AddAudio(at, data?.heavyHit3);
    }

    /// <summary>One shake of the action camera's shaker.</summary>
    private static void Shake()
    {
        var action = GameManager.instance?.ActionCamera;
        var shaker = action.Alive() ? action.GetComponentInChildren<CameraShaker>(includeInactive: true) : null;
        if (GameOptions.cameraShake) shaker?.ShakeOnce(4f, 3f, 1f, 1f);
    }
}
