using System.Numerics;
using Fistline.Engine;

namespace Fistline.ThirdPerson;

/// <summary>
/// The orbiting third-person camera, on an object with a <see cref="Camera"/>. It follows its
/// target at shoulder height, a few metres behind, over the right shoulder and looking a little
/// down, turned by look input (yaw free, pitch clamped) and zoomed within limits.
/// Framing the fight: with a <see cref="lockTarget"/> it swings round to put that target ahead;
/// with a <see cref="focus"/> (the fighter being fought) it turns only as far as needed to keep
/// it in view. Either way it leans toward the opponent and looks down a little more while they are
/// close, so the opponent shows over the fighter's shoulder.
/// Keeping the view: it pulls in at once when scenery comes between it and the target, and rises
/// over its target when that leaves it crowded, and at once over the fighter's shoulder when a wall
/// would bring it nearer than <see cref="nearLimit"/>; it rises and pulls in, eased, while another
/// fighter stands between it and its target; its near-plane box never enters scenery. Small props
/// (<see cref="CameraOrbit.IsProp"/>) neither pull it in nor push it away: it looks past them,
/// and the game stops drawing them while they are in the way. Everything
/// is smoothed in frame time, following the controller's interpolated position, so it moves
/// evenly whatever the frame rate. The camera's <see cref="AudioListener"/>, if any, hears at the
/// target with the camera's left and right.
/// </summary>
public sealed class FollowCamera : Behaviour
{
    public Transform? target;
    /// <summary>The fighter to face and frame, or null.</summary>
    public Transform? lockTarget;
    /// <summary>The fighter being fought, kept in view and leaned toward without taking the yaw from the player; or null.</summary>
    public Transform? focus;

    /// <summary>Height of the pivot above the target's feet (shoulders).</summary>
    public float height = 1.5f;
    public float defaultDistance = 4f;
    public float minDistance = 1.5f;
    public float maxDistance = 7f;
    /// <summary>Sideways shift of the camera, metres to the right of the pivot.</summary>
    public float rightOffset = 0.55f;
    public float defaultPitch = 15f;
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
    /// <summary>A focus farther than this is not framed.</summary>
    public float focusRange = 8f;
    /// <summary>Degrees off the view's centre line a focus may stand before the camera turns to keep it in.</summary>
    public float keepInViewAngle = 28f;
    public float keepInViewRate = 5f;
    /// <summary>Extra downward pitch (degrees) while the opponent is within <see cref="closeRange"/>.</summary>
    public float fightPitch = 8f;
    public float closeRange = 4f;
    /// <summary>Extra pitch (degrees) and share of the distance given up while another fighter blocks the view.</summary>
    public float blockedRise = 22f;
    public float blockedPull = 0.3f;
    /// <summary>Extra pitch (degrees) when scenery behind leaves no room at all.</summary>
    public float crowdedRise = 25f;
    /// <summary>How far the aim drops (metres) when crowded, so the risen camera still sees the feet.</summary>
    public float crowdedDrop = 0.6f;
    /// <summary>Rate at which a crowded camera turns toward room.</summary>
    public float swingRate = 3f;
    /// <summary>Rate of the eased framing changes above.</summary>
    public float framingRate = 3f;
    /// <summary>Rate at which <see cref="Reframe"/> brings the camera back behind its fighter.</summary>
    public float reframeRate = 6f;
    /// <summary>Nearest the lens comes to the pivot before it rises over the fighter instead of closing in.</summary>
    public float nearLimit = 1.2f;
    /// <summary>Rate at which the camera settles again after rising over a wall (it rises at once, as walls pull it in at once).</summary>
    public float wallSettleRate = 3f;

