/*
 * Turns an icon name into a short run of raylib shape calls. Draw stores the target square, tint
 * and alpha in fields, then its switch picks an icon method, which describes the picture in unit
 * coordinates. The shape helpers at the bottom read those fields, scaling positions through P and
 * colours through C, so they give right results only during a Draw call. Stars differ in that
 * their points go through a shared buffer already in pixels. Shapes overlap in call order, later
 * ones on top.
 */
using System.Numerics;
using Raylib_cs;

namespace Fistline.Engine.Raylib;

/// <summary>
/// Procedural UI icons by sprite name, drawn with raylib's 2D shapes into the largest square
/// centred in the image's rectangle. Each icon has its own colours (gold coins, red heart, white
/// glyphs), multiplied by the image's tint.
/// </summary>
internal sealed class IconPainter
{
    private static readonly Color Gold = Color.Hex(0xFFC83D);
    private static readonly Color GoldDark = Color.Hex(0xC98A12);
    private static readonly Color GoldLight = Color.Hex(0xFFF1B0);
    private static readonly Color Steel = Color.Hex(0xCBD3DE);
    private static readonly Color Dark = Color.Hex(0x2A2E36);
    private static readonly Color Red = Color.Hex(0xE5484D);
    private static readonly Color Wood = Color.Hex(0x7A5230);
    private static readonly Color White = Color.White;

    /// <summary>
    /// Shared scratch for star points, overwritten by each StarPoints call. Slot 0 is the centre,
    /// then two slots per star point, then one closing slot, so 16 slots allow at most 7 points; a
    /// five-pointed star uses 12.
    /// </summary>
    private readonly Vector2[] _fan = new Vector2[16];
    private readonly HashSet<string> _unknownReported = [];
    /// <summary>
    /// This and the next three fields belong to the current Draw call and are replaced by the next
    /// one.
    /// </summary>
    private Vector2 _origin;
    private float _side;
    private Color _tint;
    private float _alpha;

    /// <summary>Draws the named icon; false (with one log line per name) when the name is unknown.</summary>
    public bool Draw(string name, Rectangle rect, Color tint, float alpha)
    {
        // A 100 × 60 rectangle at (10, 20) gives a side of 60 and an origin of (30, 20), so the
        // unit point (0.5, 0.5) lands on (60, 50), the rectangle's centre.
        _side = MathF.Min(rect.Width, rect.Height);
        _origin = new Vector2(rect.X + (rect.Width - _side) / 2, rect.Y + (rect.Height - _side) / 2);
        _tint = tint;
        _alpha = alpha;
        switch (name)
        {
            case "coin": Coin(); break;
            case "star": Star(Gold); break;
            case "star_empty": StarEmpty(); break;
            case "heart": Heart(); break;
            case "pause": Pause(); break;
            case "play": Triangle(new(0.28f, 0.16f), new(0.28f, 0.84f), new(0.84f, 0.5f), White); break;
            case "shuriken": Shuriken(); break;
            case "arrow": Arrow(); break;
            case "pointer_up": Pointer(new(0.5f, 0.1f), new(0.1f, 0.8f), new(0.9f, 0.8f)); break;
            case "pointer_down": Pointer(new(0.5f, 0.9f), new(0.1f, 0.2f), new(0.9f, 0.2f)); break;
            case "pointer_left": Pointer(new(0.1f, 0.5f), new(0.8f, 0.1f), new(0.8f, 0.9f)); break;
            case "pointer_right": Pointer(new(0.9f, 0.5f), new(0.2f, 0.1f), new(0.2f, 0.9f)); break;
            case "fist": Fist(); break;
            case "sword": Sword(); break;
            case "lock": Lock(); break;
            case "sound_on": Speaker(); SoundWaves(); break;
            case "sound_off": Speaker(); Cross(0.62f, 0.36f, 0.88f, 0.64f, 0.07f); break;
            case "music_on": Note(); break;
            case "music_off": Note(); Line(new(0.14f, 0.14f), new(0.86f, 0.86f), 0.08f, White); break;
            case "home": Home(); break;
            case "restart": Restart(); break;
            case "next": Next(); break;
            case "close": Cross(0.2f, 0.2f, 0.8f, 0.8f, 0.14f); break;
            case "circle": Circle(new(0.5f, 0.5f), 0.5f, White); break;
            case "stick_base": StickBase(); break;
            case "stick_knob": Circle(new(0.5f, 0.5f), 0.5f, White.WithAlpha(0.85f)); Circle(new(0.5f, 0.5f), 0.36f, Color.Hex(0xE6EAF0)); break;
            default:
                // Add returns true only the first time a name is seen, which keeps an icon drawn
                // every frame from flooding the log.
                if (_unknownReported.Add(name)) Log.Warn($"UI sprite '{name}' is not a known icon; drawn as a plain image.");
                return false;
        }
        return true;
    }

