/*
 * Builds weapon models out of coloured primitives and hangs them on a hand joint. Sword, Bat,
 * Torch and Shuriken each get a named, scaled root from Grip, add their parts as its children and
 * return that root. In the long weapons a positive Z offset lies behind the fist and a negative
 * one in front. Nothing is kept between calls, so each call adds another weapon to the hand.
 */
using System.Numerics;
using Fistline.Engine;

namespace Fistline.Game;

/// <summary>
/// Hand-held weapons of primitive parts. The grip sits at <c>position</c> (local to the hand
/// joint) and the weapon extends along the hand's forward (−Z), so a fist with the forearm level
/// holds it upright. <c>scale</c> follows the figure's height.
/// </summary>
public static class FighterWeapons
{
    private static readonly Color BladeSteel = Color.Hex(0xC8CED6);
    private static readonly Color GripWrap = Color.Hex(0x2A1E18);
    private static readonly Color Brass = Color.Hex(0xB8923A);
    private static readonly Color BatWood = Color.Hex(0xC49A6C);
    private static readonly Color FlameOuter = Color.Hex(0xFF7A1A);
    private static readonly Color FlameInner = Color.Hex(0xFFD860);

    // Cylinders and cones stand along Y; this lays them along the hand's forward.
    private static readonly Quaternion AlongForward = MathX.Euler(-90, 0, 0);

    public static SceneObject Sword(SceneObject hand, Vector3 position, float scale = 1f)
    {
        var sword = Grip(hand, "Sword", position, scale);
        Shapes.Cylinder(sword, "Grip", new Vector3(0, 0, -0.01f), 0.035f, 0.22f, GripWrap, AlongForward);
        Shapes.Sphere(sword, "Pommel", new Vector3(0, 0, 0.11f), 0.05f, Brass);
        Shapes.Box(sword, "Guard", new Vector3(0, 0, -0.13f), new Vector3(0.2f, 0.035f, 0.04f), Brass);
        Shapes.Box(sword, "Blade", new Vector3(0, 0, -0.55f), new Vector3(0.065f, 0.018f, 0.8f), BladeSteel);
        // A square turned 45° about Y points one corner forward. Its diagonal, 0.046 × 1.414 ≈
        // 0.065, matches the blade's width, so resize the two together.
        Shapes.Box(sword, "Tip", new Vector3(0, 0, -0.96f), new Vector3(0.046f, 0.018f, 0.046f), BladeSteel, MathX.Euler(0, 45, 0));
        return sword;
    }

    /// <summary>
    /// Neighbouring parts overlap slightly so that no gap shows: the handle ends at −0.05 − 0.16 =
    /// −0.21, the taper begins at −0.27 + 0.07 = −0.20.
    /// </summary>
    public static SceneObject Bat(SceneObject hand, Vector3 position, float scale = 1f)
    {
        var bat = Grip(hand, "Bat", position, scale);
        Shapes.Cylinder(bat, "Knob", new Vector3(0, 0, 0.12f), 0.06f, 0.03f, GripWrap, AlongForward);
        Shapes.Cylinder(bat, "Handle", new Vector3(0, 0, -0.05f), 0.038f, 0.32f, GripWrap, AlongForward);
        Shapes.Cylinder(bat, "Taper", new Vector3(0, 0, -0.27f), 0.058f, 0.14f, BatWood, AlongForward);
        Shapes.Cylinder(bat, "Barrel", new Vector3(0, 0, -0.55f), 0.08f, 0.44f, BatWood, AlongForward);
        return bat;
    }

    public static SceneObject Torch(SceneObject hand, Vector3 position, float scale = 1f)
    {
        var torch = Grip(hand, "Torch", position, scale);
        Shapes.Cylinder(torch, "Handle", new Vector3(0, 0, -0.12f), 0.05f, 0.55f, Color.Hex(0x5B3A22), AlongForward);
        Shapes.Cylinder(torch, "Wrap", new Vector3(0, 0, -0.42f), 0.085f, 0.12f, Color.Hex(0x3A2A1E), AlongForward);
        Shapes.Sphere(torch, "FlameCore", new Vector3(0, 0, -0.52f), 0.12f, FlameInner, unlit: true);
        Shapes.Cone(torch, "Flame", new Vector3(0, 0, -0.6f), 0.16f, 0.26f, FlameOuter, AlongForward, unlit: true);
        return torch;
    }

    /// <summary>A four-pointed throwing star held flat in front of the fist.</summary>
    public static SceneObject Shuriken(SceneObject hand, Vector3 position, float scale = 1f)
    {
        var star = Grip(hand, "Shuriken", position, scale);
        var steel = Color.Hex(0x9AA0A8);
        Shapes.Box(star, "Blade", Vector3.Zero, new Vector3(0.2f, 0.008f, 0.04f), steel, MathX.Euler(0, 45, 0));
        Shapes.Box(star, "Blade", Vector3.Zero, new Vector3(0.2f, 0.008f, 0.04f), steel, MathX.Euler(0, -45, 0));
        // Left standing along Y, the disc lies in the plane of the star; its 0.014 height shows
        // 0.003 above and below the 0.008 bars.
        Shapes.Cylinder(star, "Hub", Vector3.Zero, 0.05f, 0.014f, Color.Hex(0x3A3E44));
        return star;
    }

    private static SceneObject Grip(SceneObject hand, string name, Vector3 position, float scale)
    {
        var root = Shapes.Group(hand, name, position);
        // Scales part sizes and offsets together but leaves the position in the hand's own units.
        // At 1.1 the sword blade's far end goes from −0.95 to −1.045 from the grip.
        root.transform.localScale = new Vector3(scale);
        return root;
    }
}
