using Fistline.Engine;

namespace Fistline.Game;

/// <summary>
/// The level panel's choice of level flow: the campaign (checkpoints), the fenced streets or the
/// arena, each a level scene loaded by its build index. Both street flows play the levels the
/// unlock keys have opened; the arena is one ring and always open, so the level grid steps aside
/// while it is chosen. The choice is remembered under a key of its own.
/// </summary>
public sealed class LevelFlowChoice : Behaviour
{
    public const string StoredKey = Helper.PlayerPerfs.LEVEL_FLOW;

    /// <summary>One button per flow, numbered with the flow's build index.</summary>
    public UIButton[] flowButtons = [];
    /// <summary>The highlight of each flow button, parallel to <see cref="flowButtons"/>.</summary>
    public SceneObject[] flowHighlights = [];
    /// <summary>The level grid of the street flows.</summary>
    public SceneObject? levelGrid;
    /// <summary>Shown instead of the grid while the arena is chosen.</summary>
    public SceneObject? arenaNote;
    public UIText? flowTitle;

    public LevelFlow flow { get; private set; } = LevelFlow.Checkpoint;

    /// <summary>The build index of the chosen flow's scene.</summary>
    public int buildIndex => (int)flow;

    protected override void Start()
    {
        Choose(Progress.levelFlow);
    }

    /// <summary>The flow buttons' handler: the button's number is the flow's build index; others do nothing.</summary>
    public void FlowButton(int btn)
    {
        if (!Enum.IsDefined((LevelFlow)btn)) return;
        SoundManager.Instance?.PlayButtonClick();
        Choose((LevelFlow)btn);
        Progress.levelFlow = (LevelFlow)btn;
    }

    private void Choose(LevelFlow chosen)
    {
        flow = chosen;
        for (var i = 0; i < flowButtons.Length && i < flowHighlights.Length; i++)
            flowHighlights[i].SetActive(flowButtons[i].number == (int)chosen);
        levelGrid?.SetActive(chosen != LevelFlow.Arena);
        arenaNote?.SetActive(chosen == LevelFlow.Arena);
        if (flowTitle != null)
            flowTitle.text = Title(chosen) + (chosen == LevelFlow.Arena ? "" : "   -   arrows or d-pad choose the level") + "   -   Q / E or LB / RB the flow";
    }

    public static string Title(LevelFlow f) => f switch
    {
        LevelFlow.Checkpoint => "CAMPAIGN",
        LevelFlow.Fenced => "FENCED STREETS",
        _ => "ARENA",
    };
}
