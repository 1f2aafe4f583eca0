/*
 * Builds street props out of boxes, cylinders, spheres and cones. Each method opens a group at the
 * given position, adds parts in that group's own coordinates and returns the group, so the yaw
 * turns the whole prop at once. Height zero is the ground under the prop, and forward is local -Z,
 * which is why lamp arms, headlights and posters have negative z. Parts that lie on one another
 * are offset by a centimetre or so, because coplanar faces would flicker. The methods keep no
 * state beyond the shared colours.
 */
using System.Numerics;
using Fistline.Engine;

namespace Fistline.Game;

/// <summary>
/// Street props of primitive parts. Each stands with its base at <c>position</c> (local to the
/// parent) and faces along the yaw's forward (degrees, positive turns left).
/// </summary>
public static class StreetProps
{
    private static readonly Color Wood = Color.Hex(0xA0764A);
    private static readonly Color WoodDark = Color.Hex(0x6E4E2E);
    private static readonly Color Steel = Color.Hex(0x6F767E);
    private static readonly Color DarkMetal = Color.Hex(0x2C3036);
    private static readonly Color Bulb = Color.Hex(0xFFE9A8);
    private static readonly Color Rubber = Color.Hex(0x1C1C1E);
    private static readonly Color CarGlass = Color.Hex(0x1E2C3C);
    private static readonly Color ConeOrange = Color.Hex(0xF06A1D);
    private static readonly Color White = Color.Hex(0xF2F2F2);

    /// <summary>A wooden crate with darker edge boards, <paramref name="size"/> metres on a side.</summary>
    public static SceneObject Crate(SceneObject parent, Vector3 position, float yaw = 0f, float size = 0.9f)
    {
        var crate = Shapes.Group(parent, "Crate", position, yaw);
        // Half the size, used both as the centre height, which puts the underside at zero, and as
        // the distance to each face.
        var h = size / 2f;
        Shapes.Box(crate, "Body", new Vector3(0, h, 0), new Vector3(size), Wood);
        // Edge boards scale with the crate. At 0.9 m a board is 0.108 m thick and centred 0.406 m
        // out, so its outer face is at 0.46 m, 1 cm proud of the body's 0.45 m.
        var board = size * 0.12f;
        foreach (var sx in new[] { -1f, 1f })
            foreach (var sz in new[] { -1f, 1f })
                Shapes.Box(crate, "Edge", new Vector3(sx * (h - board / 2f + 0.01f), h, sz * (h - board / 2f + 0.01f)),
                    new Vector3(board, size + 0.02f, board), WoodDark);
        // The length of 1.2 times the size is short of the full diagonal (about 1.41 times), so
        // the board's square ends stay inside the face when it is turned 45 degrees.
        Shapes.Box(crate, "Brace", new Vector3(0, h, -h - 0.01f), new Vector3(size * 1.2f, board, 0.03f), WoodDark,
            MathX.Euler(0, 0, 45));
        return crate;
    }

    /// <summary>Two crates side by side with a third on top.</summary>
    public static SceneObject CrateStack(SceneObject parent, Vector3 position, float yaw = 0f)
    {
        var stack = Shapes.Group(parent, "CrateStack", position, yaw);
        // Centres 1 m apart leave 0.1 m between 0.9 m crates, enough for the small opposite turns
        // without the corners meeting.
        Crate(stack, new Vector3(-0.5f, 0, 0), 4f);
        Crate(stack, new Vector3(0.5f, 0, 0.05f), -6f);
        // The lower edge boards end at 0.91 m and this crate's own boards reach 1 cm below its
        // base, so a base at 0.92 m makes them just touch.
        Crate(stack, new Vector3(0, 0.92f, 0), 12f, 0.8f);
        return stack;
    }

    /// <summary>A steel drum with two rings.</summary>
    public static SceneObject Barrel(SceneObject parent, Vector3 position, Color color)
    {
        var barrel = Shapes.Group(parent, "Barrel", position);
        const float height = 0.9f, diameter = 0.6f;
        Shapes.Cylinder(barrel, "Drum", new Vector3(0, height / 2f, 0), diameter, height, color);
        foreach (var y in new[] { 0.3f, 0.6f })
            Shapes.Cylinder(barrel, "Ring", new Vector3(0, y, 0), diameter + 0.03f, 0.04f, color * 0.7f);
        // The lid is 2 cm thick and centred 1 cm above the drum, so it rests on the top instead of
        // cutting into it.
        Shapes.Cylinder(barrel, "Lid", new Vector3(0, height + 0.01f, 0), diameter - 0.04f, 0.02f, color * 0.85f);
        return barrel;
    }

