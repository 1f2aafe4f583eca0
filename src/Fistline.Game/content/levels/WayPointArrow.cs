using System.Numerics;
using Fistline.Engine;

namespace Fistline.Game;

/// <summary>The way-point arrow: a flat gold arrow a step ahead of the player, pointing along the ground at the next way point.</summary>
internal static class WayPointArrow
{
    private static readonly Color Gold = Color.Hex(0xF2C14E, 0.9f);

    /// <summary>Builds the arrow root (inactive) carrying <see cref="arrowScript"/>.</summary>
    public static SceneObject Build()
    {
        var root = new SceneObject("WayPointArrow");
        var body = Shapes.Group(root, "Arrow", new Vector3(0, 0.12f, -1.6f));
        body.transform.localScale = new Vector3(1f, 0.3f, 1f);
        Shapes.Box(body, "Shaft", new Vector3(0, 0, 0.25f), new Vector3(0.22f, 0.16f, 0.7f), Gold, unlit: true);
        Shapes.Cone(body, "Head", new Vector3(0, 0, -0.3f), 0.6f, 0.5f, Gold, MathX.Euler(-90, 0, 0), unlit: true);
        root.AddComponent<arrowScript>();
        root.SetActive(false);
        return root;
    }
}
