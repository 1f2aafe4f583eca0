using System.Numerics;
using Fistline.Engine;

namespace Fistline.Game;

/// <summary>
/// The main menu's camera: glides toward the main-menu anchor while the menu's main panel is
/// active and toward the character-selection anchor otherwise (position by linear, rotation by
/// normalised linear interpolation).
/// </summary>
public sealed class CameraMoments : Behaviour
{
    public Transform? mainMenuCameraPosition;
    public Transform? characterSelectionCameraPosition;
    /// <summary>Smoothing rate per second.</summary>
    public float speed = 0.5f;

    protected override void Update()
    {
        var menu = MainMenuManager.Instance;
        if (menu == null) return;
        var onMain = menu.mainMenuPanel.Alive() && menu.mainMenuPanel.activeSelf;
        var anchor = onMain ? mainMenuCameraPosition : characterSelectionCameraPosition;
        if (anchor == null) return;
        var f = MathX.Clamp01(speed * GameTime.deltaTime);
        transform.position = Vector3.Lerp(transform.position, anchor.position, f);
        transform.rotation = Quaternion.Lerp(transform.rotation, anchor.rotation, f);
    }
}
