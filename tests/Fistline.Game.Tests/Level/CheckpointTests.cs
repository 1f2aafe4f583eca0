/*
 * Drives a headless level to the moment a way point is active and its arrow shows, then checks
 * what happens when the player, or something else, touches it. AtWayPoint supplies that state: it
 * builds a LevelFixture for one flow, starts the fight, applies the test's checkpoint settings and
 * clears the first wave. Tests then call MovePlayer, which also steps a frame, and read panels,
 * enemies and the sound log. The flow number is the scene's build index, so it selects between the
 * fading and the fenced behaviour. Further tests put a LastMove in the scene or turn the arrow.
 */
using System.Numerics;
using Fistline.Engine;

namespace Fistline.Game.Tests.Level;

public sealed class CheckpointTests
{
    /// <summary>A level whose first wave has just been cleared, so the first way point is shown.</summary>
    private static LevelFixture AtWayPoint(int flow, float frameTime = 0.1f, Action<CheckPointScript>? configure = null, Action<LevelFixture>? build = null)
    {
        // The caller's using takes ownership only once this method returns, so a failure before
        // that has to dispose the fixture in the catch below.
        var f = new LevelFixture(new() { buildIndex = flow, build = build }, frameTime);
        try
        {
            f.StartFight();
            // The settings go in while the way point is still inactive, so its fence, dialog or
            // fade is in place before the player can touch it.
            if (configure != null) configure(f.Points.GetChild(0).GetComponent<CheckPointScript>()!);
            if (flow == GameManager.ArenaFlow)
            {
                // The arena shows no way points; one left active in the scene can still be reached.
                f.Points.GetChild(0).SetActive(true);
                f.gm.arrow!.SetActive(true);
            }
            else
            {
                // Retagging alone changes nothing yet; the step below lets the level code find the
                // wave cleared and show the arrow.
                f.KillAllEnemies();
            }
            f.Step();
            Assert.True(f.gm.arrow!.activeSelf);
            return f;
        }
        catch
        {
            f.Dispose();
            throw;
        }
    }

    /// <summary>
    /// Builds a moving body with the same kind of collider and kinematic body as the player
    /// template, so the tag is what sets it apart from the player at a checkpoint.
    /// </summary>
    private static SceneObject Mover(string name, string tag, Vector3 at)
    {
        var o = new SceneObject(name) { tag = tag };
        o.transform.position = at;
        o.AddComponent<SphereCollider>(c => c.radius = 0.3f);
        o.AddComponent<RigidBody>(b => { b.isKinematic = true; b.useGravity = false; });
        return o;
    }

    [Theory]
    [InlineData(GameManager.CheckpointFlow)]
    [InlineData(GameManager.FencedFlow)]
    [InlineData(GameManager.ArenaFlow)]
    public void Only_the_player_sets_a_checkpoint_off(int flow)
    {
        using var f = AtWayPoint(flow);
        var point = f.Points.GetChild(0);
        // Both bodies start far from the way points, which lie at z = -20, and get one step there.
        // Moving them afterwards makes them enter the trigger rather than begin inside it.
        var stray = Mover("Thrown bat", Helper.Tags.DIED, new Vector3(50, 0, 50));
        var enemy = Mover("Enemy", Helper.Tags.ENEMY, new Vector3(60, 0, 60));
        f.Step();
        stray.transform.position = point.transform.position;
        enemy.transform.position = point.transform.position;
        f.Step(3);

        Assert.False(point.isDestroyed);
        Assert.True(f.gm.arrow!.activeSelf);
        Assert.Equal(0, f.audioLog.CountOf("waveStart"));
    }

    [Fact]
    public void Checkpoint_flow_fades_releases_the_group_and_parks_the_checkpoint()
    {
        // Frames of 0.25 s move the fade's alpha by exactly 0.25 each, so the floats in the
        // expected list can be compared without a tolerance.
        using var f = AtWayPoint(GameManager.CheckpointFlow, frameTime: 0.25f);
        var point = f.Points.GetChild(0);
        var fade = f.gm.fadingImage!;
        var seen = new List<float>();
        f.MovePlayer(point.transform.position);
        Assert.True(fade.sceneObject.activeSelf);

        var group = f.Enemies.GetChild(1);
        var releasedAt = -1;
        // The limit of 20 frames ends the loop if the fade fails to finish. Alpha and group are
        // both read before the step, so releasedAt is an index into seen.
        for (var frame = 0; frame < 20 && fade.sceneObject.activeSelf; frame++)
        {
            seen.Add(fade.color.a);
            if (releasedAt < 0 && group.activeSelf) releasedAt = frame;
            f.Step();
        }
        // To black, held 0.3 s (two frames of 0.25 s) from the step that passed 1, back from 1.
        Assert.Equal([0f, 0.25f, 0.5f, 0.75f, 1f, 1f, 1f, 1f, 0.75f, 0.5f, 0.25f], seen);
        Assert.False(fade.sceneObject.activeSelf);
        // Index 7 is the last entry at full black, since seen[8] is already 0.75; the new group
        // therefore appears while the screen still hides it.
        Assert.Equal(7, releasedAt);
        Assert.False(f.gm.arrow!.activeSelf);
        // The checkpoint is lifted to height 100 instead of being destroyed at once. It outlives
        // the fade and is gone within the next 1.5 s.
        Assert.Equal(100f, point.transform.position.Y);
        Assert.Equal(1, f.audioLog.CountOf("waveStart"));
        Assert.False(point.isDestroyed);

        f.StepSeconds(1.5f);
        Assert.True(point.isDestroyed);
        Assert.Equal(0, f.Points.childCount);
    }

