using System.Numerics;
using Fistline.Engine;
using Fistline.ThirdPerson;

namespace Fistline.Game;

/// <summary>
/// The level's dressing: drawn scenery parts that stand in no collider (awnings, eaves, sills,
/// signs), so the follow camera's collision never keeps it out of them. Gathered once from the
/// static scenery into a ground grid, with each part's exact box, for the near and sight-line
/// tests of <see cref="PropScreen"/>. Parts of props (<see cref="CameraOrbit.IsProp"/>) and flat
/// floor markings are left out; the parts of one small piece (an awning's stripes) go together.
/// </summary>
internal sealed class SceneryDressing
{
    private const float CellSize = 4f;
    /// <summary>Parts lower than this lie on the floor (paths, rugs, markings) and never block the view.</summary>
    private const float FloorHeight = 0.3f;

    private readonly List<Part> _parts = [];
    private readonly Dictionary<(int x, int z), List<int>> _cells = [];
    private readonly List<Collider> _overlaps = new(8);
    private int _stamp;

    private sealed class Part
    {
        public required MeshRenderer renderer;
        public Matrix4x4 toLocal;
        public Matrix4x4 toWorld;
        public bool box;
        public int seenStamp;
        /// <summary>The other dressing parts of the same small piece (an awning's stripes), screened together.</summary>
        public int[] piece = [];
    }

    /// <summary>Sibling parts this near each other belong to one piece.</summary>
    private const float PieceReach = 2f;

    /// <summary>Gathers the dressing of every static scenery in <paramref name="world"/> as it stands now.</summary>
    public SceneryDressing(World world)
    {
        foreach (var s in world.GetSystem<RenderRegistry>().scenery)
            foreach (var r in s.members)
                Add(r);
        GroupPieces();
    }

    /// <summary>Links each part to its dressing siblings close by (not under the scenery's root, where every loose part is a sibling).</summary>
    private void GroupPieces()
    {
        var byParent = new Dictionary<Transform, List<int>>();
        for (var i = 0; i < _parts.Count; i++)
        {
            var parent = _parts[i].renderer.transform.parent;
            if (parent == null || parent.sceneObject.GetComponent<StaticScenery>() != null) continue;
            if (!byParent.TryGetValue(parent, out var list)) byParent[parent] = list = [];
            list.Add(i);
        }
        foreach (var list in byParent.Values)
        {
            if (list.Count < 2) continue;
            var centre = Vector3.Zero;
            foreach (var i in list) centre += _parts[i].toWorld.Translation / list.Count;
            // A small piece goes whole; along a long one (a building's front) only the neighbours.
            var small = list.All(i => Vector3.Distance(_parts[i].toWorld.Translation, centre) < PieceReach);
            foreach (var i in list)
            {
                var at = _parts[i].toWorld.Translation;
                _parts[i].piece = list.Where(j => j != i && (small || Vector3.Distance(_parts[j].toWorld.Translation, at) < PieceReach)).ToArray();
            }
        }
    }

    public int count => _parts.Count;

    private void Add(MeshRenderer r)
    {
        var toWorld = r.transform.localToWorldMatrix;
        if (!Matrix4x4.Invert(toWorld, out var toLocal)) return;
        var box = WorldBox(r, toWorld);
        if (box.max.Y < FloorHeight || PartOfProp(r) || InCollider(box.center)) return;
        var index = _parts.Count;
        _parts.Add(new Part { renderer = r, toLocal = toLocal, toWorld = toWorld, box = r.mesh == PrimitiveMesh.Box });
        for (var x = Cell(box.min.X); x <= Cell(box.max.X); x++)
            for (var z = Cell(box.min.Z); z <= Cell(box.max.Z); z++)
            {
                if (!_cells.TryGetValue((x, z), out var list)) _cells[(x, z)] = list = [];
                list.Add(index);
            }
    }

    private static Aabb WorldBox(MeshRenderer r, Matrix4x4 m)
    {
        if (r.mesh != PrimitiveMesh.Box)
        {
            r.GetWorldBounds(out var c, out var radius);
            return new Aabb(c - new Vector3(radius), c + new Vector3(radius));
        }
        var half = new Vector3(
            MathF.Abs(m.M11) + MathF.Abs(m.M21) + MathF.Abs(m.M31),
            MathF.Abs(m.M12) + MathF.Abs(m.M22) + MathF.Abs(m.M32),
            MathF.Abs(m.M13) + MathF.Abs(m.M23) + MathF.Abs(m.M33)) * 0.5f;
        return new Aabb(m.Translation - half, m.Translation + half);
    }

