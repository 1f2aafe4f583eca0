using Fistline.Engine;

namespace Fistline.Game;

/// <summary>
/// Shows or hides the level's on-screen controls by the player's option: always, never, or (auto)
/// from the first touch of the run on, so a desktop player with keys and mouse does not see them.
/// </summary>
public sealed class OnScreenControls : Behaviour
{
    public SceneObject? controls;

    protected override void Update()
    {
        if (Input.touchCount > 0) World.Current.GetSystem<TouchHistory>().touched = true;
        var show = GameOptions.onScreenControls switch
        {
            OnScreenControlsMode.On => true,
            OnScreenControlsMode.Off => false,
            _ => World.Current.GetSystem<TouchHistory>().touched,
        };
        if (controls.Alive() && controls!.activeSelf != show) controls.SetActive(show);
    }
}

/// <summary>Whether the run has seen a touch: the auto mode of the on-screen controls shows them from then on.</summary>
public sealed class TouchHistory : WorldSystem
{
    public bool touched;
}
