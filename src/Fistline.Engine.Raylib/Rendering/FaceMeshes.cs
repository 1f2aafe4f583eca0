using System.Numerics;

namespace Fistline.Engine.Raylib;

/// <summary>
/// Builds the face unit meshes: flat features laid on the front (−Z) of the unit sphere, a hair
/// above its surface, in layers (pupils over the eyes), each vertex carrying its colour. Sized to
/// read from a follow camera several metres away: big eyes with dark pupils, heavy brows.
/// </summary>
internal static class FaceMeshes
{
    private static readonly RColor EyeWhite = new(246, 243, 236, 255);
    private static readonly RColor Pupil = new(20, 20, 24, 255);
    private static readonly RColor Brow = new(38, 27, 22, 255);
    private static readonly RColor Mouth = new(96, 36, 34, 255);

    // Layer radii: the sphere's surface is at 0.5; its faceted cuts lie inside it.
    private const float Skin = 0.507f, Over = 0.513f;

    public static MeshData Build(bool fierce)
    {
        var m = new MeshData();
        foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            var eye = FaceLayout.Eye * new Vector2(side, 1f);
            Oval(m, eye, new Vector2(0.078f, 0.088f), 6, Skin, EyeWhite);
            Oval(m, eye - new Vector2(0.008f * side, 0.008f), new Vector2(0.046f, 0.058f), 6, Over, Pupil);
            if (fierce) Bar(m, new Vector2(0.055f * side, 0.135f), new Vector2(0.25f * side, 0.205f), 0.055f, Skin, Brow);
            else Bar(m, new Vector2(0.07f * side, 0.17f), new Vector2(0.235f * side, 0.19f), 0.042f, Skin, Brow);
        }
        if (fierce) Bar(m, new Vector2(-0.1f, -0.19f), new Vector2(0.1f, -0.19f), 0.04f, Skin, Mouth);
        else Bar(m, new Vector2(-0.075f, -0.185f), new Vector2(0.075f, -0.185f), 0.032f, Skin, Mouth);
        return m;
    }

    /// <summary>An oval of <paramref name="sides"/> edges round its centre, as a fan from a centre vertex.</summary>
    private static void Oval(MeshData m, Vector2 centre, Vector2 radii, int sides, float layer, RColor color)
    {
        var hub = Vertex(m, centre, layer, color);
        var first = m.vertexCount;
        for (var i = 0; i < sides; i++)
        {
            var (s, c) = MathF.SinCos(MathF.Tau * i / sides);
            Vertex(m, centre + new Vector2(c * radii.X, s * radii.Y), layer, color);
        }
        for (var i = 0; i < sides; i++) Triangle(m, hub, first + i, first + (i + 1) % sides);
    }

    /// <summary>A bar of <paramref name="thickness"/> from <paramref name="a"/> to <paramref name="b"/>.</summary>
    private static void Bar(MeshData m, Vector2 a, Vector2 b, float thickness, float layer, RColor color)
    {
        var along = Vector2.Normalize(b - a);
        var across = new Vector2(-along.Y, along.X) * (thickness * 0.5f);
        int p = Vertex(m, a - across, layer, color), q = Vertex(m, b - across, layer, color);
        int r = Vertex(m, b + across, layer, color), s = Vertex(m, a + across, layer, color);
        Triangle(m, p, q, r);
        Triangle(m, p, r, s);
    }

    // A point of the front view lifted onto the sphere of radius layer, facing out from its centre.
    private static int Vertex(MeshData m, Vector2 at, float layer, RColor color)
    {
        var p = new Vector3(at.X, at.Y, -MathF.Sqrt(layer * layer - at.LengthSquared()));
        m.colors.Add(color);
        m.unlit.Add(false);
        return m.AddVertex(p, p);
    }

    // Wound counter-clockwise seen from outside, whichever order the corners came in.
    private static void Triangle(MeshData m, int a, int b, int c)
    {
        var face = Vector3.Cross(m.positions[b] - m.positions[a], m.positions[c] - m.positions[a]);
        if (Vector3.Dot(face, m.positions[a]) >= 0f) m.AddTriangle(a, b, c);
        else m.AddTriangle(a, c, b);
    }
}
