namespace Fistline.Engine;

/// <summary>
/// Emits particles from the object's position along its forward, spread in a cone. A run lasts
/// <see cref="duration"/> scaled seconds: it opens with a burst of <see cref="burstCount"/>, emits
/// <see cref="rateOverTime"/> a second throughout, and with <see cref="loop"/> starts over (burst
/// included). Particles live in world space; they fade from the start to the end size and colour
/// and fall with <see cref="gravity"/>. Disabling the emitter removes its particles.
/// </summary>
public sealed class ParticleEmitter : Behaviour
{
    public int burstCount = 10;
    public float rateOverTime;
    public float lifetimeMin = 0.5f;
    public float lifetimeMax = 1f;
    public float speedMin = 1f;
    public float speedMax = 3f;
    /// <summary>Half-angle of the emission cone in degrees; 180 sprays every way.</summary>
    public float spreadAngle = 30f;
    /// <summary>Downward acceleration in units per second squared.</summary>
    public float gravity;
    public float startSize = 0.1f;
    public float endSize = 0.1f;
    public Color startColor = Color.White;
    public Color endColor = Color.White;
    public PrimitiveMesh mesh = PrimitiveMesh.Sphere;
    public bool unlit = true;
    public bool playOnEnable = true;
    public float duration = 1f;
    public bool loop;

    internal float elapsed;
    internal float rateCarry;
    internal bool burstPending;

    public bool isPlaying { get; private set; }

    /// <summary>Live particles of this emitter.</summary>
    public int particleCount => sceneObject.world.GetSystem<ParticleSystem>().CountOf(this);

    /// <summary>Starts a run from the beginning; the burst comes out on the next simulation step.</summary>
    public void Play()
    {
        isPlaying = true;
        elapsed = 0f;
        rateCarry = 0f;
        burstPending = true;
    }

    /// <summary>Stops emitting; live particles play out.</summary>
    public void Stop()
    {
        isPlaying = false;
        burstPending = false;
    }

    protected override void OnEnable()
    {
        sceneObject.world.GetSystem<ParticleSystem>().Register(this);
        if (playOnEnable) Play();
    }

    protected override void OnDisable()
    {
        Stop();
        sceneObject.world.GetSystem<ParticleSystem>().Unregister(this);
    }
}
