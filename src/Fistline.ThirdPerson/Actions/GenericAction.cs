using Fistline.Engine;

namespace Fistline.ThirdPerson;

/// <summary>
/// Plays a one-off animator state as a scripted action (opening a door, picking something up, a
/// level-start move): the controller's <see cref="ThirdPersonController.isScriptedAction"/> is set
/// while it plays, so free movement holds still. While <see cref="useRootMotion"/> is set the
/// animator's root motion moves the fighter during the action; clearing it hands root motion
/// back to whoever else sets it. The action ends when its state has finished or the animator
/// has left it.
/// </summary>
public sealed class GenericAction : Behaviour
{
    public bool useRootMotion = true;
    public Animator? animator;
    public ThirdPersonController? cc;

    private string? _state;
    private int _layer;
    private bool _seen;
    private bool _rootMotionOn;

    public bool isPlaying => _state != null;
    public string? currentAction => _state;

    protected override void Awake()
    {
        animator ??= GetComponent<Animator>();
        cc ??= GetComponent<ThirdPersonController>();
    }

    protected override void OnDisable() => Finish();

    /// <summary>Cross-fades to <paramref name="stateName"/> and holds the fighter until the state is done.</summary>
    public void PlayAction(string stateName, float normalizedTransitionDuration = 0.1f)
    {
        var layer = animator?.controller?.LayerOfState(stateName) ?? -1;
        if (layer < 0) return;
        _state = stateName;
        _layer = layer;
        _seen = false;
        animator!.CrossFade(stateName, normalizedTransitionDuration, layer);
        if (cc != null) cc.isScriptedAction = true;
        ApplyRootMotion();
    }

    protected override void LateUpdate()
    {
        if (_state == null || animator == null) return;
        var current = animator.GetCurrentStateInfo(_layer);
        var next = animator.GetNextStateInfo(_layer);
        var onIt = current.IsName(_state) || next.IsName(_state);
        if (onIt) _seen = true;
        var done = current.IsName(_state) && !current.loop && current.normalizedTime >= 1f && !animator.IsInTransition(_layer);
        if ((_seen && !onIt) || done) Finish();
        else ApplyRootMotion();
    }

    private void ApplyRootMotion()
    {
        if (animator == null) return;
        if (useRootMotion)
        {
            animator.applyRootMotion = true;
            _rootMotionOn = true;
        }
        else if (_rootMotionOn)
        {
            animator.applyRootMotion = false;
            _rootMotionOn = false;
        }
    }

    private void Finish()
    {
        if (_state == null) return;
        _state = null;
        if (cc != null) cc.isScriptedAction = false;
        if (_rootMotionOn && animator != null) animator.applyRootMotion = false;
        _rootMotionOn = false;
    }
}
