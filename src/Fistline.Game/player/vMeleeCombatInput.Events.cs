using System.Numerics;
using Fistline.Engine;
using Fistline.ThirdPerson;

namespace Fistline.Game;

/// <summary>Events of the player's level-flow and reaction clips.</summary>
public sealed partial class vMeleeCombatInput
{
    public void playerReactingTrue() => isPlayerReacting = true;

    /// <summary>The end of a hit reaction: movement back, root motion off.</summary>
    public void playerReactingFalse()
    {
        isPlayerReacting = false;
        if (anim != null) anim.applyRootMotion = false;
        var action = GetComponent<GenericAction>();
        if (action != null) action.useRootMotion = false;
    }

    // ---- events of the level-start animation ----

    /// <summary>The level-start shout of the player's voice set.</summary>
    public void Sound1()
    {
        var gm = GameManager.instance;
        var data = DataScript.Instance;
        gm?.AddCue(PlayerHealth.IsFemale(sceneObject) ? data?._superHitStartSoundFemale : data?.levelStartVocalSound1_Male);
    }

    /// <summary>The body hit at the start of the move.</summary>
    public void BodyHitSound()
    {
        var gm = GameManager.instance;
        gm?.AddCue(DataScript.Instance?.bodyHitStarupSound);
    }

    /// <summary>The ground hit: dust looking along world up, and a heavy impact.</summary>
    public void effect()
    {
        var data = DataScript.Instance;
        if (data?.GroundHitParticals_levelStart != null)
            SceneObject.Spawn(data.GroundHitParticals_levelStart, transform.position, MathX.LookRotation(Vector3.UnitY));
        var gm = GameManager.instance;
        gm?.AddCue(data?.heavyHit2);
    }

    /// <summary>The end of the level-start animation: the enemies wake and the HUD shows.</summary>
    public void StartUpEnding()
    {
        var gm = GameManager.instance;
        if (gm == null) return;
        gm.startingUp = false;
        gm.EnableEnemyBrains();
        gm.hud.ShowHud(true);
    }

    /// <summary>The body meets the ground after a knock-down or the death: a thud and a shake of the view.</summary>
    public void Landed()
    {
        var data = DataScript.Instance;
        GameManager.instance?.AddAudio(transform.position, data?.dropClip);
        FightShake.PlayerFall();
    }

    /// <summary>The swish of a strike on its way, hit or miss.</summary>
    public void Whoosh() => GameManager.instance?.AddAudio(transform.position, DataScript.Instance?.whooshAudio);

    // ---- events of the closing and finishing-move animations ----

    /// <summary>The end of a cinematic shot: hands the cameras back to the level controller.</summary>
    public void ActionCamera_Disable() => GameManager.instance?.ActionCamera_Disable();

    /// <summary>The end of the closing animation: the level is complete.</summary>
    public void InvokeLevelComplete() => GameManager.instance?.LevelComplete();
}
