using System.Numerics;

namespace Fistline.Engine;

/// <summary>
/// Shakes its object (a camera or a child of the camera rig) in LateUpdate. Each
/// <see cref="ShakeOnce"/> rises to its magnitude over the fade-in and dies away over the fade-out
/// (scaled seconds), following smooth noise whose speed is the roughness; running shakes add up.
/// The shake is an offset on the base pose: each frame the previous offset is taken off first (or,
/// where something else set the position or rotation meanwhile, that becomes the base), so the object
/// never drifts and is left exactly at its base once every shake is over or the shaker is disabled.
/// </summary>
public sealed class CameraShaker : Behaviour
{
    /// <summary>Local position offset per unit of magnitude.</summary>
    public Vector3 positionInfluence = new(0.15f);
    /// <summary>Rotation offset in degrees per unit of magnitude (pitch, yaw, roll).</summary>
    public Vector3 rotationInfluence = Vector3.One;

    private readonly List<Shake> _shakes = [];
    private Vector3 _basePosition;
    private Quaternion _baseRotation = Quaternion.Identity;
    private Vector3 _writtenPosition;
    private Quaternion _writtenRotation;
    private bool _offsetApplied;

    public int activeShakes => _shakes.Count;

    public void ShakeOnce(float magnitude, float roughness, float fadeInTime, float fadeOutTime)
    {
        var random = sceneObject.world.random;
        _shakes.Add(new Shake(magnitude, roughness, MathF.Max(0f, fadeInTime), MathF.Max(0f, fadeOutTime),
            random.Range(-1000f, 1000f)));
    }

    protected override void LateUpdate()
    {
        TakeOffOffset();
        _basePosition = transform.localPosition;
        _baseRotation = transform.localRotation;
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
        if (_shakes.Count == 0) return;

        transform.localPosition = _basePosition + position;
        transform.localRotation = _baseRotation * MathX.Euler(euler);
        _writtenPosition = transform.localPosition;
        _writtenRotation = transform.localRotation;
        _offsetApplied = true;
    }

    protected override void OnDisable()
    {
        TakeOffOffset();
        _shakes.Clear();
    }

    private void TakeOffOffset()
    {
        if (!_offsetApplied) return;
        _offsetApplied = false;
        // Whatever someone else set since our write (position or rotation) is the new base.
        if (transform.localPosition == _writtenPosition) transform.localPosition = _basePosition;
        if (transform.localRotation == _writtenRotation) transform.localRotation = _baseRotation;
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
