using System.Numerics;
using Fistline.Engine;

namespace Fistline.Game;

/// <summary>
/// A drag-to-turn viewer (the menu's display stand): while the primary pointer button is held
/// the pointer's motion turns the object about the world x and y axes; on release it snaps back
/// to the identity rotation. The pointer is hidden while dragging.
/// </summary>
public sealed class RotateObject : Behaviour
{
    /// <summary>Axis units per pixel of pointer motion, as the look axes count the mouse.</summary>
    public const float PointerScale = 0.1f;

    public float Sensitivity = 5f;
    public bool isRotating;

    protected override void Update()
    {
        if (Input.GetButton(DefaultBindings.Fire1))
        {
            isRotating = true;
            RotateOBJ();
        }
        else
        {
            isRotating = false;
        }
        ReturnRotateOBJ();
        HideMouse();
    }

    public void RotateOBJ()
    {
        var delta = Input.mouseDelta * PointerScale;
        var mouseX = delta.X;
        var mouseY = -delta.Y;
        var dt = GameTime.deltaTime;
        var turn = new Quaternion(mouseY * Sensitivity * dt, mouseX * Sensitivity * dt, 0f, 1f);
        transform.rotation = Quaternion.Normalize(turn * transform.rotation);
    }

    public void ReturnRotateOBJ()
    {
        if (!isRotating) transform.rotation = Quaternion.Identity;
    }

    public void HideMouse() => Application.cursorHidden = isRotating;
}
