using Fistline.Engine;
using Fistline.Game.Tests.Level;

namespace Fistline.Game.Tests.Enemies;

/// <summary>
/// After a continue the player gets up with the promised half health and a short grace: no blow,
/// cut, swing, bite or star landing in it hurts, reels or fells the player, whether it was under
/// way at the death or not; once the grace is over they hurt again.
/// </summary>
public sealed class ContinueGraceTests
{
    /// <summary>The player dies with a rewarded video ready and takes the continue.</summary>
    private static RewardedVideoStandIn Continue(EnemyArena a)
    {
        var ads = new RewardedVideoStandIn(true);
        a.health.ApplyDemage(HealthManager.MaxHealth);
        a.Seconds(PlayerHealth.OfferDelay + 0.5f);
        a.gm.OnWatchRewardedAd();
        return ads;
    }

    /// <summary>(enemy or hyena, the strike event landing on the player)</summary>
    public static TheoryData<string> Blows => ["brawler", "sword", "bat", "torch", "hyena", "star"];

    private static Action Blow(EnemyArena a, string blow)
    {
        switch (blow)
        {
            case "hyena":
                var h = a.SpawnHyena(a.facing * 1.5f, x => x.timetoAttack = 99f);
                return () =>
                {
                    h.distance = 1f;
                    h.OnAttack();
                };
            case "star":
                var thrower = a.Spawn(EnemyKind.Thrower, a.facing * 3f);
                return () => EnemyArena.Brain(thrower).ShurikenInstantiate();
        }
        var kind = blow switch
        {
            "sword" => EnemyKind.Swordsman,
            "bat" => EnemyKind.Batter,
            "torch" => EnemyKind.TorchBearer,
            _ => EnemyKind.Brawler,
        };
        var e = a.Spawn(kind, a.facing * 1f);
        var brain = EnemyArena.Brain(e);
        return blow switch
        {
            "sword" => () => e.GetComponent<SwordAI>()!.Check4SwordHit(2),
            "bat" or "torch" => () => e.GetComponent<BuntAI>()!.Check4BuntHit(a.kit.hits.swingFlat),
            _ => () =>
            {
                brain.hitCount = 5;
                brain.Check4Hit(a.kit.hits.cross);
            },
        };
    }

    [Theory]
    [MemberData(nameof(Blows))]
    public void No_blow_lands_in_the_grace_after_a_continue_and_every_one_lands_after_it(string blow)
    {
        using var a = new EnemyArena();
        a.gm.DontAttack = true;
        a.gm.DontMove = true;
        var strike = Blow(a, blow);
        a.Step(3);
        using var ads = Continue(a);
        Assert.Equal(GameManager.ContinueHealth, a.health.health);
        Assert.Equal("50%", a.gm.playerHealthPercentageTxt!.text);

        a.Seconds(0.5f);
        strike();
        a.Seconds(1f);
        Assert.Equal(GameManager.ContinueHealth, a.health.health);
        Assert.Equal("50%", a.gm.playerHealthPercentageTxt.text);
        Assert.False(a.combat.isInknockDownState());
        Assert.False(a.gm.bloodImage!.activeSelf);

        a.Seconds(GameManager.ContinueRespite);
        strike();
        Assert.True(a.StepUntil(() => a.health.health < GameManager.ContinueHealth, 1.5f), "the grace is over: the blow lands");
    }

    [Fact]
    public void The_strikes_landed_before_the_death_count_for_no_knock_down_after_the_continue()
    {
        using var a = new EnemyArena();
        a.gm.DontAttack = true;
        var e = a.Spawn(EnemyKind.Brawler, a.facing * 1.2f);
        var brain = EnemyArena.Brain(e);
        a.Step(3);
        brain.hitCount = 5;
        using var ads = Continue(a);
        Assert.Equal(0, brain.hitCount);
    }
}
