using System.Numerics;

namespace Fistline.Engine;

/// <summary>
/// Authors a <see cref="PoseClip"/> as a list of key poses:
/// <c>PoseClip.Create("Walk", 1f, loop: true).Key(0f).Rot("UpperLeg.L", 20).Hips(0, -0.04f, 0).Key(0.25f)…Build()</c>.
/// A joint's track is made of the keys that list it; a looping clip wraps from its last key to its first.
/// </summary>
public sealed class PoseClipBuilder
{
    private readonly string _name;
    private readonly float _length;
    private readonly bool _loop;
    private readonly List<KeyPose> _keys = [];
    private KeyPose? _current;

    internal PoseClipBuilder(string name, float length, bool loop)
    {
        if (!(length > 0f)) throw new ArgumentOutOfRangeException(nameof(length), $"Clip '{name}' needs a positive length.");
        _name = name;
        _length = length;
        _loop = loop;
    }

    /// <summary>Starts the key pose at normalized time <paramref name="time"/> (0..1); later calls add to it.</summary>
    public PoseClipBuilder Key(float time)
    {
        if (time < 0f || time > 1f) throw new ArgumentOutOfRangeException(nameof(time), $"Clip '{_name}': key time {time} is outside 0..1.");
        if (_loop && time >= 1f) throw new ArgumentOutOfRangeException(nameof(time), $"Clip '{_name}' loops: its key at 0 also closes the cycle; no key at 1.");
        _current = _keys.Find(k => k.time == time);
        if (_current == null)
        {
            _current = new KeyPose(time);
            _keys.Add(_current);
        }
        return this;
    }

    /// <summary>Local rotation of <paramref name="joint"/> in this key, Euler degrees (see <see cref="MathX.Euler(float, float, float)"/>).</summary>
    public PoseClipBuilder Rot(string joint, float x, float y = 0f, float z = 0f)
    {
        Current().rotations[joint] = new Vector3(x, y, z);
        return this;
    }

    /// <summary>Offset of the Hips joint from its rest position in this key.</summary>
    public PoseClipBuilder Hips(float x, float y, float z)
    {
        Current().hips = new Vector3(x, y, z);
        return this;
    }

    /// <summary>Adds a key at <paramref name="time"/> that mirrors the key at <paramref name="sourceTime"/> (left and right swapped).</summary>
    public PoseClipBuilder Mirror(float time, float sourceTime)
    {
        var source = _keys.Find(k => k.time == sourceTime)
            ?? throw new ArgumentException($"Clip '{_name}': no key at {sourceTime} to mirror.", nameof(sourceTime));
        Key(time);
        var key = Current();
        foreach (var (joint, e) in source.rotations) key.rotations[PoseClip.MirrorJoint(joint)] = new Vector3(e.X, -e.Y, -e.Z);
        if (source.hips is { } h) key.hips = new Vector3(-h.X, h.Y, h.Z);
        return this;
    }

    public PoseClip Build()
    {
        if (_keys.Count == 0) throw new InvalidOperationException($"Clip '{_name}' has no keys.");
        var keys = _keys.OrderBy(k => k.time).ToList();
        var joints = new List<string>();
        foreach (var k in keys)
            foreach (var j in k.rotations.Keys)
                if (!joints.Contains(j)) joints.Add(j);

        var tracks = new RotationTrack[joints.Count];
        for (var i = 0; i < joints.Count; i++)
        {
            var times = new List<float>();
            var rots = new List<Quaternion>();
            foreach (var k in keys)
            {
                if (!k.rotations.TryGetValue(joints[i], out var e)) continue;
                var q = MathX.Euler(e);
                // Keep neighbours in one hemisphere so the curve takes the short way round.
                if (rots.Count > 0 && Quaternion.Dot(rots[^1], q) < 0f) q = Quaternion.Negate(q);
                times.Add(k.time);
                rots.Add(q);
            }
            tracks[i] = new RotationTrack(joints[i], [.. times], [.. rots]);
        }

        OffsetTrack? hips = null;
        var hipKeys = keys.Where(k => k.hips.HasValue).ToList();
        if (hipKeys.Count > 0) hips = new OffsetTrack([.. hipKeys.Select(k => k.time)], [.. hipKeys.Select(k => k.hips!.Value)]);
        return new PoseClip(_name, _length, _loop, tracks, hips);
    }

    private KeyPose Current() =>
        _current ?? throw new InvalidOperationException($"Clip '{_name}': call Key(time) before setting joints.");

    private sealed class KeyPose(float time)
    {
        public readonly float time = time;
        public readonly Dictionary<string, Vector3> rotations = [];
        public Vector3? hips;
    }
}
