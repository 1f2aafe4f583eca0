/*
 * Follows cash from an enemy's drop to the stored balance, and checks the effect that counts a
 * total up on screen. In the level tests InstantiateMoneyObject spawns pickups after a delay,
 * moving the player onto one collects it, and a HUD coin credits 10 when its animation ends; tests
 * call AnimationsFinish themselves to end it. Frames last 0.25 s there, so delays fall on whole
 * frames. The counting tests use a bare world with 0.01 s frames.
 */
using System.Numerics;
using Fistline.Engine;

namespace Fistline.Game.Tests.Level;

public sealed class CashTests
{
    /// <summary>
    /// Keeps the order of the world's roots, which the tests compare as well as the positions.
    /// </summary>
    private static List<Vector3> Pickups(World world) =>
        world.roots.Where(r => r.name == "Cash" && !r.isDestroyed).Select(r => r.transform.position).ToList();

    [Fact]
    public void A_drop_spawns_a_row_three_apart_three_seconds_later()
    {
        using var f = new LevelFixture(frameTime: 0.25f);
        f.Step();
        f.gm.InstantiateMoneyObject(new Vector3(10, 0, 5), 2);
        // Eleven frames, one short of the three seconds; the single step after it completes them.
        f.StepSeconds(2.75f);
        Assert.Empty(Pickups(f.world));
        f.Step();
        // Pickups float 0.5 above the given point, and the second lies 3 further along X.
        Assert.Equal([new Vector3(10, 0.5f, 5), new Vector3(13, 0.5f, 5)], Pickups(f.world));
    }

    [Theory]
    [InlineData(11.5f, 7f)]   // a wall to the right: the second pickup goes left
    [InlineData(-99f, 13f)]  // nothing in the way
    public void A_pickup_never_lands_past_a_wall(float wallX, float secondX)
    {
        using var f = new LevelFixture(frameTime: 0.25f);
        f.Step();
        // At 11.5 the wall covers x from 11 to 12, between the first pickup at 10 and the usual
        // second place at 13, so the second goes to 10 - 3 = 7.
        var wall = new SceneObject("Wall");
        wall.transform.position = new Vector3(wallX, 1f, 5f);
        wall.AddComponent<BoxCollider>(c => c.size = new Vector3(1f, 2f, 4f));
        // The enemy stands on the same line in both cases, yet the case without a near wall still
        // expects 13: characters do not block a drop.
        var bystander = new SceneObject("Enemy") { tag = Helper.Tags.ENEMY };
        bystander.transform.position = new Vector3(11f, 1f, 5f);
        bystander.AddComponent<CapsuleCollider>(c => c.radius = 0.4f);
        f.Step();
        f.gm.InstantiateMoneyObject(new Vector3(10, 0, 5), 2);
        f.StepSeconds(3f);
        Assert.Equal([new Vector3(10, 0.5f, 5), new Vector3(secondX, 0.5f, 5)], Pickups(f.world));
    }

    [Fact]
    public void Enemies_falling_within_three_seconds_each_drop_their_own_cash_at_their_own_place()
    {
        using var f = new LevelFixture(frameTime: 0.25f);
        f.Step();
        f.gm.InstantiateMoneyObject(new Vector3(40, 0, 0), 2);
        // The second drop is asked for at 1 s and due at 4 s. At 3 s only the first may have
        // landed, so a later request must neither replace nor delay an earlier one.
        f.StepSeconds(1f);
        f.gm.InstantiateMoneyObject(new Vector3(60, 1, 0), 1);
        f.StepSeconds(2f);
        Assert.Equal([new Vector3(40, 0.5f, 0), new Vector3(43, 0.5f, 0)], Pickups(f.world));
        f.StepSeconds(1f);
        Assert.Equal([new Vector3(40, 0.5f, 0), new Vector3(43, 0.5f, 0), new Vector3(60, 1.5f, 0)], Pickups(f.world));
    }

    /// <summary>
    /// Waits out the full delay, then takes the last root named Cash, which is the newest even when
    /// older pickups are still around.
    /// </summary>
    private static SceneObject Drop(LevelFixture f, Vector3 at)
    {
        f.gm.InstantiateMoneyObject(at, 1);
        f.StepSeconds(3f);
        return f.world.roots.Last(r => r.name == "Cash");
    }

