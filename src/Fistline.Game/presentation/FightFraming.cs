using Fistline.Engine;
using Fistline.ThirdPerson;

namespace Fistline.Game;

/// <summary>
/// On the follow camera: hands it the enemy the player last turned to strike as the fighter to
/// frame, while that enemy is still in the fight.
/// </summary>
public sealed class FightFraming : Behaviour
{
    private FollowCamera? _follow;

    protected override void Awake() => _follow = GetComponent<FollowCamera>();

    // Before the cameras' late update, which frames what this hands over.
    protected override void Update()
    {
        if (_follow == null) return;
        var enemy = vMeleeCombatInput.instance?.enemy;
        _follow.focus = enemy != null && enemy.sceneObject.Alive() && enemy.sceneObject.CompareTag(Helper.Tags.ENEMY) ? enemy : null;
    }
}
