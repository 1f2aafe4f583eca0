using Fistline.Engine;

namespace Fistline.Game;

/// <summary>A light switched by the L key; the light follows the switch one frame later.</summary>
public sealed class ToggleLight : Behaviour
{
    public SceneObject? Spot1ight;
    public bool onOff;

    protected override void Update()
    {
        Spot1ight?.SetActive(onOff);
        toggle();
    }

    public void toggle()
    {
        if (Input.GetKeyDown(Key.L)) onOff = !onOff;
    }
}
