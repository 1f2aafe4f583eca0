using System.Numerics;
using Fistline.Engine;

namespace Fistline.ThirdPerson;

/// <summary>
/// The orbiting third-person camera, on an object with a <see cref="Camera"/>. It follows its
/// target at shoulder height, a few metres behind and a little to the right, turned by look input
/// (yaw free, pitch clamped) and zoomed within limits. It pulls in at once when scenery comes
/// between it and the target and eases back out when the way is clear. With a
/// <see cref="lockTarget"/> it swings round to put that target ahead and frames both fighters.
/// Everything is smoothed in frame time, following the controller's interpolated position, so
/// it moves evenly whatever the frame rate.
/// </summary>
public sealed class FollowCamera : Behaviour
{
    public Transform? target;
    /// <summary>The fighter to face and frame, or null.</summary>
    public Transform? lockTarget;

    /// <summary>Height of the pivot above the target's feet (shoulders).</summary>
    public float height = 1.5f;
    public float defaultDistance = 4f;
    public float minDistance = 1.5f;
    public float maxDistance = 7f;
    /// <summary>Sideways shift of the camera, metres to the right of the pivot.</summary>
    public float rightOffset = 0.4f;
    public float defaultPitch = 12f;
    /// <summary>Pitch limits in degrees, positive looking down.</summary>
    public float minPitch = -25f;
    public float maxPitch = 65f;
    /// <summary>Degrees per unit of look input.</summary>
    public float xSpeed = 6f;
    public float ySpeed = 4f;
    /// <summary>Metres of distance per unit of zoom input.</summary>
    public float zoomSpeed = 10f;
    /// <summary>Rates (per second) of the exponential follow, horizontally and vertically.</summary>
    public float followRate = 14f;
    public float verticalFollowRate = 7f;
    public float zoomRate = 10f;
    /// <summary>Rate at which the camera eases back out after a wall pulled it in.</summary>
    public float returnRate = 4f;
    /// <summary>Radius kept clear around the lens.</summary>
    public float clipRadius = 0.2f;
    /// <summary>Layers that block the camera; characters are left out so fighters never push it in.</summary>
    public int cullingLayers = ~(1 << ThirdPersonLayers.Character);
    /// <summary>Rate at which the yaw swings toward a lock target.</summary>
    public float lockOnRate = 4f;
    /// <summary>Share of the way from the fighter to the lock target the framing moves toward (capped at <see cref="maxLean"/> metres).</summary>
    public float lockOnLean = 0.35f;
    public float maxLean = 2f;

    private Camera? _camera;
    private ThirdPersonController? _targetController;
    private Vector3 _pivot;
    private float _yaw;
    private float _pitch;
    private float _wantedDistance;
    private float _zoomDistance;
    private float _distance;
    private AudioListener? _listener;
    private bool _placed;

    public float yaw => _yaw;
    public float pitch => _pitch;
    /// <summary>Distance the zoom asks for, and the distance the camera keeps after walls pulled it in.</summary>
    public float wantedDistance => _wantedDistance;
    public float currentDistance => _distance;

    public float farClipPlane
    {
        get => _camera?.farClipPlane ?? 0f;
        set
        {
            if (_camera != null) _camera.farClipPlane = value;
        }
    }

    /// <summary>Whether the camera's <see cref="AudioListener"/> hears the scene (false without one).</summary>
    public bool audioListenerEnabled
    {
        get => _listener?.enabled ?? false;
        set
        {
            if (_listener != null) _listener.enabled = value;
        }
    }

    protected override void Awake()
    {
        _camera = GetComponent<Camera>();
        _listener = GetComponent<AudioListener>();
        _wantedDistance = _zoomDistance = _distance = defaultDistance;
        _pitch = defaultPitch;
        // Placed behind its target from the start, so the first frame already frames the fighter.
        if (target != null) SetTarget(target);
    }

