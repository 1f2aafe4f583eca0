/*
 * Fells an enemy close to the player and checks how its body is pushed, then checks the opposite
 * push, from an enemy's strike onto the player. Felled sets the brain's hit state by hand and
 * calls CheckForknockdown2, so no real blows are needed and the only health lost is what the
 * knock-down itself takes. The tests then step the arena and read the enemy's RigidBody, root
 * motion and position.
 */
using System.Numerics;
using Fistline.Engine;

namespace Fistline.Game.Tests.Enemies;

/// <summary>The knock-back push of a felled enemy and the push of a landed strike on the player.</summary>
public class PushTests
{
    /// <summary>
    /// The caller owns the returned arena and must dispose it. A player state is entered before the
    /// knock-down check, because the check's outcome depends on it.
    /// </summary>
    private static (EnemyArena a, SceneObject e) Felled(EnemyKind kind, string? playerState = null)
    {
        var a = new EnemyArena();
        var e = a.Spawn(kind, a.facing * 1.2f);
        a.Spawn(EnemyKind.Brawler, a.facing * 8f, awake: false);
        a.gm.DontAttack = true;
        a.Step(3);
        if (playerState != null) a.PlayerState(playerState);
        var b = EnemyArena.Brain(e);
        b.hitRecived = 3;
        b.enemyKnockdown = true;
        b.CheckForknockdown2();
        return (a, e);
    }

    [Theory]
    [InlineData(EnemyKind.Brawler, 5)]
    [InlineData(EnemyKind.Boss, 3)]
    public void A_felled_enemy_is_pushed_away_on_a_body_of_its_own_until_its_clip_ends_the_push(EnemyKind kind, int damage)
    {
        var (a, e) = Felled(kind);
        using var _ = a;
        Assert.Equal(100 - damage, e.GetComponent<EnemyHealth>()!.health);
        var start = e.transform.position;
        a.Seconds(0.3f);
        var body = e.GetComponent<RigidBody>();
        Assert.True(body is { enabled: true });
        Assert.True(EnemyArena.Brain(e).stopForce);
        Assert.True(EnemyArena.Anim(e).applyRootMotion);
        // Called by hand in place of the clip that would end the push. The body is then switched
        // off but kept, so the same component is still found.
        EnemyArena.Brain(e).ForceBolean();
        a.Step(3);
        Assert.False(body.enabled, "the body is off once the push is over");
        Assert.Same(body, e.GetComponent<RigidBody>());
        Assert.False(EnemyArena.Anim(e).applyRootMotion, "root motion is back as it was");
        var moved = MathX.Flat(e.transform.position - start);
        Assert.True(Vector3.Dot(moved, MathX.Flat(start - a.at)) >= 0f, "pushed away from the player, not toward");
    }

    [Theory]
    [InlineData("kick_ko")]
    [InlineData("Superpunch")]
    public void A_finishing_knock_down_starts_no_push_and_takes_no_more_health(string finishing)
    {
        var (a, e) = Felled(EnemyKind.Brawler, finishing);
        using var _ = a;
        a.Seconds(0.3f);
        // The pattern is false for a missing body as well as a disabled one; either means no push.
        Assert.False(e.GetComponent<RigidBody>() is { enabled: true });
        Assert.Equal(100, e.GetComponent<EnemyHealth>()!.health);
        Assert.True(EnemyArena.Reached(e, "Died1") || EnemyArena.InState(e, "Died2"));
    }

    [Fact]
    public void A_strike_from_the_players_own_spot_pushes_only_upward()
    {
        var (a, e) = (new EnemyArena(), (SceneObject?)null);
        using var _ = a;
        e = a.Spawn(EnemyKind.Brawler, a.facing * 1f);
        a.gm.DontAttack = true;
        a.Step(3);
        var body = a.player.GetComponent<RigidBody>()!;
        // With both on one spot the horizontal direction has no length. Normalising it would give
        // NaN, which the zero checks would catch. The velocity is cleared so that only ApplyForce
        // shows in it.
        e.transform.position = a.at;
        body.velocity = Vector3.Zero;
        EnemyArena.Brain(e).ApplyForce(0);
        Assert.Equal(0f, body.velocity.X, 4);
        Assert.Equal(0f, body.velocity.Z, 4);
        Assert.True(body.velocity.Y > 0f);
    }
}