    // ---- icons (unit square, y down) ----

    private void Coin()
    {
        Circle(new(0.5f, 0.5f), 0.47f, GoldDark);
        Circle(new(0.5f, 0.5f), 0.39f, Gold);
        Ring(new(0.5f, 0.5f), 0.27f, 0.31f, 0f, 360f, GoldDark);
        Circle(new(0.37f, 0.35f), 0.07f, GoldLight);
    }

    /// <summary>
    /// The centre sits at 0.54 because a five-pointed star reaches further up than down: the top
    /// tip is at 0.06 and the lower tips near 0.93, leaving similar margins.
    /// </summary>
    private void Star(Color color) => StarShape(new(0.5f, 0.54f), 0.48f, 0.2f, 5, -90f, color);

    private void StarEmpty()
    {
        StarShape(new(0.5f, 0.54f), 0.48f, 0.2f, 5, -90f, Color.Hex(0x3A3F4B, 0.85f));
        // Refills the buffer with a slightly smaller star for the border; StarShape has finished
        // with its own points by now.
        var n = StarPoints(new(0.5f, 0.54f), 0.44f, 0.18f, 5, -90f);
        // The points are already pixels while Line expects unit coordinates, hence Unit. The index
        // wraps past the centre in slot 0: with n = 10, i = 10 joins slot 10 to slot 1.
        for (var i = 1; i <= n; i++) Line(Unit(_fan[i]), Unit(_fan[i % n + 1]), 0.035f, Color.Hex(0x8A93A6));
    }

    private void Heart()
    {
        Circle(new(0.3f, 0.38f), 0.21f, Red);
        Circle(new(0.7f, 0.38f), 0.21f, Red);
        Triangle(new(0.105f, 0.46f), new(0.895f, 0.46f), new(0.5f, 0.9f), Red);
        Circle(new(0.27f, 0.32f), 0.06f, Color.Hex(0xFF9A9D));
    }

    private void Pause()
    {
        RoundedRect(0.24f, 0.16f, 0.18f, 0.68f, 0.4f, White);
        RoundedRect(0.58f, 0.16f, 0.18f, 0.68f, 0.4f, White);
    }

    private void Shuriken()
    {
        // Four points starting at -45° put the long tips on the diagonals.
        StarShape(new(0.5f, 0.5f), 0.5f, 0.15f, 4, -45f, Steel);
        Circle(new(0.5f, 0.5f), 0.07f, Dark);
    }

    private void Arrow()
    {
        Rect(0.1f, 0.41f, 0.46f, 0.18f, White);
        Triangle(new(0.5f, 0.16f), new(0.5f, 0.84f), new(0.92f, 0.5f), White);
    }

    // A solid triangle with its tip at the first corner and a notch in its back, so it reads as a pointer.
    private void Pointer(Vector2 tip, Vector2 left, Vector2 right)
    {
        // For pointer_up the back's midpoint is (0.5, 0.8), so the notch falls at (0.5, 0.59). The
        // resulting shape is concave, so it is split along the line from tip to notch.
        var notch = Vector2.Lerp(tip, (left + right) / 2f, 0.7f);
        AnyTriangle(tip, left, notch, White);
        AnyTriangle(tip, notch, right, White);
    }

    // Raylib fills only one winding; order the corners so every triangle shows.
    private void AnyTriangle(Vector2 a, Vector2 b, Vector2 c, Color color)
    {
        // With y pointing down, a negative cross product is the winding passed on unchanged. The
        // left half of pointer_up gives -0.196 and keeps its order; that of pointer_down gives
        // +0.196 and has two corners swapped.
        var cross = (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);
        if (cross < 0f) Triangle(a, b, c, color);
        else Triangle(a, c, b, color);
    }