    /// <summary>Steepest the camera looks down with every framing rise added.</summary>
    private const float MaxFramedPitch = 60f;
    /// <summary>Share of the half view the fighter's feet may sit below the middle.</summary>
    private const float FeetMargin = 0.85f;
    /// <summary>A fighter this close to the lens fills the view even beside the sight line.</summary>
    private const float LensCrowdRadius = 1f;
    /// <summary>Steepest the camera looks down when it rises over a wall, over the fighter's shoulder.</summary>
    private const float MaxWallPitch = 85f;
    /// <summary>The fighter's head over the pivot, and the share of <see cref="nearLimit"/> the lens keeps from it.</summary>
    private const float HeadAbovePivot = 0.15f;
    private const float HeadShare = 0.8f;
    /// <summary>Degrees between the pitches tried when looking for room over a wall.</summary>
    private const float WallRiseStep = 5f;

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
    private float _close;
    private Vector3 _lean;
    private float _blocked;
    private float _crowded;
    private float _wallRise;
    private float _lastSwing;
    private bool _reframing;
    private static readonly float[] s_swingSteps = [35f, 70f, 105f, 140f];
    private static readonly float[] s_rightFirst = [1f, -1f];
    private static readonly float[] s_leftFirst = [-1f, 1f];
    private readonly List<RaycastHit> _rayHits = new(8);
    private readonly List<Collider> _overlaps = new(8);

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
        _lean = Vector3.Zero;
        _close = _blocked = _crowded = _wallRise = 0f;
        _placed = true;
        Place();
    }

    /// <summary>
    /// Eases the camera back to its normal framing (behind the fighter at the default pitch and
    /// distance) over about half a second; look input takes over at once.
    /// </summary>
    public void Reframe()
    {
        _reframing = true;
        _wantedDistance = defaultDistance;
    }

    /// <summary>Turns the orbit by look input: x right, y up.</summary>
    public void RotateCamera(float x, float y)
    {
        if (x != 0f || y != 0f) _reframing = false;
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
        // The camera's listener hears at the fighter, with the screen's left and right.
        if (_listener != null) _listener.hearFrom = target;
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
        if (_reframing) Reframing(dt);

        if (lockTarget != null)
        {
            var toTarget = MathX.Flat(lockTarget.position - target!.position);
            if (toTarget.LengthSquared() > 0.01f)
                _yaw = MathX.Wrap360(_yaw + MathX.DeltaAngle(_yaw, MathX.YawOf(toTarget)) * Smooth(lockOnRate, dt));
        }
        else if (Opponent() is { } opponent)
        {
            // Turn only by how far the opponent stands outside the comfortable middle of the view.
            var fromCamera = MathX.Flat(opponent.position - transform.position);
            if (fromCamera.LengthSquared() > 0.01f)
            {
                var off = MathX.DeltaAngle(_yaw, MathX.YawOf(fromCamera));
                var excess = MathF.Sign(off) * MathF.Max(0f, MathF.Abs(off) - keepInViewAngle);
                _yaw = MathX.Wrap360(_yaw + excess * Smooth(keepInViewRate, dt));
            }
        }
        var near = Opponent() is { } o && Vector3.Distance(MathX.Flat(o.position), MathX.Flat(target!.position)) < closeRange;
        _close += ((near ? 1f : 0f) - _close) * Smooth(framingRate, dt);
        _lean += (Lean() - _lean) * Smooth(framingRate, dt);
    }

    private void Reframing(float dt)
    {
        var k = Smooth(reframeRate, dt);
        var behind = MathX.YawOf(target!.forward);
        _yaw = MathX.Wrap360(_yaw + MathX.DeltaAngle(_yaw, behind) * k);
        _pitch += (defaultPitch - _pitch) * k;
        if (MathF.Abs(MathX.DeltaAngle(_yaw, behind)) < 0.5f && MathF.Abs(_pitch - defaultPitch) < 0.5f) _reframing = false;
    }

    /// <summary>The fighter to frame: the lock target, else the focus while it is in range.</summary>
    private Transform? Opponent()
    {
        if (lockTarget != null) return lockTarget;
        if (focus == null || target == null || !focus.sceneObject.activeInHierarchy) return null;
        return Vector3.DistanceSquared(focus.position, target.position) <= focusRange * focusRange ? focus : null;
    }

    /// <summary>Puts the camera behind the (leaning) pivot, pulled in front of whatever blocks the view.</summary>
    private void Place()
    {
        var dt = GameTime.deltaTime;
        var pivot = _pivot + _lean;
        var basePitch = _pitch + _close * fightPitch;
        var baseOffset = Offset(basePitch, _zoomDistance);
        var baseLength = baseOffset.Length();
        if (dt > 0f)
        {
            // Judged from the unmoved place, so rising clear does not end the reason to rise.
            var room = CameraOrbit.ClearDistance(pivot, baseOffset / baseLength, baseLength, clipRadius, cullingLayers, _rayHits) / baseLength;
            var crowded = MathX.Clamp01((0.6f - room) / 0.4f);
            if (crowded > 0f && lockTarget == null) SwingToRoom(pivot, basePitch, dt);
            _crowded += (crowded - _crowded) * Smooth(framingRate, dt);
            var blocked = FighterInTheWay(pivot + baseOffset) ? 1f : 0f;
            _blocked += (blocked - _blocked) * Smooth(framingRate, dt);
        }

        pivot -= Vector3.UnitY * (_crowded * crowdedDrop);
        var framed = MathX.Clamp(basePitch + _blocked * blockedRise + _crowded * crowdedRise, minPitch, MaxFramedPitch);
        var distance = _zoomDistance * (1f - _blocked * blockedPull);
        if (dt > 0f)
        {
            // Judged at the framed pitch, so having risen clear does not end the reason to rise.
            var rise = WallRise(pivot, framed, distance);
            _wallRise = rise >= _wallRise ? rise : _wallRise + (rise - _wallRise) * Smooth(wallSettleRate, dt);
        }
        var pitch = MathF.Min(framed + _wallRise, MathF.Max(framed, MaxWallPitch));
        var offset = Offset(pitch, distance);
        var length = offset.Length();
        var dir = offset / length;
        var clear = CameraOrbit.ClearDistance(pivot, dir, length, clipRadius, cullingLayers, _rayHits);
        _distance = clear < _distance || dt <= 0f ? clear : MathF.Min(clear, _distance + (clear - _distance) * Smooth(returnRate, dt));
        // Risen clear of a wall, the lens leaves the fighter's head at once; only farther out it eases.
        _distance = MathF.Max(_distance, MathF.Min(clear, nearLimit));
        var position = pivot + dir * OutOfScenery(pivot, dir, _distance);
        transform.SetPositionAndRotation(position, MathX.Euler(-LookPitch(position, pitch), _yaw, 0f));
    }

    /// <summary>The pitch to look at, tilted further down when a camera crowded in close would cut off its fighter's feet.</summary>
    private float LookPitch(Vector3 position, float pitch)
    {
        var toFeet = TargetPoint() - Vector3.UnitY * height - position;
        var flat = MathX.Flat(toFeet).Length();
        var below = MathF.Atan2(-toFeet.Y, flat) * 180f / MathF.PI;
        var halfView = (_camera?.fieldOfView ?? 60f) * 0.5f * FeetMargin;
        return MathX.Clamp(MathF.Max(pitch, below - halfView), minPitch, MathF.Max(pitch, MaxFramedPitch));
    }

    /// <summary>
    /// Degrees the camera must rise above <paramref name="pitch"/> for a wall close behind to leave
    /// it <see cref="nearLimit"/> from the pivot and most of that from the fighter's head (over the
    /// shoulder, looking down); where no pitch up to <see cref="MaxWallPitch"/> has that room, the
    /// rise that keeps the lens farthest from the head.
    /// </summary>
    private float WallRise(Vector3 pivot, float pitch, float distance)
    {
        var limit = MathF.Min(nearLimit, distance);
        var head = TargetPoint() + Vector3.UnitY * HeadAbovePivot;
        var best = 0f;
        var bestFromHead = 0f;
        for (var rise = 0f; pitch + rise <= MaxWallPitch + 0.01f; rise += WallRiseStep)
        {
            var offset = Offset(pitch + rise, distance);
            var length = offset.Length();
            var dir = offset / length;
            // Where the lens would end up: the rays' clear distance, then (worth it only with room) stepped in out of scenery.
            var clear = CameraOrbit.ClearDistance(pivot, dir, length, clipRadius, cullingLayers, _rayHits);
            if (clear >= limit) clear = OutOfScenery(pivot, dir, clear);
            var fromHead = Vector3.Distance(pivot + dir * clear, head);
            if (clear >= limit && fromHead >= limit * HeadShare) return rise;
            if (fromHead > bestFromHead + 0.05f)
            {
                best = rise;
                bestFromHead = fromHead;
            }
        }
        return best;
    }

    private Vector3 Offset(float pitch, float distance) => Offset(pitch, _yaw, distance);

    private Vector3 Offset(float pitch, float yaw, float distance) =>
        MathX.Rotate(MathX.Euler(-pitch, yaw, 0f), new Vector3(rightOffset, 0f, distance));

    /// <summary>With scenery close behind, turns the orbit toward the nearest heading that has room, sliding the camera along the wall.</summary>
    private void SwingToRoom(Vector3 pivot, float pitch, float dt)
    {
        foreach (var step in s_swingSteps)
            foreach (var side in _lastSwing >= 0f ? s_rightFirst : s_leftFirst)
            {
                var yaw = _yaw + side * step;
                var offset = Offset(pitch, yaw, _zoomDistance);
                var length = offset.Length();
                if (CameraOrbit.ClearDistance(pivot, offset / length, length, clipRadius, cullingLayers, _rayHits) < length * 0.8f) continue;
                _lastSwing = side;
                _yaw = MathX.Wrap360(_yaw + side * step * Smooth(swingRate, dt));
                return;
            }
    }

    /// <summary>
    /// The distance at or inside <paramref name="distance"/> where a ball round the lens holding
    /// its near-plane box touches no scenery (the rays of the clear distance can pass an edge).
    /// </summary>
    private float OutOfScenery(Vector3 pivot, Vector3 dir, float distance)
    {
        var radius = NearBoxRadius();
        for (var d = distance; d > CameraOrbit.MinClearDistance; d -= radius)
            if (!TouchesScenery(pivot + dir * d, radius)) return d;
        return MathF.Min(distance, CameraOrbit.MinClearDistance);
    }

    private bool TouchesScenery(Vector3 centre, float radius)
    {
        Physics.OverlapSphere(centre, radius, _overlaps, cullingLayers);
        foreach (var c in _overlaps)
            if (!CameraOrbit.IsProp(c)) return true;
        return false;
    }

    /// <summary>Radius of the ball round the lens that holds the near-plane box (16:9 or narrower).</summary>
    private float NearBoxRadius()
    {
        var near = _camera?.nearClipPlane ?? 0.1f;
        var halfHeight = near * MathF.Tan((_camera?.fieldOfView ?? 60f) * MathF.PI / 360f);
        var halfWidth = halfHeight * 16f / 9f;
        return MathF.Max(clipRadius, MathF.Sqrt(near * near + halfWidth * halfWidth + halfHeight * halfHeight));
    }

    /// <summary>Whether another fighter stands on the line from <paramref name="eye"/> to the target's chest or head, or right at the lens.</summary>
    private bool FighterInTheWay(Vector3 eye)
    {
        Physics.OverlapSphere(eye, LensCrowdRadius, _overlaps, 1 << ThirdPersonLayers.Character);
        foreach (var c in _overlaps)
            if (!c.transform.IsChildOf(target!)) return true;
        var feet = TargetPoint() - Vector3.UnitY * height;
        return Blocks(eye, feet + Vector3.UnitY * 1.2f) || Blocks(eye, feet + Vector3.UnitY * 1.7f);
    }

    private bool Blocks(Vector3 eye, Vector3 point)
    {
        var d = point - eye;
        var length = d.Length();
        // Short of the target's own body.
        var reach = length - 0.6f;
        if (reach <= 0f) return false;
        Physics.RaycastAll(eye, d / length, _rayHits, reach, 1 << ThirdPersonLayers.Character);
        foreach (var h in _rayHits)
            if (!h.transform.IsChildOf(target!)) return true;
        return false;
    }

    private Vector3 Lean()
    {
        var opponent = Opponent();
        if (opponent == null || target == null) return Vector3.Zero;
        var toTarget = MathX.Flat(opponent.position - target.position) * lockOnLean;
        var len = toTarget.Length();
        return len > maxLean ? toTarget / len * maxLean : toTarget;
    }

    /// <summary>Fraction of the remaining way an exponential follow at <paramref name="rate"/> covers in <paramref name="dt"/>.</summary>
    private static float Smooth(float rate, float dt) => 1f - MathF.Exp(-rate * dt);
}
