using Fistline.Engine;

namespace Fistline.Game;

/// <summary>On a cash pickup: the player walking over it collects it.</summary>
public sealed class MoneyCollect : Behaviour
{
    private bool _collected;

    protected override void OnTriggerEnter(Collider other)
    {
        if (_collected || !other.sceneObject.CompareTag(Helper.Tags.PLAYER)) return;
        _collected = true;
        SceneObject.Destroy(sceneObject);
        var gm = GameManager.instance;
        gm?.AddCue(gm.coinCollectingSound);
        if (sceneObject.childCount > 0)
        {
            var effect = sceneObject.GetChild(sceneObject.childCount - 1);
            effect.SetActive(true);
            effect.transform.SetParent(null, worldPositionStays: true);
        }
        // A pickup always pays: at the end of a free HUD coin's flight, or at once when every coin is busy.
        if (gm == null || !gm.StartCashAnimation()) MoneyOjbect.Credit();
    }
}