    [Fact]
    public void Reaching_a_checkpoint_twice_fades_once()
    {
        using var f = AtWayPoint(GameManager.CheckpointFlow, frameTime: 0.25f);
        var point = f.Points.GetChild(0);
        f.MovePlayer(point.transform.position);
        f.MovePlayer(new Vector3(80, 0, 80));
        // The position is read again here, so the player meets the checkpoint wherever it stands
        // by now, even if it has been lifted. The 3 s that follow cover a whole fade of eleven
        // 0.25 s frames.
        f.MovePlayer(point.transform.position);
        f.StepSeconds(3f);
        Assert.Equal(1, f.audioLog.CountOf("waveStart"));
    }

    [Fact]
    public void Fenced_checkpoint_closes_its_fence_and_wakes_every_tagged_enemy()
    {
        // Declared outside the lambda because the fence can be built only once the fixture's world
        // exists, while the assertions need it afterwards.
        SceneObject? fence = null;
        using var f = AtWayPoint(GameManager.FencedFlow, configure: c =>
        {
            fence = new SceneObject("Gate");
            fence.SetActive(false);
            c.fence = fence;
        });
        // Added after the first wave was cleared, because KillAllEnemies would have retagged it.
        // It belongs to no group, so its waking shows that the checkpoint goes by tag and not just
        // by the next group.
        var survivor = LevelFixture.StandInEnemy("Survivor", null);
        var point = f.Points.GetChild(0);
        f.MovePlayer(point.transform.position);

        Assert.True(fence!.activeSelf);
        Assert.False(f.gm.arrow!.activeSelf);
        Assert.True(point.isDestroyed);
        Assert.True(survivor.GetComponent<EnemyAI_2>()!.enabled);
        Assert.True(f.Enemies.GetChild(1).GetChild(0).GetComponent<EnemyAI_2>()!.enabled);
        Assert.Equal(1, f.audioLog.CountOf("waveStart"));
    }

    [Fact]
    public void A_checkpoint_dialog_keeps_the_enemies_asleep_and_hides_the_hud()
    {
        SceneObject? dialog = null;
        using var f = AtWayPoint(GameManager.FencedFlow, configure: c =>
        {
            dialog = new SceneObject("Dialog");
            dialog.SetActive(false);
            c.dialogs = dialog;
        });
        // Set by hand so that the later check for a hidden HUD proves a change.
        f.gm.gamePlayPanel!.SetActive(true);
        f.MovePlayer(f.Points.GetChild(0).transform.position);

        Assert.True(dialog!.activeSelf);
        Assert.False(f.gm.gamePlayPanel.activeSelf);
        // The second group's brain stays disabled while the dialog is up; closing the dialog
        // through IntroductionPanel(1) is what wakes it.
        Assert.False(f.Enemies.GetChild(1).GetChild(0).GetComponent<EnemyAI_2>()!.enabled);

        f.gm.IntroductionPanel(1); // the dialog's close button
        Assert.True(f.gm.gamePlayPanel.activeSelf);
        Assert.True(f.Enemies.GetChild(1).GetChild(0).GetComponent<EnemyAI_2>()!.enabled);
    }

    /// <summary>
    /// Uses the fenced flow with a LastMove in the scene and a fadeImage on the checkpoint. The
    /// touch then starts the "show" tween and hides the HUD, and the next group is not woken.
    /// </summary>
    [Fact]
    public void The_last_area_plays_the_closing_fade()
    {
        SceneObject? closing = null;
        using var f = AtWayPoint(GameManager.FencedFlow, configure: c =>
        {
            closing = new SceneObject("ClosingFade");
            closing.AddComponent<UIRect>();
            closing.AddComponent<UITween>();
            closing.SetActive(false);
            c.fadeImage = closing;
        }, build: _ => new SceneObject("LastMove").AddComponent<LastMove>());
        f.gm.gamePlayPanel!.SetActive(true);
        f.MovePlayer(f.Points.GetChild(0).transform.position);

        Assert.True(closing!.activeSelf);
        Assert.Equal("show", closing.GetComponent<UITween>()!.playingId);
        Assert.False(f.gm.gamePlayPanel.activeSelf);
        Assert.False(f.Enemies.GetChild(1).GetChild(0).GetComponent<EnemyAI_2>()!.enabled);
        // Accepts a checkpoint that is already removed as well as one marked destroyed but still
        // listed. The count is tested first so that GetChild(0) is not asked of an empty parent.
        Assert.True(f.Points.childCount == 0 || f.Points.GetChild(0).isDestroyed);
    }

