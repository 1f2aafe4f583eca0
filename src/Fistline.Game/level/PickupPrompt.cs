using System.Numerics;
using Fistline.Engine;

namespace Fistline.Game;

/// <summary>
/// The pickup button follows the weapon it offers: just below it on screen, on the floor's side
/// away from the fighter, kept inside the canvas.
/// </summary>
public sealed class PickupPrompt : Behaviour
{
    /// <summary>Canvas units from the weapon's point on screen down to the button's centre.</summary>
    public const float Drop = 56f;
    /// <summary>Canvas units kept free at the edges: the HUD's top row, the sides and the bottom.</summary>
    public const float TopMargin = 120f, EdgeMargin = 16f;

    /// <summary>The button's rect, moved on the canvas.</summary>
    public UIRect? rect;
    /// <summary>The canvas the button is on, for its size.</summary>
    public Canvas? canvas;

    protected override void LateUpdate()
    {
        var item = GameManager.instance?.pickupItem;
        var camera = Camera.main;
        if (rect == null || canvas == null || !item.Alive() || camera == null) return;
        var bounds = canvas.bounds;
        if (!WayPointMarker.Project(camera, item!.transform.position, bounds, out var at)) return;
        var half = rect.size / 2f;
        rect.offset = new Vector2(
            Math.Clamp(at.X, EdgeMargin + half.X, bounds.width - EdgeMargin - half.X),
            Math.Clamp(at.Y + Drop, TopMargin + half.Y, bounds.height - EdgeMargin - half.Y));
    }
}
