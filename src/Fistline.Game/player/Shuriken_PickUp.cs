using Fistline.Engine;

namespace Fistline.Game;

/// <summary>A shuriken pickup: the player walking into it gains three; its last child is the collect effect left behind.</summary>
public sealed class Shuriken_PickUp : Behaviour
{
    public const int Gain = 3;

    private bool _taken;

    protected override void OnTriggerEnter(Collider other)
    {
        if (_taken || !other.sceneObject.CompareTag(Helper.Tags.PLAYER)) return;
        _taken = true;
        var gm = GameManager.instance;
        if (gm != null)
        {
            gm.AddCue(gm.coinCollectingSound);
            gm.shurikenCount += Gain;
        }
        if (sceneObject.childCount > 0)
        {
            var effect = sceneObject.GetChild(sceneObject.childCount - 1);
            effect.SetActive(true);
            effect.transform.SetParent(null);
        }
        var button = gm?.shurikenEnabledBtn;
        if (button.Alive() && button.GetComponent<Animator>() is { } attention) attention.enabled = true;
        SceneObject.Destroy(sceneObject);
    }
}
