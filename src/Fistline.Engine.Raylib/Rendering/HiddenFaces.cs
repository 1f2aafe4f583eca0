using System.Numerics;

namespace Fistline.Engine.Raylib;

/// <summary>
/// Finds the faces of baked boxes that no camera can see: a face is hidden when it lies inside
/// another opaque box (its corners within a millimetre of it) and the space just in front of it
/// is inside that box too, as where two buildings stand wall to wall or a sill's back rests on
/// its wall. A face flush with the outside of another box stays. Software GL rasterizes every
/// front-facing triangle in view, hidden or not, so such faces cost as much as visible ones.
/// </summary>
internal static class HiddenFaces
{
    /// <summary>How far (metres) a corner may stand outside a box and still count as inside it.</summary>
    public const float Tolerance = 0.001f;
    /// <summary>How far in front of a face (metres) the space must be solid.</summary>
    public const float Probe = 0.005f;

    private const int Faces = 6;
    /// <summary>Side (metres) of the ground cells that index the boxes by where they stand.</summary>
    private const float Cell = 4f;

    /// <summary>
    /// For each box (a world matrix of the unit box <paramref name="unitBox"/>), a mask of its
    /// hidden faces: bit f for the quad of vertices 4f to 4f + 3.
    /// </summary>
    public static int[] Find(IReadOnlyList<Matrix4x4> boxes, MeshData unitBox)
    {
        var n = boxes.Count;
        var inverse = new Matrix4x4[n];
        var valid = new bool[n];
        var slack = new Vector3[n];
        var lo = new Vector3[n];
        var hi = new Vector3[n];
        for (var i = 0; i < n; i++)
        {
            var m = boxes[i];
            valid[i] = Matrix4x4.Invert(m, out inverse[i]);
            if (!valid[i]) continue;
            var size = new Vector3(new Vector3(m.M11, m.M12, m.M13).Length(), new Vector3(m.M21, m.M22, m.M23).Length(), new Vector3(m.M31, m.M32, m.M33).Length());
            slack[i] = new Vector3(0.5f) + new Vector3(Tolerance) / size;
            (lo[i], hi[i]) = (new Vector3(float.MaxValue), new Vector3(float.MinValue));
            for (var c = 0; c < 8; c++)
            {
                var p = Vector3.Transform(new Vector3((c & 1) - 0.5f, ((c >> 1) & 1) - 0.5f, ((c >> 2) & 1) - 0.5f), m);
                lo[i] = Vector3.Min(lo[i], p);
                hi[i] = Vector3.Max(hi[i], p);
            }
        }

        // An occluder holds the whole face, so it is among the boxes over the cell of the face's centre.
        var cells = new Dictionary<(int x, int z), List<int>>();
        for (var i = 0; i < n; i++)
        {
            if (!valid[i]) continue;
            var (x0, z0) = CellOf(lo[i] - new Vector3(Tolerance));
            var (x1, z1) = CellOf(hi[i] + new Vector3(Tolerance));
            for (var x = x0; x <= x1; x++)
                for (var z = z0; z <= z1; z++)
                {
                    if (!cells.TryGetValue((x, z), out var list)) cells[(x, z)] = list = [];
                    list.Add(i);
                }
        }

        var masks = new int[n];
        Span<Vector3> corners = stackalloc Vector3[4];
        for (var i = 0; i < n; i++)
        {
            if (!valid[i]) continue;
            var normalMatrix = Matrix4x4.Transpose(inverse[i]);
            for (var f = 0; f < Faces; f++)
            {
                var faceLo = new Vector3(float.MaxValue);
                var faceHi = new Vector3(float.MinValue);
                var centre = Vector3.Zero;
                for (var k = 0; k < 4; k++)
                {
                    corners[k] = Vector3.Transform(unitBox.positions[f * 4 + k], boxes[i]);
                    faceLo = Vector3.Min(faceLo, corners[k]);
                    faceHi = Vector3.Max(faceHi, corners[k]);
                    centre += corners[k] * 0.25f;
                }
                var normal = Vector3.Normalize(Vector3.TransformNormal(unitBox.normals[f * 4], normalMatrix));
                var front = centre + normal * Probe;
                foreach (var j in cells[CellOf(centre)])
                {
                    if (j == i) continue;
                    if (Vector3.Max(faceLo, lo[j] - new Vector3(Tolerance)) != faceLo || Vector3.Min(faceHi, hi[j] + new Vector3(Tolerance)) != faceHi) continue;
                    if (!Inside(front, inverse[j], new Vector3(0.5f)) || !AllInside(corners, inverse[j], slack[j])) continue;
                    masks[i] |= 1 << f;
                    break;
                }
            }
        }
        return masks;
    }

    private static (int x, int z) CellOf(Vector3 p) => ((int)MathF.Floor(p.X / Cell), (int)MathF.Floor(p.Z / Cell));

    private static bool AllInside(ReadOnlySpan<Vector3> points, in Matrix4x4 inverse, Vector3 half)
    {
        foreach (var p in points)
            if (!Inside(p, inverse, half)) return false;
        return true;
    }

    private static bool Inside(Vector3 p, in Matrix4x4 inverse, Vector3 half)
    {
        var local = Vector3.Abs(Vector3.Transform(p, inverse));
        return local.X <= half.X && local.Y <= half.Y && local.Z <= half.Z;
    }
}
