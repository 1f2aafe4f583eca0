using System.Numerics;
using Fistline.Engine;

namespace Fistline.Game;

public sealed partial class GameManager
{
    /// <summary>The pickup button: the player bends down for the weapon; the clip's event takes it.</summary>
    public void Grib() => vMeleeCombatInput.instance?.anim?.CrossFade("Pick_Down", 0.01f);

    /// <summary>
    /// The drop button: the carried floor weapon goes back into the world at the hand and falls to
    /// the ground, and the player is unarmed. The hammer has no point in the hand, so it is laid at its drop marker.
    /// </summary>
    public void DropWeapon()
    {
        SetActive(weaponDropBtn, false);
        var p = PlayerLoadout();
        var reference = p?.playerType switch
        {
            Player.PlayerType.Torch => HandWeapon("Torch")?.transform,
            Player.PlayerType.Bunt => HandWeapon("Bunt")?.transform,
            Player.PlayerType.Sword => HandWeapon("Sword") is { childCount: > 0 } sword ? sword.GetChild(0).transform : null,
            Player.PlayerType.Hammer => p.hammarTransforms,
            _ => null,
        };
        if (playerWeapon.Alive() && reference != null)
        {
            playerWeapon.transform.SetPositionAndRotation(reference.position, reference.rotation);
            playerWeapon.SetActive(true);
            WeaponFall.Drop(playerWeapon);
        }
        else if (reference != null && p != null)
        {
            // The character's own weapon was never a floor object: it goes down as a loose copy, to be taken again.
            var loose = LooseCopy(p);
            if (loose != null)
            {
                playerWeapon = SceneObject.Instantiate(loose, reference.position, Quaternion.Identity);
                WeaponFall.Drop(playerWeapon);
            }
        }
        Unarmed();
    }

    private static SceneObject? LooseCopy(Player p)
    {
        var data = DataScript.Instance;
        return p.playerType switch
        {
            Player.PlayerType.Sword => data?.swordDummy is { } swords && p.weaponIndex >= 0 && p.weaponIndex < swords.Length ? swords[p.weaponIndex] : null,
            Player.PlayerType.Bunt => data?.buntDummy,
            Player.PlayerType.Torch => data?.torchDummy,
            Player.PlayerType.Hammer => data?.hammarDummy,
            _ => null,
        };
    }
}
