using System.Numerics;
using Fistline.Engine;

namespace Fistline.Game;

/// <summary>
/// The pickup button follows the weapon it offers: just below it on screen, on the floor's side
/// away from the fighter, kept inside the canvas. It reads "PICK UP" with bare hands and "SWAP"
/// while a weapon is held (the grab leaves the held one behind), with the player's own key.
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
    /// <summary>The button's text.</summary>
    public UIText? label;

    private bool? _armed;

    /// <summary>The button's text for a player who holds a weapon (<paramref name="armed"/>) or not, with the pickup key.</summary>
    public static string Label(bool armed, string keys) => (armed ? "SWAP" : "PICK UP") + "  [" + keys + "]";

    // The keys may have been changed on the pause panel's controls page.
    protected override void OnEnable() => _armed = null;

    protected override void LateUpdate()
    {
        var armed = vMeleeCombatInput.instance?.player is { playerType: not Player.PlayerType.Unarmed };
        if (label != null && armed != _armed)
        {
            _armed = armed;
            label.text = Label(armed, BindingGlyphs.Current(PlayerBindings.Pickup));
        }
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
