using System.Numerics;

namespace Fistline.Engine;

/// <summary>
/// One pointer (the mouse, id <see cref="UISystem.MousePointerId"/>, or a finger) as a UI element
/// sees it; positions are canvas units of the element's canvas.
/// </summary>
public readonly record struct PointerEvent(int pointerId, Vector2 position, Vector2 delta, Vector2 pressPosition, bool isOverTarget);

/// <summary>
/// A UI component that takes presses. A press on a raycast target goes to the first handler on
/// the hit object or its ancestors; that handler then receives the pointer's drags and its release,
/// wherever the pointer goes.
/// </summary>
public interface IPointerHandler
{
    void OnPointerDown(PointerEvent e);
    void OnPointerDrag(PointerEvent e);
    void OnPointerUp(PointerEvent e);
}
