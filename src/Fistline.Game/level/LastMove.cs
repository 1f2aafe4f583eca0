using Fistline.Engine;

namespace Fistline.Game;

/// <summary>Marks a level's closing stage: the last move (checkpoint flow) or the closing object (fenced flow).</summary>
public sealed class LastMove : Behaviour
{
    [ThreadStatic] public static LastMove? instance;

    /// <summary>The closing cutscene, activated when no way point is left (fenced flow).</summary>
    public SceneObject? lastCutsceneObj;

    /// <summary>Sets the controller's <c>lastMove</c>.</summary>
    public void last()
    {
        var gm = GameManager.instance;
        if (gm != null) gm.lastMove = true;
    }
}
