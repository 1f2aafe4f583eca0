using Fistline.Engine;

namespace Fistline.Game;

/// <summary>A health pickup: the player walking into it regains 50 points.</summary>
public sealed class Heath : Behaviour
{
    /// <summary>Points a pickup restores (applied as negative damage).</summary>
    public const int Restore = 50;

    private bool _taken;

    protected override void OnTriggerEnter(Collider other)
    {
        if (_taken || !other.sceneObject.CompareTag(Helper.Tags.PLAYER)) return;
        _taken = true;
        other.sceneObject.GetComponent<PlayerHealth>()?.ApplyDemage(-Restore);
        SceneObject.Destroy(sceneObject);
        GameManager.instance?.AddAudio(transform.position, DataScript.Instance?.healthGainSoundEffect);
    }
}
