using System.Collections;
using Fistline.Engine;

namespace Fistline.Game;

/// <summary>
/// The fenced flow's closing shot: when activated it cuts to its own camera looking down the
/// street and, <see cref="duration"/> seconds later, completes the level.
/// </summary>
public sealed class ClosingCutscene : Behaviour
{
    public SceneObject? shot;
    public float duration = 3f;

    protected override void OnEnable()
    {
        if (shot.Alive()) shot.SetActive(true);
        StartRoutine(Run());
    }

    private IEnumerator Run()
    {
        yield return new WaitSeconds(duration);
        GameManager.instance?.LevelComplete();
    }
}
