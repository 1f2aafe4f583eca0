namespace Fistline.Engine;

/// <summary>
/// A layer of a controller: its own state machine whose pose overrides the layers below it on
/// the joints of its mask (every joint without a mask), by the layer's weight.
/// </summary>
public sealed class AnimatorLayer
{
    internal AnimatorLayer(string name, int index, float defaultWeight, IReadOnlySet<string>? mask,
        AnimatorState[] states, AnimatorState defaultState)
    {
        this.name = name;
        this.index = index;
        this.defaultWeight = defaultWeight;
        this.mask = mask;
        stateArray = states;
        this.defaultState = defaultState;
        for (var i = 0; i < states.Length; i++) _stateIndex[states[i].name] = i;
        drivesRoot = mask == null || mask.Contains(PoseClip.HipsJoint);
    }

    public string name { get; }
    public int index { get; }
    public float defaultWeight { get; }
    /// <summary>Joint names the layer drives, or null for all.</summary>
    public IReadOnlySet<string>? mask { get; }
    public IReadOnlyList<AnimatorState> states => stateArray;
    public AnimatorState defaultState { get; }
    /// <summary>Transitions taken from whatever state is playing, checked before the state's own.</summary>
    public IReadOnlyList<AnimatorTransition> anyStateTransitions => anyStateArray;

    internal readonly AnimatorState[] stateArray;
    internal AnimatorTransition[] anyStateArray = [];
    /// <summary>Per controller joint slot: driven by this layer (null: all).</summary>
    internal bool[]? jointMask;
    /// <summary>Root motion and the Hips offset follow the layer only if it drives the Hips.</summary>
    internal readonly bool drivesRoot;
    private readonly Dictionary<string, int> _stateIndex = new(StringComparer.Ordinal);

    public AnimatorState? FindState(string stateName) => _stateIndex.TryGetValue(stateName, out var i) ? stateArray[i] : null;

    internal int IndexOf(string stateName) => _stateIndex.TryGetValue(stateName, out var i) ? i : -1;

    internal int IndexOf(AnimatorState state) => Array.IndexOf(stateArray, state);
}
