using System.Numerics;
using Fistline.Engine;

namespace Fistline.Game.Tests.Content;

public sealed class LevelHudContentTests
{
    [Theory]
    [InlineData(LevelFlow.Checkpoint, 0)]
    [InlineData(LevelFlow.Fenced, 0)]
    [InlineData(LevelFlow.Arena, 0)]
    [InlineData(LevelFlow.Fenced, 2)]
    [InlineData(LevelFlow.Arena, 5)]
    public void The_hud_names_the_character_that_fights(LevelFlow flow, int character)
    {
        using var w = new LevelWorld(flow, character: character);
        w.StartFight();
        Assert.Equal(PlayerRoster.All[character].displayName, w.gm.playerNameTxt!.text);
    }

    [Fact]
    public void A_dropped_coin_is_small_floats_off_the_floor_and_pays_when_walked_over()
    {
        using var w = new LevelWorld(LevelFlow.Checkpoint);
        w.StartFight();
        var player = w.gm.player!;
        var floor = player.transform.position;
        var coin = SceneObject.Instantiate(w.gm.moneyObject!, floor + new Vector3(0, 0.5f, 0) + new Vector3(0, 0, 2f), Quaternion.Identity);
        w.Step();

        var extent = Bounds.Of(coin.Find("Coin")!);
        Assert.InRange(extent.size.Y, 0.2f, 0.4f);
        Assert.True(extent.min.Y > floor.Y + 0.2f, $"coin bottom {extent.min.Y} on the floor at {floor.Y}");

        var before = Progress.cash;
        player.transform.position = coin.transform.position with { Y = floor.Y };
        w.Step(3);
        Assert.True(coin.isDestroyed);
        var left = w.world.roots.Where(r => !r.isDestroyed && r.transform.parent == null && r.name is "CollectEffect" or BlobShadow.ChildName).ToList();
        var sparkle = Assert.Single(left);
        Assert.NotNull(sparkle.GetComponent<ParticleEmitter>());
        Assert.True(w.StepUntil(() => Progress.cash == before + MoneyOjbect.CashPerPickup, 2f));
        Assert.Equal(Progress.cash.ToString(System.Globalization.CultureInfo.InvariantCulture), w.gm.cashTxt!.text);
    }

    [Fact]
    public void A_pickup_collect_effect_is_its_last_child_under_its_shadow()
    {
        using var w = new LevelWorld(LevelFlow.Checkpoint, level: LevelPickups.FirstShurikenLevel);
        w.Step();
        var templates = w.gm.levelObject!.GetComponentsInChildren<Shuriken_PickUp>(includeInactive: true).Select(p => p.sceneObject).ToList();
        Assert.NotEmpty(templates);
        // A dropped coin goes back to its pool when taken: its sparkle is a template of its own.
        var coin = w.gm.moneyObject!;
        Assert.NotNull(coin.transform.Find(BlobShadow.ChildName));
        Assert.NotNull(coin.GetComponent<MoneyCollect>()!.collectEffect!.GetComponent<ParticleEmitter>());
        foreach (var t in templates)
        {
            Assert.NotNull(t.transform.Find(BlobShadow.ChildName));
            var last = t.GetChild(t.childCount - 1);
            Assert.NotNull(last.GetComponent<ParticleEmitter>());
            Assert.False(last.activeSelf);
        }
    }
}
