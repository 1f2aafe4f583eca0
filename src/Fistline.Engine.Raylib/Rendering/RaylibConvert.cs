using System.Numerics;
using System.Runtime.InteropServices;

namespace Fistline.Engine.Raylib;

/// <summary>
/// One drawn instance as the lit shader reads it: the three rows of the affine object-to-world
/// matrix (column-vector form, so world = row · (p, 1)), the colour and the unlit flag.
/// </summary>
[StructLayout(LayoutKind.Sequential)]
internal struct InstanceData
{
    public Vector4 row0;
    public Vector4 row1;
    public Vector4 row2;
    public Vector4 color;
    public float unlit;

    public static readonly int Stride = Marshal.SizeOf<InstanceData>();
}

/// <summary>Conversions from engine values to what raylib and the GPU expect.</summary>
internal static class RaylibConvert
{
    /// <summary>
    /// Rows of the column-vector form of a System.Numerics (row-vector) affine matrix. The engine
    /// writes points as p · M, with the translation in the fourth row; the shader computes
    /// dot(row, (p, 1)), so each row here is a column of <paramref name="m"/>.
    /// </summary>
    public static void ToInstanceRows(in Matrix4x4 m, out Vector4 row0, out Vector4 row1, out Vector4 row2)
    {
        row0 = new Vector4(m.M11, m.M21, m.M31, m.M41);
        row1 = new Vector4(m.M12, m.M22, m.M32, m.M42);
        row2 = new Vector4(m.M13, m.M23, m.M33, m.M43);
    }

    public static InstanceData Instance(in Matrix4x4 localToWorld, Color color, bool unlit)
    {
        ToInstanceRows(localToWorld, out var r0, out var r1, out var r2);
        return new InstanceData { row0 = r0, row1 = r1, row2 = r2, color = ToVector(color), unlit = unlit ? 1f : 0f };
    }

    /// <summary>A mesh already in world space (merged scenery), white, lit as its vertices say.</summary>
    public static readonly InstanceData Identity = new()
    {
        row0 = new Vector4(1, 0, 0, 0),
        row1 = new Vector4(0, 1, 0, 0),
        row2 = new Vector4(0, 0, 1, 0),
        color = Vector4.One,
    };

    /// <summary>A particle: a uniformly scaled, unrotated mesh.</summary>
    public static InstanceData Instance(Vector3 position, float size, Color color, bool unlit) => new()
    {
        row0 = new Vector4(size, 0, 0, position.X),
        row1 = new Vector4(0, size, 0, position.Y),
        row2 = new Vector4(0, 0, size, position.Z),
        color = ToVector(color),
        unlit = unlit ? 1f : 0f,
    };

    /// <summary>Whether the instance's linear part has a negative determinant (an odd number of negative scales).</summary>
    public static bool IsMirrored(in InstanceData d)
    {
        var x = new Vector3(d.row0.X, d.row1.X, d.row2.X);
        var y = new Vector3(d.row0.Y, d.row1.Y, d.row2.Y);
        var z = new Vector3(d.row0.Z, d.row1.Z, d.row2.Z);
        return Vector3.Dot(Vector3.Cross(x, y), z) < 0f;
    }

    public static Vector4 ToVector(Color c) => new(Clamp01(c.r), Clamp01(c.g), Clamp01(c.b), Clamp01(c.a));

    public static Vector3 ToVector3(Color c) => new(MathF.Max(0f, c.r), MathF.Max(0f, c.g), MathF.Max(0f, c.b));

    /// <summary>8-bit raylib colour, each channel clamped to 0..1 and rounded, alpha times <paramref name="alpha"/>.</summary>
    public static RColor ToRaylib(Color c, float alpha = 1f) =>
        new(ToByte(c.r), ToByte(c.g), ToByte(c.b), ToByte(c.a * alpha));

    public static byte ToByte(float v) => (byte)MathF.Round(Clamp01(v) * 255f);

    /// <summary>A canvas-unit rectangle in window pixels.</summary>
    public static Raylib_cs.Rectangle ToPixels(Rect r, float canvasScale) =>
        new(r.x * canvasScale, r.y * canvasScale, r.width * canvasScale, r.height * canvasScale);

    /// <summary>Raylib's roundness (share of the shorter side that rounds) for a corner radius in pixels.</summary>
    public static float Roundness(float radiusPixels, float width, float height)
    {
        var shorter = MathF.Min(width, height);
        return shorter <= 0f ? 0f : Clamp01(2f * radiusPixels / shorter);
    }

    private static float Clamp01(float v) => float.IsNaN(v) ? 0f : v < 0f ? 0f : v > 1f ? 1f : v;
}
