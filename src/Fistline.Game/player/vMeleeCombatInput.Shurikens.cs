using System.Numerics;
using Fistline.Engine;

namespace Fistline.Game;

/// <summary>The shuriken throw: aim, the throw clip, and the release from the free hand.</summary>
public sealed partial class vMeleeCombatInput
{
    /// <summary>Shurikens that may be in flight at once.</summary>
    public const int MaxShurikensInFlight = 3;

    /// <summary>
    /// On the frame the throw input goes down, with shurikens left and fewer than three in flight: spends one,
    /// turns to the last enemy that can be hit (else the first listed) and plays the throw of
    /// the free hand.
    /// </summary>
    public void Throw()
    {
        if (!Input.GetButtonDown(throwAttackInput)) return;
        if (ShurikenScript.InFlight() >= MaxShurikensInFlight) return;
        // The on-screen throw button only shows with shurikens left; the key and the pad must not throw from an empty pouch.
        var gm = GameManager.instance;
        if (gm != null && gm.shurikenCount <= 0) return;
        if (gm != null) gm.shurikenCount -= 1;

        var aim = ShurikenAim();
        if (aim != null) Face(aim.transform.position);
        anim?.CrossFade(Armed() ? ThrowLeft : ThrowRight, 0f);
    }

    private SceneObject? ShurikenAim()
    {
        SceneObject.FindAllWithTag(Helper.Tags.ENEMY, _enemies);
        SceneObject? aim = null;
        foreach (var e in _enemies)
        {
            var brain = e.GetComponent<EnemyAI_2>();
            var hittable = brain != null ? brain.CheckNockDownState() : e.GetComponent<Heyna>() is { } hyena && !hyena.CheckKnowckDown();
            if (hittable) aim = e;
        }
        if (aim == null && _enemies.Count > 0) aim = _enemies[0];
        _enemies.Clear();
        return aim;
    }

    /// <summary>Release event of the throw clips: a shuriken leaves the free hand.</summary>
    public void ShurikenInstantiate()
    {
        var hand = Armed() ? _leftHand : _rightHand;
        var data = DataScript.Instance;
        if (hand != null && data?.PlayerShuriken != null) SceneObject.Spawn(data.PlayerShuriken, hand.position, Quaternion.Identity);
        GameManager.instance?.AddAudio(transform.position, data?.whooshAudio);
    }

    /// <summary>Any weapon in the right hand: throws and pickups use the left.</summary>
    private bool Armed() => player != null && player.playerType != Player.PlayerType.Unarmed;
}
