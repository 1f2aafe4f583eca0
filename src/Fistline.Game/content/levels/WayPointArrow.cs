using System.Numerics;
using Fistline.Engine;

namespace Fistline.Game;

/// <summary>
/// The way-point arrow: a flat gold arrow a step ahead of the player, pointing along the ground at
/// the next way point, with a dark rim round it so it reads on pale sand as well as on dark asphalt.
/// </summary>
internal static class WayPointArrow
{
    public static readonly Color Gold = Color.Hex(0xFFD04F, 0.95f);
    public static readonly Color Rim = Color.Hex(0x1A1405);
    public const string RimName = "Rim";

    private static readonly Vector3 At = new(0, 0.14f, -2.1f);

    /// <summary>Builds the arrow root (inactive) carrying <see cref="arrowScript"/>.</summary>
    /// <remarks>Sizes are in metres on unscaled groups: a scale on the group would not follow the head's turn onto its side.</remarks>
    public static SceneObject Build()
    {
        var root = new SceneObject("WayPointArrow");
        // Larger than a footstep and clear of the fighter's feet, so it reads from the follow camera.
        Arrow(root, "Arrow", At, Gold, width: 0.35f, headWidth: 0.96f, headLength: 0.8f, headAt: -0.48f, tail: 0f, thickness: 0.06f);
        // The rim: the same arrow a little larger, thinner and lower, so it shows only round the edge.
        Arrow(root, RimName, At - new Vector3(0, 0.035f, 0), Rim, width: 0.56f, headWidth: 1.36f, headLength: 1.12f, headAt: -0.54f, tail: 0.12f,
            thickness: 0.04f);
        root.AddComponent<arrowScript>();
        root.SetActive(false);
        return root;
    }

    // Points along −z: the shaft runs from z = −0.16 − tail to 0.96 + tail, the head is centred on headAt.
    private static void Arrow(SceneObject root, string name, Vector3 at, Color color, float width, float headWidth, float headLength, float headAt,
        float tail, float thickness)
    {
        var g = Shapes.Group(root, name, at);
        Shapes.Box(g, "Shaft", new Vector3(0, 0, 0.4f), new Vector3(width, thickness, 1.12f + 2f * tail), color, unlit: true);
        var head = Shapes.Cone(g, "Head", new Vector3(0, 0, headAt), headWidth, headLength, color,
            MathX.Euler(-90, 0, 0), unlit: true);
        // The cone's own z turns upright: that is its thickness.
        head.transform.localScale = new Vector3(headWidth, headLength, thickness);
    }
}