    private void Fist()
    {
        RoundedRect(0.2f, 0.3f, 0.6f, 0.36f, 0.45f, White);
        // Knuckles 0.14 apart with radius 0.09 overlap, and together span 0.2 to 0.8, exactly the
        // width of the hand below them.
        for (var i = 0; i < 4; i++) Circle(new(0.29f + 0.14f * i, 0.3f), 0.09f, White);
        RoundedRect(0.34f, 0.6f, 0.34f, 0.28f, 0.3f, White);
        RoundedRect(0.16f, 0.46f, 0.4f, 0.16f, 1f, Color.Hex(0xD5DAE2));
    }

    private void Sword()
    {
        Line(new(0.3f, 0.7f), new(0.82f, 0.18f), 0.1f, Steel);
        // The tip's base is about 0.1 long, matching the blade's thickness, and is centred near
        // the blade's end.
        Triangle(new(0.78f, 0.15f), new(0.85f, 0.22f), new(0.92f, 0.08f), Steel);
        Line(new(0.2f, 0.6f), new(0.4f, 0.8f), 0.08f, Gold);
        Line(new(0.14f, 0.86f), new(0.3f, 0.7f), 0.08f, Wood);
        Circle(new(0.12f, 0.88f), 0.06f, Gold);
    }

    private void Lock()
    {
        var body = Color.Hex(0xD9DEE7);
        // Angles grow clockwise on screen from the right, so 180° to 360° is the upper half. The
        // two rectangles below continue its ends down to 0.5, past the body's top at 0.46, so no
        // gap shows.
        Ring(new(0.5f, 0.44f), 0.16f, 0.24f, 180f, 360f, body);
        Rect(0.26f, 0.44f, 0.08f, 0.06f, body);
        Rect(0.66f, 0.44f, 0.08f, 0.06f, body);
        RoundedRect(0.18f, 0.46f, 0.64f, 0.46f, 0.25f, body);
        Circle(new(0.5f, 0.64f), 0.065f, Dark);
        Rect(0.475f, 0.64f, 0.05f, 0.14f, Dark);
    }

    private void Speaker()
    {
        Rect(0.1f, 0.37f, 0.16f, 0.26f, White);
        Quad(new(0.25f, 0.37f), new(0.5f, 0.15f), new(0.5f, 0.85f), new(0.25f, 0.63f), White);
    }

    private void SoundWaves()
    {
        Ring(new(0.5f, 0.5f), 0.14f, 0.2f, -50f, 50f, White);
        Ring(new(0.5f, 0.5f), 0.28f, 0.34f, -50f, 50f, White);
    }

    private void Note()
    {
        Circle(new(0.3f, 0.74f), 0.12f, White);
        Circle(new(0.72f, 0.66f), 0.12f, White);
        // Each stem's right edge lines up with its note head's right edge (0.42 and 0.84) and ends
        // at the head's centre height.
        Rect(0.36f, 0.24f, 0.06f, 0.5f, White);
        Rect(0.78f, 0.16f, 0.06f, 0.5f, White);
        Quad(new(0.36f, 0.2f), new(0.84f, 0.1f), new(0.84f, 0.22f), new(0.36f, 0.32f), White);
    }

    private void Home()
    {
        Triangle(new(0.5f, 0.1f), new(0.06f, 0.5f), new(0.94f, 0.5f), White);
        Rect(0.2f, 0.48f, 0.6f, 0.4f, White);
        // The chimney's foot at 0.34 lies just under the roof slope, which is at about 0.336 below
        // its right edge, so it joins the roof without a gap.
        Rect(0.66f, 0.14f, 0.1f, 0.2f, White);
    }

    private void Restart()
    {
        // The arc sweeps 290° and leaves a 70° gap; mid is halfway between the ring's radii, 0.23
        // and 0.35.
        const float start = -60f, end = 230f, mid = 0.29f;
        Ring(new(0.5f, 0.5f), 0.23f, 0.35f, start, end, White);
        // Arrow head at the start of the arc, pointing back along it (counter-clockwise on screen).
        var (s, c) = MathF.SinCos(start * MathX.Deg2Rad);
        var at = new Vector2(0.5f + mid * c, 0.5f + mid * s);
        var along = new Vector2(s, -c);
        var across = new Vector2(c, s);
        Triangle(at + across * 0.14f, at - across * 0.14f, at + along * 0.16f, White);
    }

