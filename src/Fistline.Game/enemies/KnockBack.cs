using System.Numerics;
using Fistline.Engine;

namespace Fistline.Game;

/// <summary>
/// The pushes a fighter takes on a rigid body of its own: a moment after the push begins, a
/// steady force each frame for a while of physics steps, then the body is off again. The fighter
/// keeps one body for all its pushes, switched on for a push and off after it, and the push is
/// plain state stepped each frame, so a knock-down or a fall allocates nothing once the first
/// push has made the body. A new push takes over a running one.
/// </summary>
public sealed class KnockBack : Behaviour
{
    /// <summary>Seconds from the start of a push to its first force.</summary>
    public const float TakeHold = 0.1f;

    private RigidBody? _body;
    private Animator? _rootMotionOf;
    private bool _rootMotionBefore;
    private Vector3 _force;
    private Vector3 _lift;
    private float _length;
    private float _pushed;
    private double _holdsAt;
    private bool _running;
    private bool _holding;
    private bool _stoppable;
    private bool _stopped;

    /// <summary>The fighter's knock-back, added with its first push.</summary>
    public static KnockBack Of(SceneObject fighter) => fighter.GetComponent<KnockBack>() ?? fighter.AddComponent<KnockBack>();

    /// <summary>The kept body, switched on while a push runs; null before the first push.</summary>
    public RigidBody? body => _body;

    public bool pushing => _running;

    /// <summary>
    /// Starts a push of <paramref name="force"/> (and <paramref name="lift"/>, added on its own) each frame for <paramref name="seconds"/> of
    /// physics steps, from <see cref="TakeHold"/> on, with the root motion of <paramref name="anim"/>
    /// on (the clip carries the fall); with <paramref name="restoresRootMotion"/> it is put back as
    /// it was when the push ends. A stoppable push ends early at <see cref="Stop"/>.
    /// </summary>
    public void Push(Vector3 force, Vector3 lift, float seconds, Animator? anim, bool restoresRootMotion = false, bool stoppable = false)
    {
        if (_running) End();
        if (_body == null) _body = sceneObject.AddComponent<RigidBody>();
        else
        {
            _body.velocity = Vector3.Zero;
            _body.angularVelocity = Vector3.Zero;
            _body.enabled = true;
        }
        _force = force;
        _lift = lift;
        _length = seconds;
        _pushed = 0f;
        _holdsAt = GameTime.timeAsDouble + TakeHold;
        _rootMotionOf = restoresRootMotion ? anim : null;
        _rootMotionBefore = anim?.applyRootMotion ?? false;
        if (anim != null) anim.applyRootMotion = true;
        _running = true;
        _holding = false;
        _stoppable = stoppable;
        _stopped = false;
    }

    /// <summary>Ends a stoppable push at its next step.</summary>
    public void Stop()
    {
        if (_stoppable) _stopped = true;
    }

    // One step a frame while the game runs, as a routine would step: forces added now act in the
    // next physics step, as they would from anywhere else in the frame.
    protected override void Update()
    {
        if (!_running || GameTime.timeScale <= 0f) return;
        if (!_holding)
        {
            if (GameTime.timeAsDouble + GameClock.TimeEpsilon < _holdsAt) return;
            _holding = true;
        }
        else _pushed += GameTime.fixedDeltaTime;
        if (_pushed < _length && !_stopped)
        {
            _body!.AddForce(_force);
            if (_lift != Vector3.Zero) _body.AddForce(_lift);
        }
        else End();
    }

    protected override void OnDisable()
    {
        if (_running) End();
    }

    private void End()
    {
        _running = false;
        if (_body != null) _body.enabled = false;
        if (_rootMotionOf.Alive()) _rootMotionOf!.applyRootMotion = _rootMotionBefore;
        _rootMotionOf = null;
    }
}
