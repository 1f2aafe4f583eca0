using System.Numerics;

namespace Fistline.Engine;

/// <summary>
/// Plays an <see cref="AnimatorController"/> on the joints under its object: every layer runs its
/// state machine, the blended pose is written to the joint transforms, animation events call
/// methods of the object's behaviours, and root motion (when on) moves the object.
/// Updated by <see cref="AnimatorSystem"/> after Update, delayed calls and routines, in scaled time.
/// Joints are bound by name on the first update after Awake or a controller change (or <see cref="Rebind"/>).
/// </summary>
public sealed class Animator : Behaviour
{
    private AnimatorController? _controller;
    private float _speed = 1f;

    private LayerPlayback[]? _layers;
    private PoseBinding? _pose;
    /// <summary>On a copy: the original's binding, whose rest pose the copy's joints share.</summary>
    private PoseBinding? _restSource;
    private bool _needsBind;
    private float[] _floats = [];
    private float[] _floatVelocities = [];
    private int[] _ints = [];
    private bool[] _bools = [];
    private bool _wasDisabled;
    private HashSet<(string kind, string? name, int layer)>? _warned;
    internal int registryIndex = -1;

    /// <summary>When set, the root-motion velocity of the playing states moves the object's transform each frame.</summary>
    public bool applyRootMotion;

    /// <summary>
    /// The controller played. Assigning a different one restarts every layer in its default state
    /// and resets every parameter to its default; joints the old one drove return to rest.
    /// </summary>
    public AnimatorController? controller
    {
        get => _controller;
        set
        {
            if (ReferenceEquals(_controller, value)) return;
            _pose?.RestoreRest();
            _pose = null;
            _layers = null;
            _controller = value;
            if (awoken) EnsurePlayback();
        }
    }

    /// <summary>Playback multiplier of the whole animator; 0 freezes time, fades, events and root motion.</summary>
    public float speed
    {
        get => _speed;
        set => _speed = value >= 0f ? value : 0f;
    }

    /// <summary>World-space root-motion movement of the last update, whether or not it was applied.</summary>
    public Vector3 deltaPosition { get; private set; }

    public int layerCount => _controller?.layerArray.Length ?? 0;

    /// <summary>Joints of the controller found under the object at the last bind.</summary>
    public int boundJointCount => _pose?.boundCount ?? 0;

    protected override void Awake() => EnsurePlayback();

    protected override void OnEnable()
    {
        sceneObject.world.GetSystem<AnimatorSystem>().Register(this);
        if (!_wasDisabled || _layers == null) return;
        // Coming back from disabled: states start over; parameters keep their values.
        foreach (var l in _layers) l.Restart();
    }

    protected override void OnDisable()
    {
        sceneObject.world.GetSystem<AnimatorSystem>().Unregister(this);
        _wasDisabled = true;
    }

    protected internal override void OnCloned()
    {
        _layers = null;
        _restSource = _pose ?? _restSource;
        _pose = null;
        _floats = [];
        _floatVelocities = [];
        _ints = [];
        _bools = [];
        _wasDisabled = false;
        _warned = null;
        registryIndex = -1;
        deltaPosition = Vector3.Zero;
    }

    /// <summary>Binds the controller's joints again, after the hierarchy under the object changed.</summary>
    public void Rebind()
    {
        _pose?.RestoreRest();
        _pose = null;
        _needsBind = _controller != null;
    }

    // ---- playing states ----

    /// <summary>
    /// Cross-fades to <paramref name="stateName"/> over <paramref name="normalizedTransitionDuration"/> of
    /// that state's length (a blend state's: its first clip's; 0 switches at once). Layer −1 is the lowest layer that has the state.
    /// Fading to the state already being faded to does nothing; fading to the current state restarts it.
    /// </summary>
    public void CrossFade(string stateName, float normalizedTransitionDuration, int layer = -1, float normalizedTimeOffset = 0f)
    {
        if (!Resolve(stateName, ref layer, out var state)) return;
        var p = _layers![layer];
        var seconds = MathF.Max(0f, normalizedTransitionDuration) * state.length;
        if (seconds > 0f && p.next == state) return;
        p.CrossFade(state, seconds, normalizedTimeOffset);
    }

    /// <summary>Switches to the state at once at <paramref name="normalizedTime"/>; an empty name restarts the layer's current state.</summary>
    public void Play(string stateName, int layer = -1, float normalizedTime = 0f)
    {
        if (stateName.Length == 0 && EnsurePlayback())
        {
            if (layer < 0) layer = 0;
            if (CheckLayer(layer)) _layers![layer].Play(_layers[layer].current, normalizedTime);
            return;
        }
        if (Resolve(stateName, ref layer, out var state)) _layers![layer].Play(state, normalizedTime);
    }

    public AnimatorStateInfo GetCurrentStateInfo(int layer)
    {
        if (!EnsurePlayback() || !CheckLayer(layer)) return default;
        var p = _layers![layer];
        return new AnimatorStateInfo(p.current, p.time, LengthOf(p.current));
    }

