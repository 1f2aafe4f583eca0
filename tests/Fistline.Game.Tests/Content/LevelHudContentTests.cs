/*
 * Plays real level scenes in a headless LevelWorld to check what the HUD shows, how it is layered,
 * and what coins and the empty-pouch badge do. The tests that need a running fight call
 * StartFight, which closes the briefing and turns the HUD panel on; they then change game state or
 * press keys, step frames and read the result back through the GameManager. DrawOrder rebuilds the
 * canvas's drawing order from the scene tree for the tint test. Each test owns its world and
 * disposes it at the end.
 */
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
        // The index is stored in the settings before the scene loads, so the HUD has to take the
        // name from the saved selection.
        using var w = new LevelWorld(flow, character: character);
        w.StartFight();
        Assert.Equal(PlayerRoster.All[character].displayName, w.gm.playerNameTxt!.text);
    }

    // The canvas draws in depth-first order: earlier elements lie under later ones.
    [Theory]
    [InlineData(LevelFlow.Checkpoint)]
    [InlineData(LevelFlow.Fenced)]
    [InlineData(LevelFlow.Arena)]
    public void The_bites_red_tint_lies_under_the_hud_over_the_view_only(LevelFlow flow)
    {
        using var w = new LevelWorld(flow);
        w.StartFight();
        var blood = w.gm.bloodImage!;
        // The tint must be on before the order is taken: DrawOrder leaves out inactive objects,
        // and IndexOf would then give -1.
        blood.SetActive(true);
        w.Step();
        var order = DrawOrder(w.world);
        var hud = w.gm.gamePlayPanel!.GetComponentsInChildren<UIRect>().Select(r => r.sceneObject).ToList();
        // These two checks prove the list really holds HUD elements, since the loop below would
        // pass on an empty list.
        Assert.Contains(w.gm.playerHealthBar!.sceneObject, hud);
        Assert.Contains(w.gm.cashTxt!.sceneObject, hud);
        var tint = order.IndexOf(blood);
        Assert.True(tint >= 0, "the tint is not drawn");
        // An element that is not drawn has index -1 and fails here too, as the tint's own index is
        // at least 0.
        foreach (var o in hud)
            Assert.True(order.IndexOf(o) > tint, $"{o.name} is drawn under the red tint");
        Assert.False(blood.GetComponent<UIImage>()!.raycastTarget);
    }

    [Fact]
    public void A_throw_asked_for_with_no_shuriken_left_shakes_the_dim_badge_with_a_dull_click()
    {
        using var w = new LevelWorld(LevelFlow.Checkpoint);
        w.StartFight();
        w.Step(5);
        var log = w.world.GetSystem<AudioSystem>().log;
        var cue = w.gm.shurikenDisbledBtn!.GetComponent<EmptyPouchCue>()!;
        var rect = cue.GetComponent<UIRect>()!;
        var icon = cue.images[1];
        // Offset and colour are kept before the key press, so the end of the test can show that
        // the cue restores both exactly.
        var (rest, dim) = (rect.offset, icon.color);
        Assert.Equal(0, w.gm.shurikenCount);
        Assert.True(cue.isActiveAndEnabled);

        w.Press(Key.H);
        Assert.Equal(1, log.CountOf(nameof(SoundBank.emptyPouchSound)));
        Assert.Equal(0, w.gm.shurikenCount);
        var moved = 0f;
        // Ten frames cover 0.2 s. The largest distance is kept because a shake swings back through
        // its rest position, where a single sample could read zero.
        for (var i = 0; i < 10; i++)
        {
            moved = MathF.Max(moved, MathF.Abs(rect.offset.X - rest.X));
            w.Step();
        }
        Assert.True(moved > 3f, $"the badge moved {moved:0.0}");
        Assert.NotEqual(dim, icon.color);
        // The cue's length is turned into frames, with two more against rounding. The ten frames
        // above have already run, so the cue is over by now.
        w.Step((int)(EmptyPouchCue.Seconds / LevelWorld.FrameTime) + 2);
        Assert.Equal((rest, dim), (rect.offset, icon.color));

        // With shurikens in the pouch H throws and the cue stays silent, the last throw included.
        w.gm.shurikenCount = 1;
        // The count is set directly, so frames must run before the badge follows it.
        w.Step(2);
        Assert.False(cue.isActiveAndEnabled);
        w.Press(Key.H);
        w.Step(3);
        Assert.Equal(0, w.gm.shurikenCount);
        Assert.True(cue.isActiveAndEnabled);
        // The count is still the 1 from the first press: using up the last shuriken brings the
        // badge back without a click.
        Assert.Equal(1, log.CountOf(nameof(SoundBank.emptyPouchSound)));
    }

    /// <summary>
    /// Lists active objects parent first, then children by index. A canvas child A holding A1,
    /// followed by B, gives A, A1, B, so a higher index is drawn later. An inactive object drops
    /// out with its whole subtree, and the canvas itself is not listed.
    /// </summary>
    private static List<SceneObject> DrawOrder(World world)
    {
        var order = new List<SceneObject>();
        void Walk(SceneObject o)
        {
            if (!o.activeSelf) return;
            order.Add(o);
            for (var i = 0; i < o.childCount; i++) Walk(o.GetChild(i));
        }
        foreach (var canvas in world.roots.Where(r => r.GetComponent<Canvas>() != null))
            for (var i = 0; i < canvas.childCount; i++) Walk(canvas.GetChild(i));
        return order;
    }

    [Fact]
    public void A_dropped_coin_is_small_floats_off_the_floor_and_pays_when_walked_over()
    {
        using var w = new LevelWorld(LevelFlow.Checkpoint);
        w.StartFight();
        var player = w.gm.player!;
        var floor = player.transform.position;
        // Two units along Z keep the coin out of the player's reach while its size and height are
        // measured.
        var coin = SceneObject.Instantiate(w.gm.moneyObject!, floor + new Vector3(0, 0.5f, 0) + new Vector3(0, 0, 2f), Quaternion.Identity);
        w.Step();

        var extent = Bounds.Of(coin.Find("Coin")!);
        Assert.InRange(extent.size.Y, 0.2f, 0.4f);
        Assert.True(extent.min.Y > floor.Y + 0.2f, $"coin bottom {extent.min.Y} on the floor at {floor.Y}");

        var before = Progress.cash;
        // Only the coin's X and Z are taken over; the player keeps the floor's height, as if
        // walking there.
        player.transform.position = coin.transform.position with { Y = floor.Y };
        w.Step(3);
        Assert.True(coin.isDestroyed);
        // Both the sparkle and a shadow could be left loose at the top level. Exactly one object
        // may remain, and it must carry the emitter, so a forgotten shadow fails the test.
        var left = w.world.roots.Where(r => !r.isDestroyed && r.transform.parent == null && r.name is "CollectEffect" or BlobShadow.ChildName).ToList();
        var sparkle = Assert.Single(left);
        Assert.NotNull(sparkle.GetComponent<ParticleEmitter>());
        // The cash may be credited some time after the coin is gone, so the test waits up to two
        // seconds for it.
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
            // The effect is found by its position as last child, so anything added after it, the
            // shadow included, breaks this rule.
            var last = t.GetChild(t.childCount - 1);
            Assert.NotNull(last.GetComponent<ParticleEmitter>());
            Assert.False(last.activeSelf);
        }
    }
}
