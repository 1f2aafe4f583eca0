using System.Numerics;

namespace Fistline.Engine;

/// <summary>
/// Keyframed joint rotations (Euler degrees, sampled smoothly) plus a Hips offset, over a
/// normalized time of 0..1. Joints a clip does not list stay at their rest rotation. Build one
/// with <see cref="Create"/>; clips are immutable and shared by every controller that uses them.
/// </summary>
public sealed class PoseClip
{
    public const string HipsJoint = "Hips";

    internal readonly RotationTrack[] tracks;
    internal readonly OffsetTrack? hips;

    internal PoseClip(string name, float length, bool loop, RotationTrack[] tracks, OffsetTrack? hips)
    {
        this.name = name;
        this.length = length;
        this.loop = loop;
        this.tracks = tracks;
        this.hips = hips;
    }

    public string name { get; }
    /// <summary>Default length in seconds of a state playing this clip.</summary>
    public float length { get; }
    public bool loop { get; }

    /// <summary>The joints this clip moves (Hips included when it only has an offset).</summary>
    public IEnumerable<string> joints
    {
        get
        {
            foreach (var t in tracks) yield return t.joint;
            if (hips != null && Array.FindIndex(tracks, t => t.joint == HipsJoint) < 0) yield return HipsJoint;
        }
    }

    public static PoseClipBuilder Create(string name, float length, bool loop) => new(name, length, loop);

    /// <summary>Rotation of <paramref name="joint"/> at normalized time <paramref name="t"/> (identity when not listed).</summary>
    public Quaternion SampleRotation(string joint, float t)
    {
        foreach (var track in tracks)
            if (track.joint == joint) return track.Sample(WrapTime(t), loop);
        return Quaternion.Identity;
    }

    public Vector3 SampleHipsOffset(float t) => hips?.Sample(WrapTime(t), loop) ?? Vector3.Zero;

    /// <summary>The clip seen in a mirror across the figure's centre plane: left and right swap.</summary>
    public PoseClip Mirrored(string mirroredName)
    {
        var mirrored = new RotationTrack[tracks.Length];
        for (var i = 0; i < tracks.Length; i++)
        {
            var t = tracks[i];
            var keys = new Quaternion[t.keys.Length];
            for (var k = 0; k < keys.Length; k++) keys[k] = MirrorRotation(t.keys[k]);
            mirrored[i] = new RotationTrack(MirrorJoint(t.joint), t.times, keys);
        }
        OffsetTrack? h = null;
        if (hips != null)
        {
            var keys = new Vector3[hips.keys.Length];
            for (var k = 0; k < keys.Length; k++) keys[k] = hips.keys[k] * new Vector3(-1, 1, 1);
            h = new OffsetTrack(hips.times, keys);
        }
        return new PoseClip(mirroredName, length, loop, mirrored, h);
    }

    internal float WrapTime(float t) => loop ? t - MathF.Floor(t) : MathX.Clamp01(t);

    /// <summary>Writes the clip's pose at wrapped time <paramref name="t"/> into the joint slots of <paramref name="jointOfTrack"/>.</summary>
    internal void Sample(float t, int[] jointOfTrack, Quaternion[] rotations, ref Vector3 hipsOffset)
    {
        for (var i = 0; i < tracks.Length; i++) rotations[jointOfTrack[i]] = tracks[i].Sample(t, loop);
        hipsOffset = hips?.Sample(t, loop) ?? Vector3.Zero;
    }

    /// <summary>"Hand.L" ↔ "Hand.R"; other names unchanged.</summary>
    public static string MirrorJoint(string joint) =>
        joint.EndsWith(".L", StringComparison.Ordinal) ? string.Concat(joint.AsSpan(0, joint.Length - 2), ".R")
        : joint.EndsWith(".R", StringComparison.Ordinal) ? string.Concat(joint.AsSpan(0, joint.Length - 2), ".L")
        : joint;

    /// <summary>Reflection across the YZ plane: the X component of the axis is kept, Y and Z flip with the angle.</summary>
    internal static Quaternion MirrorRotation(Quaternion q) => new(q.X, -q.Y, -q.Z, q.W);
}