    /// <summary>The state being faded to, or an empty snapshot when the layer is not in a transition.</summary>
    public AnimatorStateInfo GetNextStateInfo(int layer)
    {
        if (!EnsurePlayback() || !CheckLayer(layer)) return default;
        var p = _layers![layer];
        return p.next == null ? default : new AnimatorStateInfo(p.next, p.nextTime, LengthOf(p.next));
    }

    public bool IsInTransition(int layer) => EnsurePlayback() && CheckLayer(layer) && _layers![layer].next != null;

    public float GetLayerWeight(int layer) => EnsurePlayback() && CheckLayer(layer) ? _layers![layer].weight : 0f;

    public void SetLayerWeight(int layer, float weight)
    {
        if (EnsurePlayback() && CheckLayer(layer)) _layers![layer].weight = MathX.Clamp01(weight);
    }

    public int GetLayerIndex(string layerName) => _controller?.GetLayerIndex(layerName) ?? -1;

    public string GetLayerName(int layer) => EnsurePlayback() && CheckLayer(layer) ? _layers![layer].layer.name : "";

    // ---- parameters ----

    public void SetFloat(string name, float value)
    {
        var i = Parameter(name, AnimatorParameterType.Float);
        if (i < 0) return;
        _floats[i] = value;
        _floatVelocities[i] = 0f;
    }

    /// <summary>Moves the float toward <paramref name="value"/> with a critically damped spring of <paramref name="dampTime"/> seconds.</summary>
    public void SetFloat(string name, float value, float dampTime, float deltaTime)
    {
        var i = Parameter(name, AnimatorParameterType.Float);
        if (i < 0) return;
        if (dampTime <= 0f)
        {
            _floats[i] = value;
            _floatVelocities[i] = 0f;
            return;
        }
        _floats[i] = MathX.SmoothDamp(_floats[i], value, ref _floatVelocities[i], dampTime, deltaTime);
    }

    public float GetFloat(string name)
    {
        var i = Parameter(name, AnimatorParameterType.Float);
        return i < 0 ? 0f : _floats[i];
    }

    public void SetInteger(string name, int value)
    {
        var i = Parameter(name, AnimatorParameterType.Int);
        if (i >= 0) _ints[i] = value;
    }

    public int GetInteger(string name)
    {
        var i = Parameter(name, AnimatorParameterType.Int);
        return i < 0 ? 0 : _ints[i];
    }

    public void SetBool(string name, bool value)
    {
        var i = Parameter(name, AnimatorParameterType.Bool);
        if (i >= 0) _bools[i] = value;
    }

    /// <summary>A bool's value, or whether a trigger is set.</summary>
    public bool GetBool(string name)
    {
        var i = Parameter(name, AnimatorParameterType.Bool, acceptTrigger: true);
        return i >= 0 && _bools[i];
    }

    /// <summary>Sets the trigger until a transition that tests it is taken (or <see cref="ResetTrigger"/>).</summary>
    public void SetTrigger(string name)
    {
        var i = Parameter(name, AnimatorParameterType.Trigger);
        if (i >= 0) _bools[i] = true;
    }

    public void ResetTrigger(string name)
    {
        var i = Parameter(name, AnimatorParameterType.Trigger);
        if (i >= 0) _bools[i] = false;
    }

    // ---- the update ----

    internal void Advance(float dt)
    {
        deltaPosition = Vector3.Zero;
        if (!EnsurePlayback()) return;
        if (_needsBind)
        {
            _needsBind = false;
            _pose = new PoseBinding(_controller!, transform, _restSource);
            AnimationEventDispatch.Prepare(sceneObject, _controller!);
            _restSource = null;
        }
        var step = dt * _speed;
        var layers = _layers!;
        for (var i = 0; i < layers.Length; i++)
        {
            layers[i].Advance(step, this);
            if (_layers != layers) return; // an event swapped the controller
        }
        _pose?.Apply(layers, _floats);
        ApplyRootMotion(layers, step);
    }

    private void ApplyRootMotion(LayerPlayback[] layers, float step)
    {
        if (step <= 0f) return;
        var v = Vector3.Zero;
        for (var i = 0; i < layers.Length; i++)
        {
            var p = layers[i];
            var w = p.fadeWeight;
            if (i == 0)
            {
                v = p.next == null ? Velocity(p.current) : Vector3.Lerp(Velocity(p.current), Velocity(p.next), w);
                continue;
            }
            if (!p.layer.drivesRoot) continue;
            var amount = PoseBinding.Contribution(p, out var source);
            if (amount <= 0f) continue;
            var lv = source switch
            {
                PoseBinding.Source.Both => Vector3.Lerp(Velocity(p.current), Velocity(p.next!), w),
                PoseBinding.Source.Current => Velocity(p.current),
                _ => Velocity(p.next!),
            };
            v = Vector3.Lerp(v, lv, amount);
        }
        if (v == Vector3.Zero) return;
        deltaPosition = Vector3.Transform(v * step, transform.rotation);
        if (applyRootMotion) transform.position += deltaPosition;
    }

