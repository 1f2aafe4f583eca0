namespace Fistline.Engine;

/// <summary>
/// A move to another state when every condition holds (and, with an exit time, once the source
/// reaches it), cross-fading over <see cref="duration"/>: a fraction of the destination state's
/// <see cref="AnimatorState.length"/> (for a blend state, its first clip's, whatever the blend).
/// </summary>
public sealed class AnimatorTransition
{
    internal AnimatorTransition(AnimatorState destination, AnimatorCondition[] conditions, float? exitTime,
        float duration, float offset, bool canTransitionToSelf, bool syncPhase)
    {
        this.destination = destination;
        conditionArray = conditions;
        this.exitTime = exitTime;
        this.duration = duration;
        this.offset = offset;
        this.canTransitionToSelf = canTransitionToSelf;
        this.syncPhase = syncPhase;
    }

    public AnimatorState destination { get; }
    public IReadOnlyList<AnimatorCondition> conditions => conditionArray;
    internal readonly AnimatorCondition[] conditionArray;
    /// <summary>Normalized source time the transition waits for (repeating each loop of a looping source), or null.</summary>
    public float? exitTime { get; }
    public float duration { get; }
    /// <summary>Normalized time at which the destination starts.</summary>
    public float offset { get; }
    /// <summary>For any-state transitions: may restart the state that is already playing.</summary>
    public bool canTransitionToSelf { get; }
    /// <summary>The destination starts at the source's phase (fraction of its cycle), for matched locomotion cycles.</summary>
    public bool syncPhase { get; }
}