    /// <summary>
    /// Same last area, but without a fadeImage: the dialog is set and must still stay hidden, and
    /// the HUD must stay up. The fence, the arrow, the sound and the removal of the checkpoint work
    /// as in an ordinary fenced area.
    /// </summary>
    [Fact]
    public void In_the_last_area_a_checkpoint_closes_its_fence_but_shows_no_dialog_and_wakes_nobody()
    {
        SceneObject? fence = null, dialog = null;
        using var f = AtWayPoint(GameManager.FencedFlow, configure: c =>
        {
            fence = new SceneObject("Gate");
            fence.SetActive(false);
            c.fence = fence;
            dialog = new SceneObject("Dialog");
            dialog.SetActive(false);
            c.dialogs = dialog;
        }, build: _ => new SceneObject("LastMove").AddComponent<LastMove>());
        // Checks the precondition: without lastObject this would be the plain fenced case, where
        // the dialog opens.
        Assert.True(f.gm.lastObject);
        f.gm.gamePlayPanel!.SetActive(true);
        var point = f.Points.GetChild(0);
        f.MovePlayer(point.transform.position);

        Assert.True(fence!.activeSelf);
        Assert.False(dialog!.activeSelf);
        Assert.True(f.gm.gamePlayPanel.activeSelf);
        Assert.False(f.Enemies.GetChild(1).GetChild(0).GetComponent<EnemyAI_2>()!.enabled);
        Assert.False(f.gm.arrow!.activeSelf);
        Assert.True(point.isDestroyed);
        Assert.Equal(1, f.audioLog.CountOf("waveStart"));
    }

    /// <summary>
    /// The same LastMove is put into three flows. The checkpoint flow ends with lastMove set, the
    /// fenced flow with lastObject set and LastMove.instance pointing at it, and the arena with
    /// neither.
    /// </summary>
    [Theory]
    [InlineData(GameManager.CheckpointFlow, true, false)]
    [InlineData(GameManager.FencedFlow, false, true)]
    [InlineData(GameManager.ArenaFlow, false, false)]
    public void The_closing_stage_marks_only_its_own_flow(int flow, bool lastMove, bool lastObject)
    {
        LastMove? closing = null;
        using var f = new LevelFixture(new() { buildIndex = flow, build = _ => closing = new SceneObject("LastMove").AddComponent<LastMove>() }, frameTime: 0.25f);
        f.Step();
        // Three seconds exceed the two-second delay of the last move, so a flag still false here
        // is not merely late.
        f.StepSeconds(3f);
        Assert.Equal((lastMove, lastObject), (f.gm.lastMove, f.gm.lastObject));
        Assert.Equal(lastObject, ReferenceEquals(LastMove.instance, closing));
    }

    [Fact]
    public void The_last_move_begins_exactly_two_seconds_after_its_first_frame()
    {
        using var f = new LevelFixture(frameTime: 0.25f);
        f.StartFight();
        f.Step(3);
        new SceneObject("LastMove").AddComponent<LastMove>();
        f.Step(); // its first frame
        // Seven frames of 0.25 s make 1.75 s, just short of the delay; the eighth reaches 2 s.
        f.Step(7);
        Assert.False(f.gm.lastMove);
        f.Step();
        Assert.True(f.gm.lastMove);
        Assert.Equal(1, SceneObject.CountWithTag(Helper.Tags.ENEMY)); // enemies may remain
    }

    [Fact]
    public void The_arrow_stands_at_the_player_and_stays_level()
    {
        using var f = AtWayPoint(GameManager.CheckpointFlow);
        var point = f.Points.GetChild(0);
        // From player to point is (6, 28, -22). Dropping the height gives (6, 0, -22), the
        // direction expected below, so the differing heights show that the arrow does not tilt.
        point.transform.position = new Vector3(10, 25, -20);
        f.player.transform.position = new Vector3(4, -3, 2);
        f.Step();
        var arrow = f.gm.arrow!.transform;
        Assert.Equal(new Vector3(4, -3, 2), arrow.position);
        var expected = Vector3.Normalize(new Vector3(6, 0, -22));
        Assert.True(Vector3.Distance(expected, arrow.forward) < 1e-4f, $"forward {arrow.forward}");
    }
}