    private void Next()
    {
        Triangle(new(0.16f, 0.16f), new(0.16f, 0.84f), new(0.66f, 0.5f), White);
        Rect(0.7f, 0.16f, 0.13f, 0.68f, White);
    }

    private void StickBase()
    {
        Circle(new(0.5f, 0.5f), 0.5f, White.WithAlpha(0.22f));
        Ring(new(0.5f, 0.5f), 0.46f, 0.5f, 0f, 360f, White.WithAlpha(0.65f));
    }

    private void Cross(float x0, float y0, float x1, float y1, float thickness)
    {
        Line(new(x0, y0), new(x1, y1), thickness, White);
        Line(new(x1, y0), new(x0, y1), thickness, White);
    }

    // ---- shapes in unit coordinates ----

    private Vector2 P(Vector2 unit) => _origin + unit * _side;
    /// <summary>
    /// Undoes P, for points already in pixels that must go through a helper taking unit
    /// coordinates.
    /// </summary>
    private Vector2 Unit(Vector2 pixel) => (pixel - _origin) / _side;
    /// <summary>
    /// Multiplies channel by channel, so a white tint keeps the icon's own colours and a black one
    /// leaves a silhouette.
    /// </summary>
    private RColor C(Color c) => RaylibConvert.ToRaylib(new Color(c.r * _tint.r, c.g * _tint.g, c.b * _tint.b, c.a * _tint.a), _alpha);

    private void Circle(Vector2 centre, float radius, Color color) => Rl.DrawCircleV(P(centre), radius * _side, C(color));

    private void Ring(Vector2 centre, float inner, float outer, float startDegrees, float endDegrees, Color color) =>
        Rl.DrawRing(P(centre), inner * _side, outer * _side, startDegrees, endDegrees, 36, C(color));

    /// <summary>
    /// Only the corner goes through P; width and height are lengths, so they are scaled without
    /// adding the origin.
    /// </summary>
    private void Rect(float x, float y, float w, float h, Color color) =>
        Rl.DrawRectangleRec(new Rectangle(P(new(x, y)), w * _side, h * _side), C(color));

    private void RoundedRect(float x, float y, float w, float h, float roundness, Color color) =>
        Rl.DrawRectangleRounded(new Rectangle(P(new(x, y)), w * _side, h * _side), roundness, 8, C(color));

    private void Line(Vector2 a, Vector2 b, float thickness, Color color) => Rl.DrawLineEx(P(a), P(b), thickness * _side, C(color));

    private void Triangle(Vector2 a, Vector2 b, Vector2 c, Color color) => Rl.DrawTriangle(P(a), P(b), P(c), C(color));

    private void Quad(Vector2 a, Vector2 b, Vector2 c, Vector2 d, Color color)
    {
        Triangle(a, b, c, color);
        Triangle(a, c, d, color);
    }

    private void StarShape(Vector2 centre, float outer, float inner, int points, float firstDegrees, Color color)
    {
        var n = StarPoints(centre, outer, inner, points, firstDegrees);
        // Repeats the first rim point after the last so the fan closes; otherwise the wedge
        // between them would be missing. The count passed on is therefore n + 2, not the buffer's
        // length.
        _fan[n + 1] = _fan[1];
        Rl.DrawTriangleFan(_fan, n + 2, C(color));
    }

    /// <summary>Fills the fan buffer with the centre then the alternating outer and inner points in pixels; returns the point count.</summary>
    private int StarPoints(Vector2 centre, float outer, float inner, int points, float firstDegrees)
    {
        _fan[0] = P(centre);
        var n = points * 2;
        for (var i = 0; i < n; i++)
        {
            // Steps half the angle between tips: five points give 36° steps, and starting at -90°
            // puts the first tip at the top. Even steps take the outer radius, odd ones the inner.
            var (s, c) = MathF.SinCos((firstDegrees + 180f * i / points) * MathX.Deg2Rad);
            var r = i % 2 == 0 ? outer : inner;
            _fan[i + 1] = P(centre + new Vector2(c, s) * r);
        }
        return n;
    }
}