    /// <summary>A street lamp whose arm reaches along its forward; the bulb glows (drawn unlit).</summary>
    public static SceneObject StreetLamp(SceneObject parent, Vector3 position, float yaw = 0f)
    {
        var lamp = Shapes.Group(parent, "StreetLamp", position, yaw);
        const float height = 4.2f, reach = 1.3f;
        Shapes.Cylinder(lamp, "Base", new Vector3(0, 0.2f, 0), 0.32f, 0.4f, DarkMetal);
        Shapes.Cylinder(lamp, "Pole", new Vector3(0, height / 2f, 0), 0.12f, height, DarkMetal);
        // A box is placed by its centre, so half the reach makes the arm start at the pole's axis
        // and end exactly where the head is centred.
        Shapes.Box(lamp, "Arm", new Vector3(0, height - 0.05f, -reach / 2f), new Vector3(0.08f, 0.08f, reach), DarkMetal);
        Shapes.Box(lamp, "Head", new Vector3(0, height - 0.12f, -reach), new Vector3(0.36f, 0.14f, 0.5f), DarkMetal);
        // The head's underside is at 4.01 m and the bulb's centre at 3.96 m, so the bulb shows
        // below the housing.
        Shapes.Sphere(lamp, "Bulb", new Vector3(0, height - 0.24f, -reach), 0.22f, Bulb, unlit: true);
        return lamp;
    }

    /// <summary>A wheeled dumpster with a half-open lid.</summary>
    public static SceneObject Dumpster(SceneObject parent, Vector3 position, float yaw = 0f)
    {
        var dumpster = Shapes.Group(parent, "Dumpster", position, yaw);
        var green = Color.Hex(0x2F6B45);
        // The bin spans 0.2 to 1.3 m in height; the 0.2 m wheels fill the space beneath it, so a
        // change to either one must move the other.
        Shapes.Box(dumpster, "Bin", new Vector3(0, 0.75f, 0), new Vector3(1.9f, 1.1f, 1.1f), green);
        // The 14 degree tilt shifts the front and rear edges about 0.14 m up or down from the
        // lid's centre, which leaves it ajar.
        Shapes.Box(dumpster, "Lid", new Vector3(0, 1.38f, 0.12f), new Vector3(1.95f, 0.06f, 1.15f), green * 0.75f, MathX.Euler(14, 0, 0));
        Shapes.Box(dumpster, "Rim", new Vector3(0, 1.3f, -0.56f), new Vector3(1.95f, 0.08f, 0.06f), DarkMetal);
        foreach (var x in new[] { -0.75f, 0.75f })
            foreach (var z in new[] { -0.4f, 0.4f })
                Shapes.Cylinder(dumpster, "Wheel", new Vector3(x, 0.1f, z), 0.2f, 0.08f, Rubber, MathX.Euler(0, 0, 90));
        return dumpster;
    }

    /// <summary>A chain-link fence of <paramref name="length"/> along the local X axis, 2.2 m high, with posts and a top rail.</summary>
    public static SceneObject ChainLinkFence(SceneObject parent, Vector3 position, float yaw, float length)
    {
        var fence = Shapes.Group(parent, "ChainLinkFence", position, yaw);
        const float height = 2.2f, mesh = 0.25f;
        var wire = Color.Hex(0x9EA4AA);
        // Keeps posts at most 2.5 m apart: a 4 m fence gives ceil(1.6) + 1 = 3 posts, at -2, 0 and
        // 2. The minimum of two also keeps the division by posts - 1 below from being by zero.
        var posts = Math.Max(2, (int)MathF.Ceiling(length / 2.5f) + 1);
        for (var i = 0; i < posts; i++)
            Shapes.Cylinder(fence, "Post", new Vector3(-length / 2f + length * i / (posts - 1), height / 2f, 0), 0.07f, height, Steel);
        Shapes.Cylinder(fence, "TopRail", new Vector3(0, height, 0), 0.05f, length, Steel, MathX.Euler(0, 0, 90));
        // Starts one mesh in and stops 1 cm early, so rounding in the repeated additions can't put
        // a wire inside the end post. A 4 m fence gets 15 wires, from -1.75 to 1.75.
        for (var x = -length / 2f + mesh; x < length / 2f - 0.01f; x += mesh)
            Shapes.Box(fence, "WireV", new Vector3(x, height / 2f, 0), new Vector3(0.012f, height, 0.012f), wire);
        // The same margin keeps a wire out of the top rail; the highest one is at 2 m.
        for (var y = mesh; y < height - 0.01f; y += mesh)
            Shapes.Box(fence, "WireH", new Vector3(0, y, 0), new Vector3(length, 0.012f, 0.012f), wire);
        return fence;
    }

