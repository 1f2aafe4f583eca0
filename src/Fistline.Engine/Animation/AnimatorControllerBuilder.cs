using System.Numerics;

namespace Fistline.Engine;

/// <summary>
/// Fluent authoring of an <see cref="AnimatorController"/>:
/// <code>
/// AnimatorController.Create("Enemy")
///     .Bool("walk").Trigger("punch1")
///     .Layer("Base Layer", l => l
///         .State("Idle", clips.idle)
///         .State("Punch1", clips.punch, s => s.Length(0.8f).Event(0.5f, "Check4Hit", 1))
///         .Transition("Idle", "Punch1", 0.1f, t => t.If("punch1"))
///         .Transition("Punch1", "Idle", 0.2f, t => t.ExitTime(0.9f)))
///     .Build();
/// </code>
/// Names are checked when <see cref="Build"/> runs; a mistake throws with the controller, layer and name.
/// </summary>
public sealed class AnimatorControllerBuilder
{
    /// <summary>Name of the clip-less state of layers that add nothing until something plays on them.</summary>
    public const string EmptyState = "Empty";

    private readonly string _name;
    private readonly List<AnimatorParameter> _parameters = [];
    private readonly List<AnimatorLayerBuilder> _layers = [];
    private float _hipsHeight;

    internal AnimatorControllerBuilder(string name) => _name = name;

    /// <summary>
    /// Height of the Hips joint over the feet on the figure the clips were written for. A rig whose
    /// Hips rest at another height plays every Hips offset scaled by the ratio of the two, so a
    /// taller or shorter figure kneels and lies on the same ground; without it offsets play as written.
    /// </summary>
    public AnimatorControllerBuilder HipsHeight(float height)
    {
        if (!(height > 0f)) throw Fail($"needs a positive Hips height, not {height}");
        _hipsHeight = height;
        return this;
    }

    public AnimatorControllerBuilder Float(string name, float defaultValue = 0f) => Parameter(name, AnimatorParameterType.Float, defaultValue, 0, false);
    public AnimatorControllerBuilder Int(string name, int defaultValue = 0) => Parameter(name, AnimatorParameterType.Int, 0f, defaultValue, false);
    public AnimatorControllerBuilder Bool(string name, bool defaultValue = false) => Parameter(name, AnimatorParameterType.Bool, 0f, 0, defaultValue);
    public AnimatorControllerBuilder Trigger(string name) => Parameter(name, AnimatorParameterType.Trigger, 0f, 0, false);

    /// <summary>Adds the next layer (the first is the base layer, always at full weight).</summary>
    public AnimatorControllerBuilder Layer(string name, Action<AnimatorLayerBuilder> build, float weight = 1f, IEnumerable<string>? mask = null)
    {
        if (_layers.Exists(l => l.name == name)) throw Fail($"has two layers named '{name}'");
        var layer = new AnimatorLayerBuilder(name, weight, mask == null ? null : new HashSet<string>(mask, StringComparer.Ordinal));
        build(layer);
        _layers.Add(layer);
        return this;
    }

    /// <summary>Adds a layer holding only the <see cref="EmptyState"/>, reserving its index for later content.</summary>
    public AnimatorControllerBuilder EmptyLayer(string name) => Layer(name, static l => l.Empty());

    public int layerCount => _layers.Count;

    public AnimatorController Build()
    {
        if (_layers.Count == 0) throw Fail("has no layers");
        var parameters = _parameters.ToArray();
        var layers = new AnimatorLayer[_layers.Count];
        for (var i = 0; i < layers.Length; i++) layers[i] = _layers[i].Build(this, i, parameters);
        return new AnimatorController(_name, parameters, layers, _hipsHeight);
    }

    internal ArgumentException Fail(string what) => new($"Animator controller '{_name}' {what}.");

    private AnimatorControllerBuilder Parameter(string name, AnimatorParameterType type, float f, int i, bool b)
    {
        if (string.IsNullOrEmpty(name)) throw Fail("has a parameter without a name");
        if (_parameters.Exists(p => p.name == name)) throw Fail($"declares parameter '{name}' twice");
        _parameters.Add(new AnimatorParameter(name, type, f, i, b));
        return this;
    }
}