    [Fact]
    public void Collecting_a_pickup_starts_a_hud_animation_that_credits_ten_when_it_ends()
    {
        using var f = new LevelFixture(frameTime: 0.25f, settings: s => s.SetInt(Helper.PlayerPerfs.CASH, 40));
        f.Step();
        Assert.Equal("40", f.gm.cashTxt!.text);
        var pickup = Drop(f, new Vector3(30, 0, 0));

        f.MovePlayer(new Vector3(30, 0.5f, 0));
        Assert.False(pickup.activeInHierarchy, "the pickup is back in its pool");
        var effect = Assert.Single(f.world.roots, r => r.name == "PickupEffect");
        Assert.True(effect.activeSelf);
        Assert.Equal(new Vector3(30, 0.5f, 0), effect.transform.position);
        Assert.Equal(1, f.audioLog.CountOf("coin"));
        var animation = f.gm.cashAnimationObject_gamePlay[0];
        Assert.True(animation.activeSelf);
        Assert.False(f.gm.cashAnimationObject_gamePlay[1].activeSelf);
        // Collecting alone leaves the balance at 40; the 10 is added when the coin's animation
        // finishes.
        Assert.Equal(40, f.Stored(Helper.PlayerPerfs.CASH));

        animation.GetComponent<MoneyOjbect>()!.AnimationsFinish();
        Assert.False(animation.activeSelf);
        Assert.Equal(50, f.Stored(Helper.PlayerPerfs.CASH));
        Assert.Equal("50", f.gm.cashTxt.text);
    }

    [Fact]
    public void A_pickup_collected_while_every_hud_coin_is_busy_pays_at_once()
    {
        using var f = new LevelFixture(frameTime: 0.25f);
        f.Step();
        // There are two HUD coins for three pickups. The first two pickups occupy them, so the
        // third has none to wait for and pays its 10 at once; finishing both animations brings the
        // other 20.
        var pickups = new[] { Drop(f, new Vector3(30, 0, 0)), Drop(f, new Vector3(40, 0, 0)), Drop(f, new Vector3(50, 0, 0)) };
        foreach (var p in pickups) f.MovePlayer(p.transform.position);

        Assert.All(pickups, p => Assert.False(p.activeInHierarchy));
        Assert.Equal(3, f.audioLog.CountOf("coin"));
        Assert.Equal(10, f.Stored(Helper.PlayerPerfs.CASH));
        Assert.Equal("10", f.gm.cashTxt!.text);
        foreach (var a in f.gm.cashAnimationObject_gamePlay)
            if (a.activeSelf) a.GetComponent<MoneyOjbect>()!.AnimationsFinish();
        Assert.Equal(30, f.Stored(Helper.PlayerPerfs.CASH));
    }

    [Fact]
    public void A_coin_still_flying_when_the_level_scene_ends_pays_then_and_only_once()
    {
        using var f = new LevelFixture(frameTime: 0.25f);
        f.Step();
        var first = Drop(f, new Vector3(30, 0, 0));
        var second = Drop(f, new Vector3(40, 0, 0));
        f.MovePlayer(first.transform.position);
        f.MovePlayer(second.transform.position);
        // Only the first coin finishes, which gives 10. Ending the scene must pay the second, and
        // a total of 20 rather than 30 shows the first is not paid again.
        f.gm.cashAnimationObject_gamePlay[0].GetComponent<MoneyOjbect>()!.AnimationsFinish();
        Assert.Equal(10, f.Stored(Helper.PlayerPerfs.CASH));

        // The second coin's flight never ends: the scene goes (a result hid the HUD it flies on).
        f.world.scenes.LoadNow(0);
        Assert.Equal(20, f.Stored(Helper.PlayerPerfs.CASH));
    }

    [Fact]
    public void Three_pickups_add_thirty_each_at_the_end_of_its_animation()
    {
        using var f = new LevelFixture(frameTime: 0.25f);
        f.Step();
        var credited = new List<int>();
        foreach (var x in new[] { 30f, 40f, 50f })
        {
            f.MovePlayer(Drop(f, new Vector3(x, 0, 0)).transform.position);
            // The coin is finished before the next pickup is dropped, so the first active one is
            // the only one flying.
            f.gm.cashAnimationObject_gamePlay.First(a => a.activeSelf).GetComponent<MoneyOjbect>()!.AnimationsFinish();
            credited.Add(f.Stored(Helper.PlayerPerfs.CASH));
        }
        Assert.Equal([10, 20, 30], credited);
    }

