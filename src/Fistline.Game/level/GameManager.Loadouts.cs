using Fistline.Engine;

namespace Fistline.Game;

public sealed partial class GameManager
{
    /// <summary>Unarmed: no weapon, the unarmed controller and controls.</summary>
    public void Unarmed()
    {
        var p = PlayerLoadout();
        if (p == null) return;
        p.playerType = Player.PlayerType.Unarmed;
        SetPlayerController(Controllers()?.playerUnarmedAnimator);
        MakePlayerWeaponsDisable();
        LevelPresenter.SetAll(unArmedControls, true);
    }

    /// <summary>Sword: shows "Sword" with model <paramref name="swordIndex"/> alone (a blade taken earlier must not stay in the hand beside it).</summary>
    public void Use_Sword(int swordIndex)
    {
        var p = PlayerLoadout();
        if (p == null) return;
        p.playerType = Player.PlayerType.Sword;
        SetPlayerController(Controllers()?.playerSwordAnimator);
        MakePlayerWeaponsDisable();
        isSword = true;
        var sword = HandWeapon("Sword");
        if (sword != null)
        {
            sword.SetActive(true);
            for (var i = 0; i < sword.childCount; i++) sword.GetChild(i).SetActive(i == swordIndex);
            if (swordIndex < 0 || swordIndex >= sword.childCount) Log.Warn($"Sword model {swordIndex} does not exist under '{sword.name}'.");
        }
        LevelPresenter.SetAll(swordControls, true);
    }

    /// <summary>Bat: shows "Bunt"; weapon effects spawn at its first child.</summary>
    public void UseBunt() => UseSwing(Player.PlayerType.Bunt, "Bunt", buntControls);

    /// <summary>Torch: shows "Torch"; weapon effects spawn at its first child.</summary>
    public void UseTorch() => UseSwing(Player.PlayerType.Torch, "Torch", torchControls);

    private void UseSwing(Player.PlayerType type, string weapon, SceneObject[] controls)
    {
        var p = PlayerLoadout();
        if (p == null) return;
        MakePlayerWeaponsDisable();
        p.playerType = type;
        var obj = HandWeapon(weapon);
        SetActive(obj, true);
        var combat = vMeleeCombatInput.instance;
        if (combat != null && obj != null && obj.childCount > 0) combat.ParticalPostion = obj.GetChild(0).transform;
        SetPlayerController(Controllers()?.playerBunt_Torch_Animator);
        LevelPresenter.SetAll(controls, true);
    }

    /// <summary>Hammer: shows "Hammar" with the sword controller and two of the sword controls.</summary>
    public void UseHammar()
    {
        var p = PlayerLoadout();
        if (p == null) return;
        p.playerType = Player.PlayerType.Hammer;
        SetPlayerController(Controllers()?.playerSwordAnimator);
        MakePlayerWeaponsDisable();
        SetActive(HandWeapon("Hammar"), true);
        SetActive(Element(swordControls, 0), true);
        var odd = (Progress.currentSelectedCar & 1) == 1;
        SetActive(Element(swordControls, odd ? 2 : 1), true);
    }

    /// <summary>Hides every weapon in the player's right hand and every control set.</summary>
    /// <remarks>Also clears <see cref="isSword"/>: only the sword loadout sets it again.</remarks>
    public void MakePlayerWeaponsDisable()
    {
        isSword = false;
        var hand = RightHand();
        if (hand != null)
            for (var i = 0; i < hand.childCount; i++) hand.GetChild(i).SetActive(false);
        LevelPresenter.SetAll(swordControls, false);
        LevelPresenter.SetAll(unArmedControls, false);
        LevelPresenter.SetAll(buntControls, false);
        LevelPresenter.SetAll(torchControls, false);
    }

    private Player? PlayerLoadout() => player.Alive() ? player.GetComponent<Player>() : null;

    private SceneObject? RightHand() =>
        player.Alive() ? player.GetComponentInChildren<RightHandWeapons>(includeInactive: true)?.sceneObject : null;

    private SceneObject? HandWeapon(string name) => RightHand()?.Find(name);

    private static SceneObject? Element(SceneObject[]? objects, int index) =>
        objects != null && index < objects.Length ? objects[index] : null;

    private static DataScript? Controllers() => DataScript.Instance;
}
