using Fistline.Engine;

namespace Fistline.Game;

/// <summary>
/// The level panel without a mouse: left and right (arrow keys or the d-pad) choose the previous
/// or next open level, LB and RB (or Q and E) the previous or next level flow. It lives on the
/// level panel, so it listens only while the panel is shown.
/// </summary>
public sealed class LevelPanelKeys : Behaviour
{
    public MainMenuManager? menu;
    public LevelFlowChoice? flows;

    private static readonly LevelFlow[] Order = [LevelFlow.Checkpoint, LevelFlow.Fenced, LevelFlow.Arena];

    protected override void Update()
    {
        if (menu == null) return;
        if (Input.GetKeyDown(Key.LeftArrow) || Input.GetGamepadButtonDown(GamepadButton.DPadLeft)) StepLevel(-1);
        if (Input.GetKeyDown(Key.RightArrow) || Input.GetGamepadButtonDown(GamepadButton.DPadRight)) StepLevel(1);
        if (Input.GetKeyDown(Key.Q) || Input.GetGamepadButtonDown(GamepadButton.LeftBumper)) StepFlow(-1);
        if (Input.GetKeyDown(Key.E) || Input.GetGamepadButtonDown(GamepadButton.RightBumper)) StepFlow(1);
    }

    private void StepLevel(int direction)
    {
        var m = menu!;
        if (flows?.flow == LevelFlow.Arena) return;
        for (var level = m.currentlevel + direction; level >= 1 && level <= m.selectImagies.Length; level += direction)
        {
            if (!Open(m, level)) continue;
            m.LevelSelection(level);
            return;
        }
    }

    // Level 1 is always open; level k's button is element k − 2 of the level buttons.
    private static bool Open(MainMenuManager m, int level) =>
        level == 1 || (level - 2 < m.levelButtons.Length && m.levelButtons[level - 2].interactable);

    private void StepFlow(int direction)
    {
        if (flows == null) return;
        var i = Array.IndexOf(Order, flows.flow);
        var next = Math.Clamp(i + direction, 0, Order.Length - 1);
        if (next != i) flows.FlowButton((int)Order[next]);
    }
}
