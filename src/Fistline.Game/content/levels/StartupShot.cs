using Fistline.Engine;

namespace Fistline.Game;

/// <summary>
/// On the start-up camera: the shot lasts while the HUD is hidden. When the start-up animation's
/// end shows the HUD, the camera switches itself off and the follow camera takes over; the
/// victory shot, which keeps the HUD hidden, stays on.
/// </summary>
public sealed class StartupShot : Behaviour
{
    protected override void LateUpdate()
    {
        var hud = GameManager.instance?.gamePlayPanel;
        if (hud.Alive() && hud.activeSelf) sceneObject.SetActive(false);
    }
}