/// <summary>States and transitions of one layer; see <see cref="AnimatorControllerBuilder"/>.</summary>
public sealed class AnimatorLayerBuilder
{
    internal readonly string name;
    private readonly float _weight;
    private readonly HashSet<string>? _mask;
    private readonly List<AnimatorStateBuilder> _states = [];
    private readonly List<(string? from, string to, AnimatorTransitionBuilder t)> _transitions = [];
    private string? _default;

    internal AnimatorLayerBuilder(string name, float weight, HashSet<string>? mask)
    {
        this.name = name;
        _weight = weight;
        _mask = mask;
    }

    /// <summary>Adds a state playing <paramref name="clip"/> (its length and looping unless configured).</summary>
    public AnimatorLayerBuilder State(string stateName, PoseClip? clip, Action<AnimatorStateBuilder>? configure = null)
    {
        var s = new AnimatorStateBuilder(stateName, clip);
        configure?.Invoke(s);
        _states.Add(s);
        return this;
    }

    /// <summary>
    /// Adds a state blending <paramref name="children"/> by the float <paramref name="parameter"/>
    /// (thresholds ascending); it loops, as the first clip does, unless configured.
    /// </summary>
    public AnimatorLayerBuilder Blend(string stateName, string parameter, (float threshold, PoseClip clip)[] children, Action<AnimatorStateBuilder>? configure = null)
    {
        var s = new AnimatorStateBuilder(stateName, parameter, children);
        configure?.Invoke(s);
        _states.Add(s);
        return this;
    }

    /// <summary>Adds a clip-less state (the layer contributes nothing while it plays).</summary>
    public AnimatorLayerBuilder Empty(string stateName = AnimatorControllerBuilder.EmptyState, Action<AnimatorStateBuilder>? configure = null) =>
        State(stateName, null, configure);

    public AnimatorLayerBuilder Default(string stateName)
    {
        _default = stateName;
        return this;
    }

    /// <summary>A transition from <paramref name="from"/> to <paramref name="to"/>, cross-fading over <paramref name="duration"/> of the destination's length.</summary>
    public AnimatorLayerBuilder Transition(string from, string to, float duration, Action<AnimatorTransitionBuilder> configure)
    {
        var t = new AnimatorTransitionBuilder(duration);
        configure(t);
        _transitions.Add((from, to, t));
        return this;
    }

    /// <summary>A transition taken from whatever state is playing (checked before the state's own transitions).</summary>
    public AnimatorLayerBuilder FromAnyState(string to, float duration, Action<AnimatorTransitionBuilder> configure)
    {
        var t = new AnimatorTransitionBuilder(duration);
        configure(t);
        _transitions.Add((null, to, t));
        return this;
    }

    internal AnimatorLayer Build(AnimatorControllerBuilder owner, int index, AnimatorParameter[] parameters)
    {
        string Where(string what) => $"layer '{name}': {what}";
        if (_states.Count == 0) throw owner.Fail(Where("has no states"));
        if (!(_weight >= 0f && _weight <= 1f)) throw owner.Fail(Where($"weight {_weight} is outside 0..1"));
        var states = new AnimatorState[_states.Count];
        for (var i = 0; i < states.Length; i++)
        {
            if (Array.Exists(states, s => s != null && s.name == _states[i].name)) throw owner.Fail(Where($"has two states named '{_states[i].name}'"));
            states[i] = _states[i].Build(parameters, m => owner.Fail(Where(m)));
        }
        AnimatorState Find(string n) => Array.Find(states, s => s.name == n) ?? throw owner.Fail(Where($"has no state '{n}'"));

        var defaultState = _default == null ? states[0] : Find(_default);
        var layer = new AnimatorLayer(name, index, _weight, _mask, states, defaultState);
        var anyState = new List<AnimatorTransition>();
        var perState = new List<AnimatorTransition>[states.Length];
        foreach (var (from, to, tb) in _transitions)
        {
            var label = $"transition {from ?? "any state"} -> {to}";
            var t = tb.Build(Find(to), parameters, m => owner.Fail(Where($"{label} {m}")));
            if (from == null) anyState.Add(t);
            else (perState[layer.IndexOf(Find(from))] ??= []).Add(t);
        }
        layer.anyStateArray = [.. anyState];
        for (var i = 0; i < states.Length; i++) states[i].transitionArray = perState[i]?.ToArray() ?? [];
        return layer;
    }
}

