using System.Numerics;
using Fistline.Engine;

namespace Fistline.Game;

/// <summary>The way-point arrow: a flat gold arrow a step ahead of the player, pointing along the ground at the next way point.</summary>
internal static class WayPointArrow
{
    private static readonly Color Gold = Color.Hex(0xFFD04F, 0.95f);

    /// <summary>Builds the arrow root (inactive) carrying <see cref="arrowScript"/>.</summary>
    public static SceneObject Build()
    {
        var root = new SceneObject("WayPointArrow");
        // Larger than a footstep and clear of the fighter's feet, so it reads from the follow camera.
        var body = Shapes.Group(root, "Arrow", new Vector3(0, 0.14f, -2.1f));
        body.transform.localScale = new Vector3(1.6f, 0.35f, 1.6f);
        Shapes.Box(body, "Shaft", new Vector3(0, 0, 0.25f), new Vector3(0.22f, 0.16f, 0.7f), Gold, unlit: true);
        Shapes.Cone(body, "Head", new Vector3(0, 0, -0.3f), 0.6f, 0.5f, Gold, MathX.Euler(-90, 0, 0), unlit: true);
        root.AddComponent<arrowScript>();
        root.SetActive(false);
        return root;
    }
}
