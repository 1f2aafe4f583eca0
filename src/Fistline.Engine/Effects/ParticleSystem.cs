/*
 * Emitters join and leave through Register and Unregister, and LateStep drives the work by calling
 * Advance and then Emit for each registered emitter. The particles sit in a buffer shared with
 * RenderRegistry, while _tracks holds at the same index what the simulation needs to know about
 * each one. Add and RemoveAt change both arrays together, so a live particle's two halves must
 * never be moved separately. Only the first count entries are live, and their order changes as
 * particles die.
 */
using System.Numerics;

namespace Fistline.Engine;

/// <summary>
/// Simulates every enabled <see cref="ParticleEmitter"/> after LateUpdate in scaled time, writing
/// the live particles into <see cref="RenderRegistry.particles"/>. Each step ages and moves the
/// live particles (dropping those past their lifetime), then emits new ones at age 0. The buffer
/// grows only when full.
/// </summary>
public sealed class ParticleSystem : WorldSystem
{
    private readonly List<ParticleEmitter> _emitters = [];
    private ParticleBuffer _buffer = null!;
    private Track[] _tracks = [];

    public override FrameSlot slot => FrameSlot.Particles;

    protected internal override void OnCreated()
    {
        _buffer = world.GetSystem<RenderRegistry>().particles;
        _tracks = new Track[_buffer.items.Length];
    }

    internal void Register(ParticleEmitter e) => _emitters.Add(e);

    /// <summary>
    /// Walks backwards because RemoveAt fills the hole with the last particle, which this loop has
    /// already checked.
    /// </summary>
    internal void Unregister(ParticleEmitter e)
    {
        _emitters.Remove(e);
        for (var i = _buffer.count - 1; i >= 0; i--)
            if (_tracks[i].emitter == e) RemoveAt(i);
    }

    internal int CountOf(ParticleEmitter e)
    {
        var n = 0;
        for (var i = 0; i < _buffer.count; i++)
            if (_tracks[i].emitter == e) n++;
        return n;
    }

    /// <summary>
    /// At a zero delta nothing moves, but Emit still runs, so a pending burst comes out while time
    /// stands still.
    /// </summary>
    protected internal override void LateStep()
    {
        var dt = world.time.deltaTime;
        Advance(dt);
        for (var i = 0; i < _emitters.Count; i++) Emit(_emitters[i], dt);
    }

    private void Advance(float dt)
    {
        if (dt <= 0f) return;
        var items = _buffer.items;
        for (var i = _buffer.count - 1; i >= 0; i--)
        {
            ref var p = ref items[i];
            p.age += dt;
            // The small tolerance lets a particle die on the intended step even if summed deltas
            // land just short of its lifetime.
            if (p.age >= p.lifetime - 1e-6f)
            {
                RemoveAt(i);
                // p now refers to the particle swapped into this slot, already advanced this step,
                // so it must not be touched again.
                continue;
            }
            ref var tr = ref _tracks[i];
            p.velocity.Y -= tr.gravity * dt;
            p.position += p.velocity * dt;
            var t = p.age / p.lifetime;
            p.size = tr.startSize + (tr.endSize - tr.startSize) * t;
            p.color = Color.Lerp(tr.startColor, tr.endColor, t);
        }
    }

    private void Emit(ParticleEmitter e, float dt)
    {
        if (!e.isPlaying) return;
        var count = 0;
        if (e.burstPending)
        {
            e.burstPending = false;
            count += e.burstCount;
        }
        else
        {
            // The step that releases the opening burst adds nothing to elapsed or to the rate;
            // both start on the next one.
            e.elapsed += dt;
            if (e.elapsed >= e.duration)
            {
                if (e.loop)
                {
                    // Keeps the overshoot, so loops do not drift: 1.03 of a 1 second run carries
                    // on at 0.03.
                    e.elapsed -= e.duration;
                    count += e.burstCount;
                }
                else
                {
                    // Emit the tail of the rate up to the end of the run, then stop.
                    dt -= e.elapsed - e.duration;
                    e.Stop();
                }
            }
            // The fraction is carried between steps: 50 a second at 0.016 s gives 0.8 and no
            // particle, then 1.6, which emits one and keeps 0.6.
            e.rateCarry += e.rateOverTime * MathF.Max(0f, dt);
            var whole = (int)e.rateCarry;
            e.rateCarry -= whole;
            count += whole;
        }
        if (count <= 0) return;

        var origin = e.transform.position;
        var rotation = e.transform.rotation;
        var random = world.random;
        var cosSpread = MathF.Cos(MathX.Clamp(e.spreadAngle, 0f, 180f) * MathX.Deg2Rad);
        for (var n = 0; n < count; n++)
        {
            // Uniform direction in the cone around local forward (−Z).
            var cos = 1f - random.NextFloat() * (1f - cosSpread);
            // Picking the cosine evenly spreads directions evenly over the cone's solid angle: 30
            // degrees gives 0.866 to 1, and 180 gives -1 to 1.
            var sin = MathF.Sqrt(MathF.Max(0f, 1f - cos * cos));
            var phi = random.NextFloat() * MathF.Tau;
            var local = new Vector3(sin * MathF.Cos(phi), sin * MathF.Sin(phi), -cos);
            var dir = Vector3.Transform(local, rotation);
            // The floor keeps Advance from dividing by a zero lifetime.
            var lifetime = MathF.Max(1e-3f, random.Range(e.lifetimeMin, e.lifetimeMax));
            Add(new Particle
            {
                position = origin,
                velocity = dir * random.Range(e.speedMin, e.speedMax),
                size = e.startSize,
                color = e.startColor,
                age = 0f,
                lifetime = lifetime,
                mesh = e.mesh,
                unlit = e.unlit,
            }, new Track(e, e.gravity, e.startSize, e.endSize, e.startColor, e.endColor));
        }
    }

    private void Add(in Particle p, in Track track)
    {
        // Resizing replaces the array, so a reference to items held across an Add may be stale.
        if (_buffer.count == _buffer.items.Length) Array.Resize(ref _buffer.items, _buffer.items.Length * 2);
        if (_tracks.Length < _buffer.items.Length) Array.Resize(ref _tracks, _buffer.items.Length);
        _buffer.items[_buffer.count] = p;
        _tracks[_buffer.count] = track;
        _buffer.count++;
    }

    private void RemoveAt(int i)
    {
        var last = --_buffer.count;
        _buffer.items[i] = _buffer.items[last];
        _tracks[i] = _tracks[last];
        // Clearing the vacated track drops its reference to the emitter.
        _tracks[last] = default;
    }

    /// <summary>What a particle needs from its emitter over its life.</summary>
    private readonly record struct Track(ParticleEmitter emitter, float gravity, float startSize, float endSize, Color startColor, Color endColor);
}