/// <summary>Smooth (cubic Hermite with Catmull-Rom tangents) interpolation over keys at normalized times.</summary>
internal static class KeyCurve
{
    /// <summary>
    /// Finds the segment around <paramref name="t"/> as four virtual key indices (wrapping for loops,
    /// clamping otherwise) and the local parameter; false when <paramref name="t"/> is at or beyond an end key of a non-looping curve.
    /// </summary>
    public static bool Segment(float[] times, float t, bool loop, out Span4 seg)
    {
        var n = times.Length;
        seg = default;
        var i = n - 1;
        while (i >= 0 && times[i] > t) i--;
        if (!loop && (i < 0 || i == n - 1))
        {
            seg.clampIndex = i < 0 ? 0 : n - 1;
            return false;
        }
        // Segment from virtual key i to i + 1; i may be −1 for a loop before its first key.
        seg.i0 = i - 1; seg.i1 = i; seg.i2 = i + 1; seg.i3 = i + 2;
        var t1 = VirtualTime(times, seg.i1, loop);
        var t2 = VirtualTime(times, seg.i2, loop);
        seg.t0 = VirtualTime(times, seg.i0, loop);
        seg.t1 = t1;
        seg.t2 = t2;
        seg.t3 = VirtualTime(times, seg.i3, loop);
        seg.s = t2 > t1 ? (t - t1) / (t2 - t1) : 0f;
        return true;
    }

    /// <summary>Time of a virtual key index: loops repeat every 1.0, open curves clamp to their end keys.</summary>
    private static float VirtualTime(float[] times, int index, bool loop)
    {
        var n = times.Length;
        if (!loop)
        {
            if (index < 0) return times[0] - (times[Math.Min(1, n - 1)] - times[0]);
            if (index >= n) return times[n - 1] + (times[n - 1] - times[Math.Max(0, n - 2)]);
            return times[index];
        }
        var wraps = (int)MathF.Floor((float)index / n);
        return times[index - wraps * n] + wraps;
    }

    public static int KeyIndex(int virtualIndex, int n, bool loop) =>
        loop ? ((virtualIndex % n) + n) % n : Math.Clamp(virtualIndex, 0, n - 1);

    /// <summary>Hermite basis with tangents scaled to the segment (non-uniform Catmull-Rom).</summary>
    public static void Weights(in Span4 seg, out float w0, out float w1, out float w2, out float w3)
    {
        var s = seg.s;
        var s2 = s * s;
        var s3 = s2 * s;
        var h00 = 2 * s3 - 3 * s2 + 1;
        var h10 = s3 - 2 * s2 + s;
        var h01 = -2 * s3 + 3 * s2;
        var h11 = s3 - s2;
        var dt = seg.t2 - seg.t1;
        var m1 = seg.t2 - seg.t0 > 0 ? dt / (seg.t2 - seg.t0) : 0f;
        var m2 = seg.t3 - seg.t1 > 0 ? dt / (seg.t3 - seg.t1) : 0f;
        // p(s) = h00 p1 + h10 m1 (p2 − p0) + h01 p2 + h11 m2 (p3 − p1)
        w0 = -h10 * m1;
        w1 = h00 - h11 * m2;
        w2 = h01 + h10 * m1;
        w3 = h11 * m2;
    }

    internal struct Span4
    {
        public int i0, i1, i2, i3, clampIndex;
        public float t0, t1, t2, t3, s;
    }
}

internal sealed class RotationTrack(string joint, float[] times, Quaternion[] keys)
{
    public readonly string joint = joint;
    public readonly float[] times = times;
    public readonly Quaternion[] keys = keys;

    public Quaternion Sample(float t, bool loop)
    {
        var n = keys.Length;
        if (n == 1) return keys[0];
        if (!KeyCurve.Segment(times, t, loop, out var seg)) return keys[seg.clampIndex];
        var p1 = keys[KeyCurve.KeyIndex(seg.i1, n, loop)];
        var p0 = SameHemisphere(keys[KeyCurve.KeyIndex(seg.i0, n, loop)], p1);
        var p2 = SameHemisphere(keys[KeyCurve.KeyIndex(seg.i2, n, loop)], p1);
        var p3 = SameHemisphere(keys[KeyCurve.KeyIndex(seg.i3, n, loop)], p2);
        KeyCurve.Weights(seg, out var w0, out var w1, out var w2, out var w3);
        return Quaternion.Normalize(p0 * w0 + p1 * w1 + p2 * w2 + p3 * w3);
    }

    private static Quaternion SameHemisphere(Quaternion q, Quaternion reference) =>
        Quaternion.Dot(q, reference) < 0f ? Quaternion.Negate(q) : q;
}

internal sealed class OffsetTrack(float[] times, Vector3[] keys)
{
    public readonly float[] times = times;
    public readonly Vector3[] keys = keys;

    public Vector3 Sample(float t, bool loop)
    {
        var n = keys.Length;
        if (n == 1) return keys[0];
        if (!KeyCurve.Segment(times, t, loop, out var seg)) return keys[seg.clampIndex];
        KeyCurve.Weights(seg, out var w0, out var w1, out var w2, out var w3);
        return keys[KeyCurve.KeyIndex(seg.i0, n, loop)] * w0 + keys[KeyCurve.KeyIndex(seg.i1, n, loop)] * w1
            + keys[KeyCurve.KeyIndex(seg.i2, n, loop)] * w2 + keys[KeyCurve.KeyIndex(seg.i3, n, loop)] * w3;
    }
}
