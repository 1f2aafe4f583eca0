using System.Numerics;

namespace Fistline.Engine;

/// <summary>
/// Shakes the view of the <see cref="Camera"/> on its object, in LateUpdate. Each
/// <see cref="ShakeOnce"/> rises to its magnitude over the fade-in and dies away over the fade-out
/// (scaled seconds), following smooth noise whose speed is the roughness; running shakes add up.
/// The shake is the camera's view offset only: the object's transform, which game code reads (the
/// player's camera-relative movement, the camera's own follow), never moves, so a shake cannot
/// change the game; and the shakes draw their noise from a sequence of their own, not the world's
/// random source. The view is back on the object's pose once every shake is over or the shaker is
/// disabled.
/// </summary>
public sealed class CameraShaker : Behaviour
{
    /// <summary>View offset in metres per unit of magnitude.</summary>
    public Vector3 positionInfluence = new(0.15f);
    /// <summary>View turn in degrees per unit of magnitude (pitch, yaw, roll).</summary>
    public Vector3 rotationInfluence = Vector3.One;

    /// <summary>Spacing of the shakes' places along the noise, far apart so no two shakes move alike.</summary>
    private const float SeedStep = 113.37f;

    private readonly List<Shake> _shakes = [];
    private Camera? _camera;
    private int _started;

    public int activeShakes => _shakes.Count;

    protected override void Awake() => _camera = GetComponent<Camera>();

    public void ShakeOnce(float magnitude, float roughness, float fadeInTime, float fadeOutTime)
    {
        var seed = _started * SeedStep;
        _started = (_started + 1) % 64;
        _shakes.Add(new Shake(magnitude, roughness, MathF.Max(0f, fadeInTime), MathF.Max(0f, fadeOutTime), seed));
    }

    protected override void LateUpdate()
    {
        if (_shakes.Count == 0) return;
        var dt = sceneObject.world.time.deltaTime;
        var position = Vector3.Zero;
        var euler = Vector3.Zero;
        for (var i = _shakes.Count - 1; i >= 0; i--)
        {
            var s = _shakes[i];
            s.elapsed += dt;
            s.tick += dt * s.roughness;
            if (s.elapsed >= s.fadeIn + s.fadeOut)
            {
                _shakes.RemoveAt(i);
                continue;
            }
            _shakes[i] = s;
            var amount = s.magnitude * s.Envelope();
            var t = s.tick + s.seed;
            var noise = new Vector3(SmoothNoise.Sample(t), SmoothNoise.Sample(t + 31.7f), SmoothNoise.Sample(t + 63.1f));
            var turn = new Vector3(SmoothNoise.Sample(t + 97.3f), SmoothNoise.Sample(t + 131.9f), SmoothNoise.Sample(t + 173.5f));
            position += noise * amount * positionInfluence;
            euler += turn * amount * rotationInfluence;
        }
        if (_shakes.Count == 0) SetView(Vector3.Zero, Quaternion.Identity);
        else SetView(position, MathX.Euler(euler));
    }

    protected override void OnDisable()
    {
        _shakes.Clear();
        SetView(Vector3.Zero, Quaternion.Identity);
    }

    private void SetView(Vector3 offset, Quaternion turn)
    {
        if (_camera == null) return;
        _camera.viewOffset = offset;
        _camera.viewTurn = turn;
    }

    private record struct Shake(float magnitude, float roughness, float fadeIn, float fadeOut, float seed)
    {
        public float elapsed;
        public float tick;

        public readonly float Envelope()
        {
            if (elapsed < fadeIn) return elapsed / fadeIn;
            return fadeOut <= 0f ? 0f : MathX.Clamp01(1f - (elapsed - fadeIn) / fadeOut);
        }
    }
}