    /// <summary>Follows <paramref name="t"/>, placed at once behind it.</summary>
    public void SetTarget(Transform t)
    {
        target = t;
        _targetController = t.sceneObject.GetComponent<ThirdPersonController>();
        _yaw = MathX.YawOf(t.forward);
        _pivot = TargetPoint();
        _distance = _zoomDistance = _wantedDistance;
        _placed = true;
        Place();
    }

    /// <summary>Turns the orbit by look input: x right, y up.</summary>
    public void RotateCamera(float x, float y)
    {
        _yaw = MathX.Wrap360(_yaw - x * xSpeed);
        _pitch = MathX.Clamp(_pitch - y * ySpeed, minPitch, maxPitch);
    }

    /// <summary>Zoom input: positive moves closer.</summary>
    public void Zoom(float amount) =>
        _wantedDistance = MathX.Clamp(_wantedDistance - amount * zoomSpeed, minDistance, maxDistance);

    /// <summary>The first enabled follow camera following <paramref name="t"/>, or else one following nothing.</summary>
    public static FollowCamera? FindFor(Transform t)
    {
        FollowCamera? free = null;
        foreach (var c in World.Current.GetSystem<RenderRegistry>().cameras)
        {
            var f = c.GetComponent<FollowCamera>();
            if (f == null || !f.isActiveAndEnabled) continue;
            if (f.target == t) return f;
            if (f.target == null) free ??= f;
        }
        return free;
    }

    protected override void LateUpdate()
    {
        if (target == null) return;
        if (!_placed) SetTarget(target);
        var dt = GameTime.deltaTime;
        if (dt <= 0f) return;
        Follow(dt);
        Place();
    }

    private Vector3 TargetPoint() =>
        (_targetController != null ? _targetController.interpolatedPosition : target!.position) + Vector3.UnitY * height;

    private void Follow(float dt)
    {
        var wanted = TargetPoint();
        var k = Smooth(followRate, dt);
        var ky = Smooth(verticalFollowRate, dt);
        _pivot = new Vector3(
            _pivot.X + (wanted.X - _pivot.X) * k,
            _pivot.Y + (wanted.Y - _pivot.Y) * ky,
            _pivot.Z + (wanted.Z - _pivot.Z) * k);
        _zoomDistance += (_wantedDistance - _zoomDistance) * Smooth(zoomRate, dt);

        if (lockTarget != null)
        {
            var toTarget = MathX.Flat(lockTarget.position - target!.position);
            if (toTarget.LengthSquared() > 0.01f)
                _yaw = MathX.Wrap360(_yaw + MathX.DeltaAngle(_yaw, MathX.YawOf(toTarget)) * Smooth(lockOnRate, dt));
        }
    }

    /// <summary>Puts the camera behind the (leaning) pivot, pulled in front of whatever blocks the view.</summary>
    private void Place()
    {
        var rotation = MathX.Euler(-_pitch, _yaw, 0f);
        var pivot = _pivot + LockLean();
        var offset = MathX.Rotate(rotation, new Vector3(rightOffset, 0f, _zoomDistance));
        var length = offset.Length();
        var clear = CameraOrbit.ClearDistance(pivot, offset / length, length, clipRadius, cullingLayers);
        var dt = GameTime.deltaTime;
        _distance = clear < _distance || dt <= 0f ? clear : MathF.Min(clear, _distance + (clear - _distance) * Smooth(returnRate, dt));
        transform.SetPositionAndRotation(pivot + offset / length * _distance, rotation);
    }

    private Vector3 LockLean()
    {
        if (lockTarget == null || target == null) return Vector3.Zero;
        var toTarget = MathX.Flat(lockTarget.position - target.position) * lockOnLean;
        var len = toTarget.Length();
        return len > maxLean ? toTarget / len * maxLean : toTarget;
    }

    /// <summary>Fraction of the remaining way an exponential follow at <paramref name="rate"/> covers in <paramref name="dt"/>.</summary>
    private static float Smooth(float rate, float dt) => 1f - MathF.Exp(-rate * dt);
}
