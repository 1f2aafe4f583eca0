using System.Numerics;
using Fistline.Engine;

namespace Fistline.Game;

/// <summary>
/// An enemy's health: a drawn display name on the level's one enemy bar, which shows the enemy
/// damaged last; at 0 the death: its animation and sound, the loss of the "Enemy" tag, the body
/// removed a few seconds later, a loose weapon and two cash pickups.
/// </summary>
public sealed class EnemyHealth : HealthManager
{
    /// <summary>Seconds a body stays after death.</summary>
    public const float BodyTime = 3f;
    /// <summary>Seconds a body stays after a finishing move.</summary>
    public const float FinishedBodyTime = 5f;
    /// <summary>Cash pickups a fallen enemy drops.</summary>
    public const int CashDrop = 2;

    /// <summary>The display name, drawn at start.</summary>
    public string Name = "";

    private static readonly string[] s_swordDeaths = ["R_Dead_01", "R_Dead_02", "R_Dead_03", "R_Dead_04"];

    /// <summary>The sword death state number <paramref name="i"/> (0 to 3).</summary>
    internal static string SwordDeath(int i) => s_swordDeaths[i];

    protected override void Start()
    {
        var names = DataScript.Instance?.enemynames;
        if (names is { Length: > 0 }) Name = names[Rand.Range(0, names.Length)];
        var gm = GameManager.instance;
        if (gm != null)
        {
            nameTxt = gm.enemyNameTxt;
            healthPercentageTxt = gm.enemyPercentageTxt;
            healthbar = gm.enemyfillImg;
        }
        if (nameTxt != null) nameTxt.text = Name;
    }

    public override void ApplyDemage(int demage)
    {
        var gm = GameManager.instance;
        if (gm != null && gm.DontApplyDemage) return;
        if (nameTxt != null) nameTxt.text = Name;
        if (demage > 0 && health > 0) gm?.hud.enemyBar?.Show(this);
        base.ApplyDemage(demage);
        if (health != 0) return;

        var brain = GetComponent<EnemyAI_2>();
        var anim = GetComponent<Animator>();
        var s = brain?.stateInfo ?? default;
        if (s.IsName("KO") || s.IsName("kick_ko"))
        {
            SceneObject.Destroy(sceneObject, FinishedBodyTime);
            if (SceneManager.GetActiveScene().buildIndex != GameManager.CheckpointFlow) sceneObject.tag = Helper.Tags.DIED;
        }
        else
        {
            var bySword = vMeleeCombatInput.instance?.DiedFromSword == true;
            anim?.CrossFade(bySword ? SwordDeath(Rand.Range(0, s_swordDeaths.Length)) : "Death", 0.001f);
            gm?.AddAudio(transform.position, DataScript.Instance?.EnemyDeathSound);
            SceneObject.Destroy(sceneObject, BodyTime);
            sceneObject.tag = Helper.Tags.DIED;
        }
        if (brain != null) brain.enabled = false;
        LieDown();

        var settings = GetComponent<EnemySettings>();
        var data = DataScript.Instance;
        var dummy = settings?.enemyType switch
        {
            EnemySettings.EnemyType.Torch => data?.torchDummy,
            EnemySettings.EnemyType.Bunt => data?.buntDummy,
            EnemySettings.EnemyType.Sword => data?.swordDummy is { Length: > 0 } swords ? swords[0] : null,
            _ => null,
        };
        if (dummy != null && settings!.enemyWeapon != null) InstantiateWeaponDummy(dummy, settings.enemyWeapon.transform);
        gm?.InstantiateMoneyObject(transform.position, CashDrop);
    }

    /// <summary>
    /// The fallen body's collider shrinks to a ball at its feet: the upright capsule would go on
    /// standing over the body, in the follow camera's sight line (which rises over fighters in the
    /// way) and in the player's path.
    /// </summary>
    private void LieDown()
    {
        var capsule = GetComponent<CapsuleCollider>();
        if (capsule == null) return;
        capsule.height = 2f * capsule.radius;
        capsule.center = new Vector3(0f, capsule.radius, 0f);
    }

    /// <summary>Leaves <paramref name="gameObject"/> where the hand's weapon is, to fall to the ground, and hides the weapon.</summary>
    public void InstantiateWeaponDummy(SceneObject gameObject, Transform enemyWeapon)
    {
        ArgumentNullException.ThrowIfNull(gameObject);
        ArgumentNullException.ThrowIfNull(enemyWeapon);
        WeaponFall.Drop(SceneObject.Instantiate(gameObject, enemyWeapon.position, enemyWeapon.rotation));
        enemyWeapon.sceneObject.SetActive(false);
    }
}
