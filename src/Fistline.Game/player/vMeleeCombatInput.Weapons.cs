using Fistline.Engine;

namespace Fistline.Game;

/// <summary>Taking a weapon from the floor and leaving the one in hand behind.</summary>
public sealed partial class vMeleeCombatInput
{
    /// <summary>
    /// Event of the "Pick_Down" clip as the hand reaches the floor: the pickup last entered
    /// becomes the carried weapon, the one held until now is left as a dummy, the loadout switches.
    /// </summary>
    public void GrabItem()
    {
        var gm = GameManager.instance;
        if (gm == null) return;
        gm.playerWeapon = gm.pickupItem;
        if (gm.playerWeapon.Alive()) gm.playerWeapon.SetActive(false);
        if (gm.pickupBtn.Alive()) gm.pickupBtn.SetActive(false);
        var pickup = gm.playerWeapon.Alive() ? gm.playerWeapon.GetComponent<PickupScript>() : null;
        if (pickup == null) return;
        switch (pickup.enemyType)
        {
            case EnemySettings.EnemyType.Sword:
                DropWeapon();
                gm.Use_Sword(pickup.weaponIndex);
                DropIcon(gm, gm.sword_Drop_Icon);
                break;
            case EnemySettings.EnemyType.Bunt:
                DropWeapon();
                gm.UseBunt();
                DropIcon(gm, gm.buntIcon_Drop_Icon);
                break;
            case EnemySettings.EnemyType.Torch:
                DropWeapon();
                gm.UseTorch();
                DropIcon(gm, gm.torch_Drop_Icon);
                break;
            case EnemySettings.EnemyType.Hammar:
                DropWeapon();
                gm.UseHammar();
                break;
        }
        gm.AddAudio(transform.position, gm.coinCollectingSound);
    }

    /// <summary>
    /// Leaves a loose copy of the weapon in hand at its drop marker (the character's own sword
    /// model); it is offered again once the player has stepped off it.
    /// </summary>
    public void DropWeapon()
    {
        var data = DataScript.Instance;
        if (player == null || data == null) return;
        var (template, at) = player.playerType switch
        {
            Player.PlayerType.Sword => (player.weaponIndex >= 0 && player.weaponIndex < data.swordDummy.Length ? data.swordDummy[player.weaponIndex] : null,
                player.swordTransforms),
            Player.PlayerType.Bunt => (data.buntDummy, player.buntTransforms),
            Player.PlayerType.Torch => (data.torchDummy, player.torchTransforms),
            Player.PlayerType.Hammer => (data.hammarDummy, player.hammarTransforms),
            _ => (null, null),
        };
        if (template == null || at == null) return;
        var left = SceneObject.Instantiate(template, at.position, at.rotation).GetComponent<PickupScript>();
        if (left != null) left.untilLeft = true;
    }

    private static void DropIcon(GameManager gm, string? sprite)
    {
        var image = gm.weaponDropBtn.Alive() ? gm.weaponDropBtn.GetComponent<UIImage>() : null;
        if (image != null) image.sprite = sprite;
    }
}
