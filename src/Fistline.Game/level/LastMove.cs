using Fistline.Engine;

namespace Fistline.Game;

/// <summary>Marks a level's closing stage: the last move (checkpoint flow) or the closing object (fenced flow).</summary>
[SingleInstance]
public sealed class LastMove : Behaviour
{
    /// <summary>Seconds after its first frame at which the checkpoint flow's last move begins.</summary>
    public const float LastMoveDelay = 2f;

    /// <summary>The closing object of the fenced flow; none in the other flows.</summary>
    public static LastMove? instance =>
        SceneManager.GetActiveScene().buildIndex == GameManager.FencedFlow ? World.CurrentSingle<LastMove>() : null;

    /// <summary>The closing cutscene, activated when no way point is left (fenced flow).</summary>
    public SceneObject? lastCutsceneObj;

    protected override void OnEnable()
    {
        if (SceneManager.GetActiveScene().buildIndex != GameManager.FencedFlow) return;
        var gm = GameManager.instance;
        if (gm != null) gm.lastObject = true;
    }

    protected override void Start()
    {
        if (SceneManager.GetActiveScene().buildIndex == GameManager.CheckpointFlow) Invoke(nameof(last), LastMoveDelay);
    }

    /// <summary>Sets the controller's <c>lastMove</c>.</summary>
    public void last()
    {
        var gm = GameManager.instance;
        if (gm != null) gm.lastMove = true;
    }
}
