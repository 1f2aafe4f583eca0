using System.Numerics;
using Fistline.Engine;

namespace Fistline.Game;

/// <summary>
/// On a cash pickup: the player walking over it collects it, leaving <see cref="collectEffect"/>
/// where it was. A spawned pickup goes back to its pool at the end of that frame, to be dropped
/// again by the next beaten enemy.
/// </summary>
public sealed class MoneyCollect : Behaviour
{
    /// <summary>The sparkle spawned where the pickup is taken.</summary>
    public SceneObject? collectEffect;

    private bool _collected;

    protected override void OnEnable() => _collected = false;

    protected override void OnTriggerEnter(Collider other)
    {
        if (_collected || !other.sceneObject.CompareTag(Helper.Tags.PLAYER)) return;
        _collected = true;
        var gm = GameManager.instance;
        gm?.AddCue(gm.coinCollectingSound);
        if (collectEffect != null) SceneObject.Spawn(collectEffect, transform.position, Quaternion.Identity);
        // A pickup always pays: at the end of a free HUD coin's flight, or at once when every coin is busy.
        if (gm == null || !gm.StartCashAnimation()) MoneyOjbect.Credit();
    }

    // Put away after the frame's physics and scripts, as a destroy at the end of the frame would.
    protected override void LateUpdate()
    {
        if (_collected) SceneObject.Recycle(sceneObject);
    }
}