/// <summary>Length, looping, speed, root motion and events of one state.</summary>
public sealed class AnimatorStateBuilder
{
    internal readonly string name;
    private readonly PoseClip? _clip;
    private float _length;
    private bool _loop;
    private float _speed = 1f;
    private Vector3 _rootMotion;
    private readonly List<AnimationEvent> _events = [];

    private readonly string? _blendParameter;
    private readonly (float threshold, PoseClip clip)[]? _blend;

    internal AnimatorStateBuilder(string name, PoseClip? clip)
    {
        this.name = name;
        _clip = clip;
        _length = clip?.length ?? 1f;
        _loop = clip?.loop ?? false;
    }

    internal AnimatorStateBuilder(string name, string parameter, (float threshold, PoseClip clip)[] children)
    {
        this.name = name;
        _blendParameter = parameter;
        _blend = children;
        _length = children.Length > 0 ? children[0].clip.length : 1f;
        _loop = children.Length == 0 || children[0].clip.loop;
    }

    /// <summary>Seconds of one pass at speed 1 (default: the clip's length, or 1 s without a clip).</summary>
    public AnimatorStateBuilder Length(float seconds) { _length = seconds; return this; }
    public AnimatorStateBuilder Loop(bool loop = true) { _loop = loop; return this; }
    public AnimatorStateBuilder Speed(float speed) { _speed = speed; return this; }
    /// <summary>Root-motion velocity in the object's local space (−Z is forward), units per second.</summary>
    public AnimatorStateBuilder RootMotion(float x, float y, float z) { _rootMotion = new Vector3(x, y, z); return this; }

    public AnimatorStateBuilder Event(float time, string functionName) => AddEvent(time, functionName, null);
    public AnimatorStateBuilder Event(float time, string functionName, int argument) => AddEvent(time, functionName, argument);
    public AnimatorStateBuilder Event(float time, string functionName, float argument) => AddEvent(time, functionName, argument);
    public AnimatorStateBuilder Event(float time, string functionName, string argument) => AddEvent(time, functionName, argument);
    /// <summary>An event passing an object (a hit record, say) to a method taking that type.</summary>
    public AnimatorStateBuilder Event(float time, string functionName, object argument) => AddEvent(time, functionName, argument);

    private AnimatorStateBuilder AddEvent(float time, string functionName, object? argument)
    {
        _events.Add(new AnimationEvent(time, functionName, argument));
        return this;
    }

    internal AnimatorState Build(AnimatorParameter[] parameters, Func<string, ArgumentException> fail)
    {
        if (string.IsNullOrEmpty(name)) throw fail("has a state without a name");
        if (!(_length > 0f)) throw fail($"state '{name}' needs a positive length");
        if (!(_speed >= 0f)) throw fail($"state '{name}' has a negative speed");
        foreach (var e in _events)
        {
            if (!(e.time >= 0f && e.time <= 1f)) throw fail($"state '{name}': event {e.functionName} at {e.time} is outside 0..1");
            if (string.IsNullOrEmpty(e.functionName)) throw fail($"state '{name}' has an event without a method name");
            if (e.argument != null && e.argument.GetType().IsPrimitive && e.argument is not (int or float))
                throw fail($"state '{name}': event {e.functionName} takes an int or float, not {e.argument.GetType().Name}");
        }
        // Stable sort: events at the same time fire in the order they were added.
        var events = _events.OrderBy(e => e.time).ToArray();
        return new AnimatorState(name, _clip, BuildBlend(parameters, fail), _length, _loop, _speed, _rootMotion, events);
    }