    [Fact]
    public void Only_the_player_collects()
    {
        using var f = new LevelFixture(frameTime: 0.25f);
        f.Step();
        var pickup = Drop(f, new Vector3(30, 0, 0));
        var enemy = new SceneObject("Enemy") { tag = Helper.Tags.ENEMY };
        enemy.AddComponent<SphereCollider>(c => c.radius = 0.4f);
        // The enemy gets a collider and a body of its own and is placed right on the pickup, so
        // its tag is what sets it apart from a player.
        enemy.AddComponent<RigidBody>(b => { b.isKinematic = true; b.useGravity = false; });
        enemy.transform.position = pickup.transform.position;
        f.Step(2);
        Assert.False(pickup.isDestroyed);
        Assert.All(f.gm.cashAnimationObject_gamePlay, a => Assert.False(a.activeSelf));
    }
}

/// <summary>
/// Covers the effect that replaces a number's text with a quick count up to that number.
/// </summary>
public sealed class NumberEffectTests
{
    /// <summary>The texts shown, with the seconds after the effect's start at which each appeared.</summary>
    private static List<(float at, string text)> Run(string value, float seconds)
    {
        using var world = new World { rethrowExceptions = true };
        // The text is set before the effect is added, because the effect takes its target from it.
        var txt = new SceneObject("Total").AddComponent<UIText>(t => t.text = value);
        txt.sceneObject.AddComponent<NumberEffect>();
        var host = new HeadlessHost(world, 0.01f);
        // The effect starts in this first frame, so times are measured from its end and the text
        // shown then is recorded at 0.
        host.Step();
        var start = GameTime.time;
        var seen = new List<(float, string)> { (0f, txt.text) };
        for (var i = 0; i < (int)(seconds / 0.01f); i++)
        {
            host.Step();
            if (txt.text != seen[^1].Item2) seen.Add((GameTime.time - start, txt.text));
        }
        return seen;
    }

    [Fact]
    public void Counts_by_doubling_and_ends_on_the_value()
    {
        var seen = Run("200", 2f);
        // The count doubles while it stays below the target: after 128 comes 256, which is past
        // 200, so the target itself is shown. These nine texts are 0.07 s apart and the last
        // appears at 0.56 s.
        Assert.Equal(["1", "2", "4", "8", "16", "32", "64", "128", "200"], seen.Select(s => s.text));
        for (var i = 0; i < seen.Count; i++) Assert.Equal(0.07f * i, seen[i].at, 3);
    }

    [Fact]
    public void The_counting_sound_is_stopped_half_a_second_after_the_first_step()
    {
        using var world = new World { rethrowExceptions = true };
        var txt = new SceneObject("Total").AddComponent<UIText>(t => t.text = "200");
        // The clip loops, so it can only fall silent because the effect stops it.
        var sound = txt.sceneObject.AddComponent<AudioSource>(a => { a.clip = LevelFixture.Clip("count"); a.loop = true; });
        txt.sceneObject.AddComponent<NumberEffect>();
        var host = new HeadlessHost(world, 0.01f);
        host.Step(); // the effect starts
        Assert.True(sound.isPlaying);
        host.Step(55); // 0.55 s: still counting
        Assert.True(sound.isPlaying);
        host.Step(3); // the step at 0.07 s stops the source 0.5 s later
        Assert.False(sound.isPlaying);
    }

    [Fact]
    public void Zero_shows_one_and_then_zero()
    {
        var seen = Run("0", 1f);
        // The count shows 1 before it is compared with the target, so even a total of 0 passes
        // through 1 for one step.
        Assert.Equal(["1", "0"], seen.Select(s => s.text));
        Assert.Equal(0.07f, seen[1].at, 3);
    }

    [Fact]
    public void A_value_near_the_integer_limit_still_ends()
    {
        // The doubling reaches 1073741824, and the next one would overflow an int. The count must
        // go to the target instead, after 31 steps or about 2.17 s, well inside the 3 s run.
        var seen = Run(int.MaxValue.ToString(System.Globalization.CultureInfo.InvariantCulture), 3f);
        Assert.Equal(int.MaxValue.ToString(System.Globalization.CultureInfo.InvariantCulture), seen[^1].text);
    }

    [Fact]
    public void A_text_that_is_no_number_is_left_alone()
    {
        var seen = Run("TOTAL", 1f);
        // A single entry means the text did not change during the whole second.
        Assert.Equal(["TOTAL"], seen.Select(s => s.text));
    }
}
