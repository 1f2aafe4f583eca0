using System.Numerics;
using Fistline.Engine;
using Fistline.ThirdPerson;

namespace Fistline.Game;

/// <summary>
/// On the right hand's weapon marker: once the pose of the frame is set, turns the weapon in the
/// hand (tilting it about the wrist, the smallest turn that does) when its blade or haft would pass
/// through the fighter's own head or chest, as a fighter carrying a sword through a punch, a kick or
/// a guard keeps the edge off their face. The turn eases in and out quickly.
/// </summary>
public sealed class BladeClearance : Behaviour
{
    /// <summary>Room kept between the weapon and the head or chest (metres).</summary>
    public const float Margin = 0.03f;
    /// <summary>Degrees per second the turn eases at.</summary>
    public const float TurnRate = 900f;

    private static readonly int[] s_axes = [0, 1];
    private static readonly float[] s_tries = [20f, -20f, 40f, -40f, 60f, -60f, 80f, -80f, 100f, -100f, 130f, -130f];

    private readonly List<MeshRenderer> _parts = new(16);
    private Transform? _head, _chest, _spine;
    private bool _found;
    private Vector2 _turn;

    /// <summary>The turn applied now: degrees about the hand's X (tilt) and Y (swing) axes.</summary>
    public Vector2 turn => _turn;

    protected override void LateUpdate()
    {
        var wanted = Solve();
        var step = TurnRate * GameTime.deltaTime;
        _turn = new Vector2(Toward(_turn.X, wanted.X, step), Toward(_turn.Y, wanted.Y, step));
        Apply(_turn);
    }

    /// <summary>The smallest turn that keeps the shown weapon clear of the head and chest in the current pose (zero when it is clear already).</summary>
    public Vector2 Solve()
    {
        if (!Find()) return Vector2.Zero;
        var best = Vector2.Zero;
        Apply(best);
        var clearance = Clearance();
        if (clearance >= 0f) return best;
        foreach (var axis in s_axes)
            foreach (var a in s_tries)
            {
                var t = axis == 0 ? new Vector2(a, 0f) : new Vector2(0f, a);
                Apply(t);
                var c = Clearance();
                if (c >= 0f)
                {
                    Apply(_turn);
                    return t;
                }
                if (c > clearance)
                {
                    clearance = c;
                    best = t;
                }
            }
        Apply(_turn);
        return best;
    }

    /// <summary>Snaps to the turn <see cref="Solve"/> finds (content checks pose a frame and read it at once).</summary>
    public void SolveNow()
    {
        _turn = Solve();
        Apply(_turn);
    }

    /// <summary>The least room (metres, negative when inside) between the shown weapon's parts and the head or chest.</summary>
    public float Clearance()
    {
        if (!Find()) return float.MaxValue;
        var least = float.MaxValue;
        foreach (var r in _parts)
        {
            if (!r.isActiveAndEnabled) continue;
            Segment(r, out var a, out var b, out var thickness);
            least = MathF.Min(least, Room(_head!, a, b, thickness, 1f));
            least = MathF.Min(least, Room(_chest!, a, b, thickness, 0.5f));
            least = MathF.Min(least, Room(_spine!, a, b, thickness, 0.5f));
        }
        return least;
    }

    private void Apply(Vector2 t) => transform.localRotation = MathX.Euler(t.X, t.Y, 0f);

    private static float Toward(float from, float to, float step) =>
        MathF.Abs(to - from) <= step ? to : from + MathF.Sign(to - from) * step;

    // Room between the segment (with its half thickness) and a ball in the body part: the head's
    // sphere, or the core of a chest box (the share of its smaller half-width across).
    private static float Room(Transform part, Vector3 a, Vector3 b, float thickness, float share)
    {
        var s = part.lossyScale;
        var radius = MathF.Min(s.X, s.Z) * 0.5f * share;
        var c = part.position;
        return Vector3.Distance(Closest(a, b, c), c) - radius - thickness - Margin;
    }

    private static Vector3 Closest(Vector3 a, Vector3 b, Vector3 p)
    {
        var ab = b - a;
        var len = ab.LengthSquared();
        return len < 1e-9f ? a : a + ab * MathX.Clamp01(Vector3.Dot(p - a, ab) / len);
    }

    // The part's long axis as a segment, and its half thickness.
    private static void Segment(MeshRenderer r, out Vector3 a, out Vector3 b, out float thickness)
    {
        var m = r.transform.localToWorldMatrix;
        var x = new Vector3(m.M11, m.M12, m.M13);
        var y = new Vector3(m.M21, m.M22, m.M23);
        var z = new Vector3(m.M31, m.M32, m.M33);
        // Cylinders and capsules are two units long along Y.
        if (r.mesh is PrimitiveMesh.Cylinder or PrimitiveMesh.Capsule) y *= 2f;
        var lx = x.Length();
        var ly = y.Length();
        var lz = z.Length();
        var axis = lx >= ly && lx >= lz ? x : ly >= lz ? y : z;
        var longest = MathF.Max(lx, MathF.Max(ly, lz));
        var shortest = MathF.Min(lx, MathF.Min(ly, lz));
        var middle = lx + ly + lz - longest - shortest;
        thickness = middle * 0.5f;
        var centre = m.Translation;
        a = centre - axis * 0.5f;
        b = centre + axis * 0.5f;
    }

    private bool Find()
    {
        if (_found) return _head != null;
        _found = true;
        var model = transform;
        while (model.parent != null && model.sceneObject.name != ThirdPersonCharacter.ModelName) model = model.parent;
        _head = Part(model, "Head_mesh");
        _chest = Part(model, "Chest_mesh");
        _spine = Part(model, "Spine_mesh");
        if (_head == null || _chest == null || _spine == null) return (_head = null) != null;
        _parts.AddRange(sceneObject.GetComponentsInChildren<MeshRenderer>(includeInactive: true));
        return true;
    }

    private static Transform? Part(Transform t, string name)
    {
        if (t.sceneObject.name == name) return t;
        for (var i = 0; i < t.childCount; i++)
            if (Part(t.GetChild(i), name) is { } f) return f;
        return null;
    }
}