    private BlendTree1D? BuildBlend(AnimatorParameter[] parameters, Func<string, ArgumentException> fail)
    {
        if (_blend == null) return null;
        var index = Array.FindIndex(parameters, p => p.name == _blendParameter);
        if (index < 0 || parameters[index].type != AnimatorParameterType.Float)
            throw fail($"blend state '{name}' needs a float parameter '{_blendParameter}'");
        if (_blend.Length == 0) throw fail($"blend state '{name}' has no clips");
        for (var i = 1; i < _blend.Length; i++)
            if (!(_blend[i].threshold > _blend[i - 1].threshold)) throw fail($"blend state '{name}' needs ascending thresholds");
        return new BlendTree1D(parameters[index], index, [.. _blend.Select(c => c.threshold)], [.. _blend.Select(c => c.clip)]);
    }
}

/// <summary>Conditions, exit time and timing of one transition.</summary>
public sealed class AnimatorTransitionBuilder
{
    private readonly float _duration;
    private readonly List<(string parameter, AnimatorConditionMode mode, float threshold)> _conditions = [];
    private float? _exitTime;
    private float _offset;
    private bool _toSelf;
    private bool _syncPhase;

    internal AnimatorTransitionBuilder(float duration) => _duration = duration;

    public AnimatorTransitionBuilder When(string parameter, AnimatorConditionMode mode, float threshold = 0f)
    {
        _conditions.Add((parameter, mode, threshold));
        return this;
    }

    /// <summary>The bool is true, or the trigger is set (and is consumed when the transition is taken).</summary>
    public AnimatorTransitionBuilder If(string parameter) => When(parameter, AnimatorConditionMode.If);
    public AnimatorTransitionBuilder IfNot(string parameter) => When(parameter, AnimatorConditionMode.IfNot);
    public AnimatorTransitionBuilder Greater(string parameter, float threshold) => When(parameter, AnimatorConditionMode.Greater, threshold);
    public AnimatorTransitionBuilder Less(string parameter, float threshold) => When(parameter, AnimatorConditionMode.Less, threshold);

    /// <summary>Waits until the source state reaches this normalized time (each loop for a looping source).</summary>
    public AnimatorTransitionBuilder ExitTime(float normalizedTime) { _exitTime = normalizedTime; return this; }
    public AnimatorTransitionBuilder Offset(float normalizedTime) { _offset = normalizedTime; return this; }
    public AnimatorTransitionBuilder CanTransitionToSelf(bool value = true) { _toSelf = value; return this; }
    /// <summary>Starts the destination at the source's phase, so matched cycles blend foot to foot.</summary>
    public AnimatorTransitionBuilder SyncPhase() { _syncPhase = true; return this; }

    internal AnimatorTransition Build(AnimatorState destination, AnimatorParameter[] parameters, Func<string, ArgumentException> fail)
    {
        if (_conditions.Count == 0 && _exitTime == null) throw fail("needs a condition or an exit time");
        if (!(_duration >= 0f)) throw fail("has a negative duration");
        if (_exitTime is < 0f) throw fail("has a negative exit time");
        if (!(_offset >= 0f && _offset <= 1f)) throw fail("has an offset outside 0..1");
        var conditions = new AnimatorCondition[_conditions.Count];
        for (var i = 0; i < conditions.Length; i++)
        {
            var (name, mode, threshold) = _conditions[i];
            var index = Array.FindIndex(parameters, p => p.name == name);
            if (index < 0) throw fail($"tests unknown parameter '{name}'");
            var type = parameters[index].type;
            var valid = type switch
            {
                AnimatorParameterType.Float => mode is AnimatorConditionMode.Greater or AnimatorConditionMode.Less,
                AnimatorParameterType.Int => mode is AnimatorConditionMode.Greater or AnimatorConditionMode.Less
                    or AnimatorConditionMode.Equals or AnimatorConditionMode.NotEqual,
                AnimatorParameterType.Bool => mode is AnimatorConditionMode.If or AnimatorConditionMode.IfNot,
                _ => mode is AnimatorConditionMode.If,
            };
            if (!valid) throw fail($"cannot test {type.ToString().ToLowerInvariant()} '{name}' with {mode}");
            conditions[i] = new AnimatorCondition(parameters[index], index, mode, threshold);
        }
        return new AnimatorTransition(destination, conditions, _exitTime, _duration, _offset, _toSelf, _syncPhase);
    }
}
