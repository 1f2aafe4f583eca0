using Fistline.Engine;

namespace Fistline.Game;

/// <summary>A way point's trigger volume: starts the next part of the level when the player reaches it.</summary>
public sealed class CheckPointScript : Behaviour
{
    /// <summary>A barrier that closes behind the player; optional.</summary>
    public SceneObject? fence;
    /// <summary>A dialog shown on arrival; while it is up the enemies stay asleep. Optional.</summary>
    public SceneObject? dialogs;
    /// <summary>The last area's closing fade, played by its "show" tween; optional.</summary>
    public SceneObject? fadeImage;

    /// <summary>The player has reached this checkpoint; it acts once.</summary>
    internal bool reached { get; private set; }

    protected override void OnTriggerEnter(Collider other)
    {
        if (reached || !other.sceneObject.CompareTag(Helper.Tags.PLAYER)) return;
        var gm = GameManager.instance;
        if (gm == null) return;
        reached = true;
        if (SceneManager.GetActiveScene().buildIndex == GameManager.CheckpointFlow)
        {
            StartRoutine(gm.FadingEffect(sceneObject));
            return;
        }

        var last = gm.lastObject;
        if (gm.arrow.Alive()) gm.arrow.SetActive(false);
        gm.AddCue(DataScript.Instance?.waveStartSound);
        if (fence.Alive()) fence.SetActive(true);
        if (last)
        {
            if (fadeImage.Alive())
            {
                gm.hud.ShowShot(fadeImage);
                gm.ClosingShot();
                fadeImage.GetComponent<UITween>()?.Restart("show");
            }
        }
        else if (dialogs.Alive())
        {
            gm.hud.ShowDialog(dialogs);
        }
        else
        {
            gm.EnableEnemyBrains();
        }
        SceneObject.Destroy(sceneObject);
    }
}
