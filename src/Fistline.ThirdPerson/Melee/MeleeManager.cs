using Fistline.Engine;

namespace Fistline.ThirdPerson;

/// <summary>
/// The melee side of a fighter: the attack, defense and move-set IDs of the weapon in hand (the
/// game sets them per weapon) and <see cref="isAttacking"/>, true exactly while an attack state
/// of the animator plays, from the start of the fade into it to the end of the fade out of it.
/// Attack states are named in <see cref="attackStates"/>; the flag is read after the animators
/// have run each frame. <see cref="AttackStep"/> holds the fighter in place while it is set.
/// </summary>
public sealed class MeleeManager : Behaviour
{
    public int attackID;
    public int defenseID;
    public float moveSetID;
    /// <summary>Names of the animator states that are attacks, on any layer.</summary>
    public List<string> attackStates = [];
    public Animator? animator;
    public ThirdPersonController? cc;

    private HashSet<string> _attackStates = new(StringComparer.Ordinal);

    public bool isAttacking { get; private set; }

    protected override void Awake()
    {
        animator ??= GetComponent<Animator>();
        cc ??= GetComponent<ThirdPersonController>();
        RefreshAttackStates();
    }

    protected override void OnCloned() => _attackStates = new HashSet<string>(StringComparer.Ordinal);

    /// <summary>Takes up changes to <see cref="attackStates"/> made after the component woke.</summary>
    public void RefreshAttackStates()
    {
        _attackStates.Clear();
        foreach (var s in attackStates) _attackStates.Add(s);
    }

    /// <summary>Whether <paramref name="stateName"/> counts as an attack.</summary>
    public bool IsAttackState(string stateName) => _attackStates.Contains(stateName);

    /// <summary>The physics-step hook: while an attack plays the fighter takes no movement.</summary>
    public void AttackStep()
    {
        if (isAttacking) cc?.HoldStill();
    }

    protected override void LateUpdate() => isAttacking = AttackPlaying();

    private bool AttackPlaying()
    {
        if (animator == null || _attackStates.Count == 0) return false;
        for (var layer = 0; layer < animator.layerCount; layer++)
        {
            if (_attackStates.Contains(animator.GetCurrentStateInfo(layer).name)) return true;
            if (animator.IsInTransition(layer) && _attackStates.Contains(animator.GetNextStateInfo(layer).name)) return true;
        }
        return false;
    }
}
