/*
 * Eases the camera toward one player anchor and aims it squarely at another, both looked up once
 * in Start; if either is missing, the camera stays put.
 */
using System.Numerics;
using Fistline.Engine;

namespace Fistline.Game;

/// <summary>A follow camera: trails the player's "Cam" anchor and faces its "lookAt" point.</summary>
public sealed class CameraLerp : Behaviour
{
    public const float Rate = 0.5f;

    public Transform? t;
    public Transform? lookAt;

    protected override void Start()
    {
        t = SceneObject.FindWithTag(Helper.Tags.PLAYER)?.transform.Find("Cam");
        var player = GameManager.instance?.player;
        lookAt = player.Alive() ? player.transform.Find("lookAt") : null;
    }

    protected override void Update()
    {
        if (t == null || lookAt == null) return;
        // Closes a share of the remaining gap, 0.5 * 0.02 = 1% in a 20 ms frame; the clamp keeps a
        // long frame from overshooting.
        transform.position = Vector3.Lerp(transform.position, t.position, MathX.Clamp01(Rate * GameTime.deltaTime));
        transform.LookAt(lookAt.position);
    }
}