    /// <summary>A parked saloon car facing its forward.</summary>
    public static SceneObject ParkedCar(SceneObject parent, Vector3 position, float yaw, Color paint)
    {
        var car = Shapes.Group(parent, "ParkedCar", position, yaw);
        const float length = 4.2f, width = 1.8f;
        Shapes.Box(car, "Body", new Vector3(0, 0.65f, 0), new Vector3(width, 0.6f, length), paint);
        // The cabin's underside is at 0.94 m, 1 cm inside the body, so no gap shows. It spans z
        // -0.8 to 1.3, and the windscreen and rear window are centred 1 cm beyond those ends.
        Shapes.Box(car, "Cabin", new Vector3(0, 1.22f, 0.25f), new Vector3(width - 0.2f, 0.56f, 2.1f), paint * 0.9f);
        Shapes.Box(car, "Windscreen", new Vector3(0, 1.22f, -0.81f), new Vector3(width - 0.3f, 0.46f, 0.04f), CarGlass);
        Shapes.Box(car, "RearWindow", new Vector3(0, 1.22f, 1.31f), new Vector3(width - 0.3f, 0.46f, 0.04f), CarGlass);
        foreach (var side in new[] { -1f, 1f })
            Shapes.Box(car, "SideWindows", new Vector3(side * (width / 2f - 0.09f), 1.24f, 0.25f), new Vector3(0.04f, 0.4f, 1.9f), CarGlass);
        foreach (var side in new[] { -1f, 1f })
            foreach (var z in new[] { -1.35f, 1.35f })
            {
                // The height equals the wheel's radius, so the tyre touches the ground. Its outer
                // side is at 0.93 m, 3 cm beyond the body, and the hubcap sits on that side.
                var wheel = new Vector3(side * (width / 2f - 0.1f), 0.36f, z);
                Shapes.Cylinder(car, "Wheel", wheel, 0.72f, 0.26f, Rubber, MathX.Euler(0, 0, 90));
                Shapes.Cylinder(car, "Hubcap", wheel + new Vector3(side * 0.135f, 0, 0), 0.36f, 0.02f, Steel, MathX.Euler(0, 0, 90));
            }
        foreach (var z in new[] { -1f, 1f })
            Shapes.Box(car, "Bumper", new Vector3(0, 0.42f, z * (length / 2f + 0.05f)), new Vector3(width + 0.04f, 0.16f, 0.12f), DarkMetal);
        foreach (var x in new[] { -0.62f, 0.62f })
        {
            // Headlights go on the -Z end, which makes that end the front; the tail lights mirror
            // them at +Z.
            Shapes.Box(car, "Headlight", new Vector3(x, 0.72f, -length / 2f - 0.01f), new Vector3(0.34f, 0.14f, 0.04f), Bulb, unlit: true);
            Shapes.Box(car, "TailLight", new Vector3(x, 0.72f, length / 2f + 0.01f), new Vector3(0.34f, 0.12f, 0.04f), Color.Hex(0xC0262D), unlit: true);
        }
        return car;
    }

    /// <summary>An orange traffic cone on a square base with a white band.</summary>
    public static SceneObject TrafficCone(SceneObject parent, Vector3 position)
    {
        var cone = Shapes.Group(parent, "TrafficCone", position);
        Shapes.Box(cone, "Base", new Vector3(0, 0.025f, 0), new Vector3(0.42f, 0.05f, 0.42f), ConeOrange * 0.8f);
        // Base thickness plus half the cone's height: the cone stands on the base and its tip is
        // at 0.75 m.
        Shapes.Cone(cone, "Cone", new Vector3(0, 0.05f + 0.35f, 0), 0.34f, 0.7f, ConeOrange);
        // A straight cylinder around a tapering cone, which is about 0.16 m across at this height.
        // Moving the band up or down means changing its diameter too.
        Shapes.Cylinder(cone, "Band", new Vector3(0, 0.42f, 0), 0.17f, 0.08f, White);
        return cone;
    }

    /// <summary>A billboard on two posts, its poster facing along the yaw's forward.</summary>
    public static SceneObject Billboard(SceneObject parent, Vector3 position, float yaw = 0f)
    {
        var board = Shapes.Group(parent, "Billboard", position, yaw);
        const float width = 6f, height = 3f, bottom = 5f;
        foreach (var x in new[] { -2f, 2f })
            Shapes.Box(board, "Post", new Vector3(x, bottom / 2f, 0.25f), new Vector3(0.25f, bottom, 0.25f), DarkMetal);
        Shapes.Box(board, "Frame", new Vector3(0, bottom + height / 2f, 0.1f), new Vector3(width + 0.3f, height + 0.3f, 0.2f), DarkMetal);
        // Poster, stripe and emblem each reach a little further forward, to -0.03, -0.055 and
        // -0.07, so the later ones stay visible on top.
        Shapes.Box(board, "Poster", new Vector3(0, bottom + height / 2f, -0.01f), new Vector3(width, height, 0.04f), Color.Hex(0xE8B84A));
        Shapes.Box(board, "Stripe", new Vector3(0, bottom + 0.7f, -0.04f), new Vector3(width, 0.55f, 0.03f), Color.Hex(0x1E1E24));
        // A cylinder stands along Y, so it is pitched 90 degrees to turn its round end to the
        // viewer.
        Shapes.Cylinder(board, "Emblem", new Vector3(-1.6f, bottom + 1.9f, -0.05f), 1.5f, 0.04f, Color.Hex(0xB8322A), MathX.Euler(90, 0, 0));
        Shapes.Box(board, "Walkway", new Vector3(0, bottom - 0.05f, -0.35f), new Vector3(width, 0.06f, 0.6f), Steel);
        foreach (var x in new[] { -2f, 0f, 2f })
            Shapes.Box(board, "Spot", new Vector3(x, bottom - 0.02f, -0.55f), new Vector3(0.3f, 0.1f, 0.2f), Bulb, unlit: true);
        return board;
    }
}
