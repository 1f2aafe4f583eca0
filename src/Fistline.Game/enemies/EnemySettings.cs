using Fistline.Engine;

namespace Fistline.Game;

/// <summary>What kind of fighter an enemy is and the tuning its brain, strikes, parries and throws read; configures the enemy for its kind before its first frame.</summary>
public sealed class EnemySettings : Behaviour
{
    public enum EnemyType
    {
        Unarmed = 0,
        Sword = 1,
        Bunt = 2,
        Torch = 3,
        Mutant = 4,
        Boss = 5,
        Hammar = 6,
    }

    public EnemyType enemyType;
    /// <summary>Where bat and torch strike effects appear when the ray finds no player; set at start for bats and torches.</summary>
    public Transform? buntParticalPosition;
    /// <summary>Where sword strike effects appear when the ray finds no player; set at start for swords.</summary>
    public Transform? swordParticalPosition;
    /// <summary>Throws shurikens at the end of a walk-back.</summary>
    public bool useShuriken;
    public int minShuriken;
    public int maxShuriken;
    /// <summary>Parries the player's sword after a number of the player's sword hits (not for unarmed enemies).</summary>
    public bool useBlock;
    public int minBlock = 2;
    public int maxBlock = 5;
    /// <summary>Parry after exactly <see cref="AttackNumber"/> hits instead of a drawn number.</summary>
    public bool useBlockOnAttackNumber;
    public int AttackNumber;
    /// <summary>The player has parried the current weapon strike; consumed by the next sword or bat strike check.</summary>
    public bool enemyAttack_Blocked;
    /// <summary>The brain strikes when the player is at most this far away; set at start by kind.</summary>
    public float attackingDistance;
    public int MinWalkback = 1;
    public int MaxWalkback = 5;
    /// <summary>The weapon model in the right hand, replaced by a loose dummy at death.</summary>
    public SceneObject? enemyWeapon;
    /// <summary>The throw uses the trigger "particalShuriken" instead of "shurikenThrow".</summary>
    public bool usePartical_Shuriken;

    public const float UnarmedReach = 1.2f;
    public const float WeaponReach = 1.5f;
    public const float HeavyReach = 2f;

    protected override void Start()
    {
        var data = DataScript.Instance;
        var anim = GetComponent<Animator>();
        var holder = GetComponentInChildren<RightHandWeapons>(includeInactive: true)?.transform;
        switch (enemyType)
        {
            case EnemyType.Unarmed:
                attackingDistance = UnarmedReach;
                SetController(anim, data?.UnarmedAnimator);
                holder?.sceneObject.SetActive(false);
                break;
            case EnemyType.Sword:
                attackingDistance = WeaponReach;
                SetController(anim, data?.SwordAnimator);
                swordParticalPosition = EffectPoint(holder, "Swords") ?? swordParticalPosition;
                Hide(holder, "Bunts");
                Hide(holder, "Torchs");
                enemyWeapon = Model(holder, "Swords") ?? enemyWeapon;
                break;
            case EnemyType.Bunt:
                attackingDistance = WeaponReach;
                SetController(anim, data?.BuntAnimator);
                buntParticalPosition = EffectPoint(holder, "Bunts") ?? buntParticalPosition;
                Hide(holder, "Swords");
                Hide(holder, "Torchs");
                enemyWeapon = Model(holder, "Bunts") ?? enemyWeapon;
                break;
            case EnemyType.Torch:
                attackingDistance = WeaponReach;
                SetController(anim, data?.BuntAnimator);
                Hide(holder, "Swords");
                Hide(holder, "Bunts");
                buntParticalPosition = EffectPoint(holder, "Torchs") ?? buntParticalPosition;
                enemyWeapon = Model(holder, "Torchs") ?? enemyWeapon;
                break;
            case EnemyType.Mutant:
                attackingDistance = HeavyReach;
                SetController(anim, data?.MutantAnimator);
                break;
            case EnemyType.Boss:
                attackingDistance = HeavyReach;
                SetController(anim, data?.UnarmedAnimator);
                break;
        }
    }

    private static void SetController(Animator? anim, AnimatorController? controller)
    {
        if (anim != null && controller != null) anim.controller = controller;
    }

    private static void Hide(Transform? holder, string child) => holder?.Find(child)?.sceneObject.SetActive(false);

    /// <summary>The weapon model: the first child of the holder's child <paramref name="kind"/>.</summary>
    private static SceneObject? Model(Transform? holder, string kind)
    {
        var w = holder?.Find(kind);
        return w != null && w.childCount > 0 ? w.GetChild(0).sceneObject : null;
    }

    /// <summary>The weapon model's first child, where its strike effects appear.</summary>
    private static Transform? EffectPoint(Transform? holder, string kind)
    {
        var model = Model(holder, kind);
        return model != null && model.childCount > 0 ? model.GetChild(0).transform : null;
    }
}
