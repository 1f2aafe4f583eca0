using Fistline.Engine;

namespace Fistline.Game;

/// <summary>
/// Clicks <see cref="button"/> when the named input goes down while the button is meant to show
/// (the pickup's E, the drop's G): it and its parents are switched on, up to <see cref="layer"/>,
/// the on-screen layer that a desktop player may keep hidden. Sits on an object that stays active
/// through the fight.
/// </summary>
public sealed class BindingButton : Behaviour
{
    public string input = "";
    public UIButton? button;
    public SceneObject? layer;

    protected override void Update()
    {
        if (button == null || !Input.GetButtonDown(input) || !Shown()) return;
        button.Click();
    }

    private bool Shown()
    {
        for (var o = button!.sceneObject; o != null && o != layer; o = o.parent)
            if (!o.activeSelf) return false;
        return true;
    }
}
