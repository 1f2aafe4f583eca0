using Fistline.Engine;

namespace Fistline.Game;

/// <summary>A weapon lying on the floor: while the player stands in its trigger the pickup button shows.</summary>
public sealed class PickupScript : Behaviour
{
    /// <summary>The loadout it gives: Sword, Bunt, Torch or Hammar; any other value gives none.</summary>
    public EnemySettings.EnemyType enemyType;
    /// <summary>For a sword: the model shown in the hand.</summary>
    public int weaponIndex;
    /// <summary>
    /// The weapon a grab has just left under the player: not offered until the player has stepped
    /// off it, so the button goes with the grab instead of offering the old weapon straight back.
    /// </summary>
    public bool untilLeft;

    protected override void OnTriggerEnter(Collider other)
    {
        if (untilLeft || !other.sceneObject.CompareTag(Helper.Tags.PLAYER)) return;
        var gm = GameManager.instance;
        if (gm == null) return;
        gm.pickupItem = sceneObject;
        if (gm.pickupBtn.Alive()) gm.pickupBtn.SetActive(true);
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (!other.sceneObject.CompareTag(Helper.Tags.PLAYER)) return;
        if (untilLeft)
        {
            untilLeft = false;
            return;
        }
        var gm = GameManager.instance;
        if (gm != null && gm.pickupBtn.Alive()) gm.pickupBtn.SetActive(false);
    }
}