    private static Vector3 Velocity(AnimatorState s) => s.rootMotion * s.speed;

    /// <summary>A state's length now: a blend state's follows its parameter.</summary>
    internal float LengthOf(AnimatorState s) => s.LengthWith(_floats);

    internal bool ConditionsHold(AnimatorCondition[] conditions)
    {
        foreach (var c in conditions)
        {
            var i = c.parameterIndex;
            var ok = c.mode switch
            {
                AnimatorConditionMode.If => _bools[i],
                AnimatorConditionMode.IfNot => !_bools[i],
                AnimatorConditionMode.Greater => Number(c, i) > c.threshold,
                AnimatorConditionMode.Less => Number(c, i) < c.threshold,
                AnimatorConditionMode.Equals => _ints[i] == (int)c.threshold,
                _ => _ints[i] != (int)c.threshold,
            };
            if (!ok) return false;
        }
        return true;
    }

    private float Number(AnimatorCondition c, int i) => c.parameter.type == AnimatorParameterType.Int ? _ints[i] : _floats[i];

    internal void ConsumeTriggers(AnimatorCondition[] conditions)
    {
        foreach (var c in conditions)
            if (c.parameter.type == AnimatorParameterType.Trigger) _bools[c.parameterIndex] = false;
    }

    /// <summary>Calls the event's receivers; false once <paramref name="playback"/> no longer belongs to this animator.</summary>
    internal bool FireEvent(AnimationEvent e, LayerPlayback playback)
    {
        if (!AnimationEventDispatch.Dispatch(sceneObject, e))
            if (FirstWarning("event", e.functionName)) Log.Warn($"{this}: no behaviour has a public method {e.functionName}({ArgumentTypeName(e)}) for an animation event.");
        return _layers != null && playback.layer.index < _layers.Length && _layers[playback.layer.index] == playback;
    }

    private static string ArgumentTypeName(AnimationEvent e) => e.argument == null ? "" : e.argumentType.Name;

    // ---- set-up and lookups ----

    /// <summary>Builds the runtime state for the controller if needed; false without a controller.</summary>
    private bool EnsurePlayback()
    {
        if (_layers != null) return true;
        var c = _controller;
        if (c == null) return false;
        _layers = new LayerPlayback[c.layerArray.Length];
        for (var i = 0; i < _layers.Length; i++) _layers[i] = new LayerPlayback(c.layerArray[i]);
        var n = c.parameterArray.Length;
        _floats = new float[n];
        _floatVelocities = new float[n];
        _ints = new int[n];
        _bools = new bool[n];
        for (var i = 0; i < n; i++)
        {
            var p = c.parameterArray[i];
            _floats[i] = p.defaultFloat;
            _ints[i] = p.defaultInt;
            _bools[i] = p.type == AnimatorParameterType.Bool && p.defaultBool;
        }
        _needsBind = true;
        return true;
    }

    private bool Resolve(string stateName, ref int layer, out AnimatorState state)
    {
        state = null!;
        if (!EnsurePlayback())
        {
            if (FirstWarning("nocontroller")) Log.Warn($"{this}: no controller to play '{stateName}'.");
            return false;
        }
        if (layer < 0) layer = _controller!.LayerOfState(stateName);
        if (layer < 0)
        {
            if (FirstWarning("state", stateName)) Log.Warn($"{this}: controller '{_controller!.name}' has no state '{stateName}'.");
            return false;
        }
        if (!CheckLayer(layer)) return false;
        var found = _layers![layer].layer.FindState(stateName);
        if (found == null)
        {
            if (FirstWarning("state", stateName, layer)) Log.Warn($"{this}: layer {layer} of '{_controller!.name}' has no state '{stateName}'.");
            return false;
        }
        state = found;
        return true;
    }

    private bool CheckLayer(int layer)
    {
        if (layer >= 0 && layer < _layers!.Length) return true;
        if (FirstWarning("layer", null, layer)) Log.Warn($"{this}: controller '{_controller!.name}' has no layer {layer}.");
        return false;
    }

    private int Parameter(string name, AnimatorParameterType type, bool acceptTrigger = false)
    {
        if (!EnsurePlayback())
        {
            if (FirstWarning("nocontroller")) Log.Warn($"{this}: no controller for parameter '{name}'.");
            return -1;
        }
        var i = _controller!.ParameterIndex(name);
        if (i >= 0)
        {
            var actual = _controller.parameterArray[i].type;
            if (actual == type || (acceptTrigger && actual == AnimatorParameterType.Trigger)) return i;
        }
        if (FirstWarning("param", name)) Log.Warn($"{this}: controller '{_controller.name}' has no {type.ToString().ToLowerInvariant()} parameter '{name}'.");
        return -1;
    }

    /// <summary>
    /// True the first time this animator meets the fault (kind, name, layer); the warning's text is
    /// made only then, so a clip or script asking again and again for what is missing allocates nothing.
    /// </summary>
    private bool FirstWarning(string kind, string? name = null, int layer = -1)
    {
        _warned ??= [];
        return _warned.Add((kind, name, layer));
    }
}
