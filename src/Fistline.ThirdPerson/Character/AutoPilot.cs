using System.Numerics;
using Fistline.Engine;

namespace Fistline.ThirdPerson;

public enum PilotMove { None, Jump, Roll }

/// <summary>One leg of an <see cref="AutoPilot"/> route: run to <see cref="point"/>, sprinting or not, and the move made on arrival.</summary>
public readonly record struct PilotLeg(Vector3 point, bool sprint = false, PilotMove onArrival = PilotMove.None);

/// <summary>
/// Plays a fighter for demos and scripted runs: it feeds the on-screen movement stick and sprint
/// button, as a player's thumb would, to run a closed route of legs relative to the camera, and
/// jumps or rolls on arrival where a leg says so. A leg not reached within
/// <see cref="legTimeout"/> seconds is skipped, so a blocked fighter goes on.
/// </summary>
public sealed class AutoPilot : Behaviour
{
    public List<PilotLeg> route = [];
    /// <summary>Distance at which a waypoint counts as reached.</summary>
    public float arriveDistance = 0.8f;
    public float legTimeout = 6f;
    public string horizontalAxis = DefaultBindings.Horizontal;
    public string verticalAxis = DefaultBindings.Vertical;
    public string sprintButton = DefaultBindings.Sprint;
    /// <summary>Movement is relative to this (the follow camera); world axes when empty.</summary>
    public Transform? view;

    private int _leg;
    private float _legTime;
    private ThirdPersonController? _cc;

    public int currentLeg => _leg;

    protected override void Start()
    {
        view ??= GetComponent<ThirdPersonInput>()?.tpCamera?.transform;
        _cc = GetComponent<ThirdPersonController>();
    }

    protected override void OnDisable()
    {
        Input.SetVirtualAxis(horizontalAxis, 0f);
        Input.SetVirtualAxis(verticalAxis, 0f);
        Input.SetVirtualButton(sprintButton, false);
    }

    protected override void Update()
    {
        if (route.Count == 0) return;
        var leg = route[_leg];
        var to = MathX.Flat(leg.point - transform.position);
        _legTime += GameTime.deltaTime;
        if (to.Length() < arriveDistance || _legTime > legTimeout)
        {
            // The moves go straight to the controller: a button pressed from Update would reach
            // only the readers that run after this component.
            if (to.Length() < arriveDistance && _cc != null)
            {
                if (leg.onArrival == PilotMove.Jump) _cc.Jump();
                else if (leg.onArrival == PilotMove.Roll) _cc.Roll();
            }
            _leg = (_leg + 1) % route.Count;
            _legTime = 0f;
            leg = route[_leg];
            to = MathX.Flat(leg.point - transform.position);
        }
        var stick = StickToward(view, MathX.Normalized(to));
        Input.SetVirtualAxis(horizontalAxis, stick.X);
        Input.SetVirtualAxis(verticalAxis, stick.Y);
        Input.SetVirtualButton(sprintButton, leg.sprint);
    }

    /// <summary>
    /// The stick input (x right, y forward) that moves along the ground direction
    /// <paramref name="direction"/> seen from <paramref name="view"/>; world axes when there is no view.
    /// </summary>
    public static Vector2 StickToward(Transform? view, Vector3 direction)
    {
        var forward = view != null ? MathX.Normalized(MathX.Flat(view.forward)) : MathX.Forward;
        if (forward == Vector3.Zero) forward = MathX.Forward;
        var right = new Vector3(-forward.Z, 0, forward.X);
        return new Vector2(Vector3.Dot(direction, right), Vector3.Dot(direction, forward));
    }
}
