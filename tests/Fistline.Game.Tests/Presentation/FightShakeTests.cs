/*
 * Checks the camera shake in a whole bot-played fight, after a single blow of set damage, and
 * during a knock-down clip. BotFight plays the same seeded fight with the option on or off and
 * returns the peak shake, the falls heard in the audio log and a hash of the world, so that two
 * runs can be compared. The other tests drive a LevelWorld: they start the fight, step a few
 * frames, and then reach the CameraShaker through vMeleeCombatInput.instance.
 */
using System.Numerics;
using Fistline.Engine;
using Fistline.Game.Tests.Content;

namespace Fistline.Game.Tests.Presentation;

/// <summary>
/// The follow camera's view shakes when bodies fall and when the player takes a heavy blow, only
/// with the camera-shake option on, and the shake never changes the game itself.
/// </summary>
public class FightShakeTests
{
    private const float FrameTime = 1f / 60f;

    /// <summary>The bot fights the first checkpoint level for <paramref name="frames"/> frames; the largest view offset and the world's hash.</summary>
    private static (float shake, int falls, ulong hash) BotFight(bool shakeOn, int frames)
    {
        // The fixed seed makes runs comparable: the shake option is the one input that differs
        // between them, so unequal hashes mean the shake reached the game state.
        using var world = new World(seed: 3) { rethrowExceptions = true };
        BuildList.Register(world.scenes);
        world.settings.SetInt(Helper.PlayerPerfs.LEVEL, 1);
        world.settings.SetInt(GameOptions.CameraShakeKey, shakeOn ? 1 : 0);
        var autoplay = world.GetSystem<Autoplay>();
        autoplay.enabled = true;
        autoplay.botDevice = new ScriptedInputDevice { screenWidth = 1280, screenHeight = 720 };
        world.GetSystem<InputSystem>().device = autoplay.botDevice;
        world.scenes.LoadNow((int)LevelFlow.Checkpoint);
        var log = world.GetSystem<AudioSystem>().log;
        var shake = 0f;
        var falls = 0;
        for (var i = 0; i < frames; i++)
        {
            // Remembering the log's length before the step means only entries added by this frame
            // are scanned, so each fall counts once.
            var before = log.Count;
            world.Step(FrameTime);
            for (var k = before; k < log.Count; k++)
                if (log[k].clip == "dropClip") falls++;
            // The peak adds the offset's length to the turn's angle in degrees, so an offset of
            // 0.02 with a turn of 0.5 degrees counts as 0.52. It stays zero only if both do.
            // Frames without a camera are skipped.
            var view = vMeleeCombatInput.instance?.tpCamera?.GetComponent<Camera>();
            if (view != null) shake = MathF.Max(shake, view.viewOffset.Length() + MathX.Angle(view.viewTurn, Quaternion.Identity));
        }
        return (shake, falls, WorldHash.Of(world));
    }

    [Fact]
    public void Falls_in_a_real_fight_shake_the_view_only_with_the_option_on_and_the_fight_is_the_same_either_way()
    {
        var on = BotFight(shakeOn: true, frames: 2400);
        var off = BotFight(shakeOn: false, frames: 2400);
        Assert.True(on.falls > 0, "no body fell in the fight");
        Assert.True(on.shake > 0.01f, "the falls did not shake the view");
        Assert.True(on.shake < 3f, $"the shake is too wild: {on.shake}");
        // Compared exactly, without a tolerance: with the option off, neither the offset nor the
        // turn may change in any of the frames.
        Assert.Equal(0f, off.shake);
        Assert.Equal(off.hash, on.hash);
    }

    /// <summary>
    /// The rows bracket the threshold: 7 damage must not shake the view and 10 must, so the limit
    /// may lie anywhere above 7 up to 10.
    /// </summary>
    [Theory]
    [InlineData(5, false)]
    [InlineData(7, false)]
    [InlineData(10, true)]
    [InlineData(15, true)]
    public void Only_a_heavy_blow_on_the_player_shakes_the_view(int damage, bool shakes)
    {
        using var w = new LevelWorld(LevelFlow.Checkpoint);
        w.StartFight();
        w.Step(5);
        var shaker = vMeleeCombatInput.instance!.tpCamera!.GetComponent<CameraShaker>()!;
        w.gm.player!.GetComponent<PlayerHealth>()!.ApplyDemage(damage);
        // The shake is registered inside the damage call itself, before any step. The view offset
        // is checked only after the next frame.
        Assert.Equal(shakes ? 1 : 0, shaker.activeShakes);
        w.Step();
        Assert.Equal(shakes, shaker.GetComponent<Camera>()!.viewOffset != Vector3.Zero);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_players_knock_down_lands_with_a_thud_and_shakes_with_the_option_on(bool shakeOn)
    {
        using var w = new LevelWorld(LevelFlow.Checkpoint);
        w.world.settings.SetInt(GameOptions.CameraShakeKey, shakeOn ? 1 : 0);
        w.StartFight();
        w.Step(5);
        var combat = vMeleeCombatInput.instance!;
        var shaker = combat.tpCamera!.GetComponent<CameraShaker>()!;
        var log = w.world.GetSystem<AudioSystem>().log;
        // A blend time of zero starts the clip at once. The thud must follow within a second in
        // both cases; only the shake depends on the option.
        combat.anim!.CrossFade("KnockDown", 0f);
        Assert.True(w.StepUntil(() => log.Contains("dropClip"), 1f), "no thud");
        Assert.Equal(shakeOn ? 1 : 0, shaker.activeShakes);
    }
}