    private static bool PartOfProp(MeshRenderer r)
    {
        for (var t = r.transform; t != null; t = t.parent)
            if (t.sceneObject.GetComponent<Collider>() is { } c && CameraOrbit.IsProp(c)) return true;
        return false;
    }

    /// <summary>Whether <paramref name="point"/> lies in the bounds of a collider that something drawn stands for.</summary>
    private bool InCollider(Vector3 point)
    {
        Physics.OverlapSphere(point, 0.01f, _overlaps, ~(1 << ThirdPersonLayers.Character));
        foreach (var c in _overlaps)
        {
            // Invisible walls (the level's bounds) hold nothing drawn.
            if (c.sceneObject.GetComponentInChildren<MeshRenderer>(includeInactive: true) == null) continue;
            var b = c.bounds;
            if (point.X >= b.min.X && point.X <= b.max.X && point.Y >= b.min.Y && point.Y <= b.max.Y && point.Z >= b.min.Z && point.Z <= b.max.Z) return true;
        }
        return false;
    }

    private static int Cell(float v) => (int)MathF.Floor(v / CellSize);

    /// <summary>
    /// Calls <paramref name="hit"/> with every dressing part whose surface comes within
    /// <paramref name="radius"/> of <paramref name="eye"/> in front of the lens (<paramref name="forward"/>),
    /// or that the segment from <paramref name="eye"/> to <paramref name="a"/> or <paramref name="b"/> passes through.
    /// </summary>
    public void InTheWay(Vector3 eye, Vector3 forward, float radius, Vector3 a, Vector3 b, Action<MeshRenderer> hit)
    {
        _stamp++;
        var min = Vector3.Min(eye - new Vector3(radius), Vector3.Min(a, b));
        var max = Vector3.Max(eye + new Vector3(radius), Vector3.Max(a, b));
        for (var x = Cell(min.X); x <= Cell(max.X); x++)
            for (var z = Cell(min.Z); z <= Cell(max.Z); z++)
            {
                if (!_cells.TryGetValue((x, z), out var list)) continue;
                foreach (var i in list)
                {
                    var p = _parts[i];
                    if (p.seenStamp == _stamp) continue;
                    p.seenStamp = _stamp;
                    if (!Near(p, eye, forward, radius) && !Crosses(p, eye, a) && !Crosses(p, eye, b)) continue;
                    hit(p.renderer);
                    foreach (var j in p.piece) hit(_parts[j].renderer);
                }
            }
    }

    private static bool Near(Part p, Vector3 eye, Vector3 forward, float radius)
    {
        Vector3 closest;
        if (p.box)
        {
            var local = Vector3.Transform(eye, p.toLocal);
            closest = Vector3.Transform(Vector3.Clamp(local, new Vector3(-0.5f), new Vector3(0.5f)), p.toWorld);
        }
        else
        {
            p.renderer.GetWorldBounds(out var c, out var r);
            var to = eye - c;
            var d = to.Length();
            closest = d <= r ? eye : c + to / d * r;
        }
        var gap = closest - eye;
        // A part reaching a little behind the lens still shows at the picture's edges.
        return gap.Length() < radius && Vector3.Dot(gap, forward) > -0.3f;
    }

    /// <summary>Whether the segment from <paramref name="from"/> to <paramref name="to"/> passes through the part.</summary>
    private static bool Crosses(Part p, Vector3 from, Vector3 to)
    {
        if (!p.box)
        {
            p.renderer.GetWorldBounds(out var c, out var r);
            var d = to - from;
            var t = MathX.Clamp01(Vector3.Dot(c - from, d) / MathF.Max(d.LengthSquared(), 1e-6f));
            return Vector3.DistanceSquared(from + d * t, c) < r * r * 0.5f;
        }
        var o = Vector3.Transform(from, p.toLocal);
        var e = Vector3.Transform(to, p.toLocal) - o;
        float t0 = 0f, t1 = 1f;
        for (var axis = 0; axis < 3; axis++)
        {
            var oa = axis == 0 ? o.X : axis == 1 ? o.Y : o.Z;
            var da = axis == 0 ? e.X : axis == 1 ? e.Y : e.Z;
            if (MathF.Abs(da) < 1e-7f)
            {
                if (MathF.Abs(oa) > 0.5f) return false;
                continue;
            }
            var ta = (-0.5f - oa) / da;
            var tb = (0.5f - oa) / da;
            if (ta > tb) (ta, tb) = (tb, ta);
            t0 = MathF.Max(t0, ta);
            t1 = MathF.Min(t1, tb);
            if (t0 > t1) return false;
        }
        return true;
    }
}
