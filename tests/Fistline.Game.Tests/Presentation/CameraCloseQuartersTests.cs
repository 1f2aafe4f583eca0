/*
 * Plays real levels and judges the follow camera by what its lens would draw, using ray casts
 * against the drawn meshes from DrawnView. The two courtyard tests run the shared Check after each
 * stepped frame while the player walks, jumps, rolls or stands against a wall. The other two place
 * an enemy or a market stall near the sight line and look at fading and hiding. Enemies that are
 * not needed are switched off first, so that they neither move the player nor get into the
 * picture.
 */
using System.Numerics;
using Fistline.Engine;
using Fistline.Game.Tests.Content;
using Fistline.ThirdPerson;

namespace Fistline.Game.Tests.Presentation;

/// <summary>
/// The follow camera where the street is tight: against a wall it rises over the fighter instead
/// of closing into its body; fighters and dressing between it and the player fade or go, and what
/// is drawn right at the lens never fills the picture.
/// </summary>
public sealed class CameraCloseQuartersTests
{
    /// <summary>
    /// Inactive parts are included, so a piece of the fighter that is switched off now is still
    /// recognised as its own.
    /// </summary>
    private static HashSet<MeshRenderer> Own(SceneObject fighter) => fighter.GetComponentsInChildren<MeshRenderer>(includeInactive: true).ToHashSet();

    /// <summary>Share of the picture whose first drawn surface within <paramref name="reach"/> is opaque and passes <paramref name="blocker"/>.</summary>
    private static float Covered(LevelWorld w, Camera cam, float reach, Func<MeshRenderer, bool> blocker) =>
        DrawnView.Covered(w.world, cam, reach, r => r.color.a > 0.6f && blocker(r), 16, 9);

    /// <summary>Drawn scenery nearer the lens than this fills a third of the picture with one surface.</summary>
    private const float LensReach = 1f;

    /// <summary>
    /// Holds the rules for one frame: lens more than 0.8 m from the head, not inside the player's
    /// body, body and near scenery kept to a small share of the picture, and no solid collider
    /// touching the lens. The text in at goes into the failure messages to tell which frame broke.
    /// </summary>
    private static void Check(LevelWorld w, SceneObject player, FollowCamera follow, string at)
    {
        var cam = follow.GetComponent<Camera>()!;
        var own = Own(player);
        var eye = cam.transform.position;
        var head = player.transform.position + Vector3.UnitY * 1.65f;
        Assert.True(Vector3.Distance(eye, head) > 0.8f, $"{at}: the lens is {Vector3.Distance(eye, head):F2} m from the head, at {eye:F2}, head {head:F2}, distance {follow.currentDistance:F2}, rot {cam.transform.forward:F2}");
        var inside = DrawnView.Enclosing(w.world, eye);
        Assert.True(inside == null || !own.Contains(inside), $"{at}: the lens is inside the player's {inside?.sceneObject.name}");
        // Covered casts 16 by 9, so 144 rays. Below 0.35 allows up to 50 of them on the body, as
        // 50/144 is 0.347 and 51/144 is 0.354.
        var body = Covered(w, cam, 50f, own.Contains);
        Assert.True(body < 0.35f, $"{at}: the player's body fills {body:P0} of the picture");
        var name = "";
        // The predicate also notes the name of the last surface counted, for the message. It runs
        // only for surfaces that pass the opacity test in Covered, so a faded mesh is neither
        // counted nor named. The limit of 0.08 lets 11 of the 144 rays through.
        var near = Covered(w, cam, LensReach, r =>
        {
            if (own.Contains(r)) return false;
            name = r.sceneObject.name;
            return true;
        });
        Assert.True(near < 0.08f, $"{at}: scenery at the lens ({name}) fills {near:P0} of the picture");
        var overlaps = new List<Collider>();
        // The sphere is a little wider than the near clip distance, since a surface closer than
        // that would be cut open in the picture. The mask leaves out the Character layer, and
        // colliders that CameraOrbit treats as props are allowed.
        Physics.OverlapSphere(eye, cam.nearClipPlane * 1.2f, overlaps, ~(1 << ThirdPersonLayers.Character));
        Assert.DoesNotContain(overlaps, c => !CameraOrbit.IsProp(c));
    }

    [Fact]
    public void Walked_into_the_courtyard_wall_and_looked_round_the_camera_stays_out_of_the_fighter_and_the_eave()
    {
        using var w = new LevelWorld(LevelFlow.Fenced, 1);
        w.Step();
        w.Press(Key.Enter);
        var player = w.gm.player!;
        var follow = FollowCamera.FindFor(player.transform)!;
        var frame = 0;
        // Checks after each frame and not just at the end of a move, so a camera that dips into a
        // wall for one frame is caught.
        void Run(float seconds)
        {
            for (var i = 0; i < (int)(seconds / LevelWorld.FrameTime); i++)
            {
                w.Step();
                Check(w, player, follow, $"frame {++frame}, player at {player.transform.position:F2}, yaw {follow.yaw:F0}");
            }
        }
        Run(1.5f);
        w.input.Hold(Key.W);
        Run(3f);
        w.input.Hold(Key.LeftShift);
        Run(3f);
        w.input.Release(Key.LeftShift);
        w.input.Release(Key.W);
        // Into the left wall, a jump there, a roll, then the view dragged round into the wall and down.
        w.input.Hold(Key.A);
        Run(5f);
        w.input.Release(Key.A);
        w.input.Press(Key.Space);
        Run(0.9f);
        w.input.Press(Key.Q);
        Run(0.8f);
        // Two separate drags of 20 moves each: 600 units sideways, then 300 vertically. The button
        // is released between them, and the camera is given time to settle.
        foreach (var drag in new[] { new Vector2(30, 0), new Vector2(0, 15) })
        {
            w.input.HoldMouse(1);
            for (var i = 0; i < 20; i++)
            {
                w.input.MoveMouse(drag);
                Run(0.05f);
            }
            w.input.ReleaseMouse(1);
            Run(0.3f);
        }
        w.input.Hold(Key.S);
        Run(3f);
        w.input.Release(Key.S);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(90f)]
    [InlineData(180f)]
    [InlineData(270f)]
    public void Pressed_into_a_courtyard_corner_the_camera_rises_over_the_fighter(float look)
    {
        using var w = new LevelWorld(LevelFlow.Fenced, 1);
        w.StartFight();
        w.Step(10);
        foreach (var e in SceneObject.FindAllWithTag(Helper.Tags.ENEMY)) e.SetActive(false);
        var player = w.gm.player!;
        // The wall on the negative X side is picked, so its inner face is bounds.max.X. Adding
        // 0.35 puts the player's centre just inside the courtyard, close against that face.
        var wall = w.gm.levelObject!.Find("Set")!.GetComponentsInChildren<BoxCollider>().First(c => c.sceneObject.name == "CourtWall" && c.transform.position.X < 0);
        var x = wall.bounds.max.X + 0.35f;
        player.transform.SetPositionAndRotation(new Vector3(x, 0.05f, -12f), MathX.Euler(0f, look, 0f));
        w.Step(3);
        var follow = FollowCamera.FindFor(player.transform)!;
        // The target is set again after the teleport, and two frames run before the first check,
        // so the frames spent on the jump itself are not judged.
        follow.SetTarget(player.transform);
        w.Step(2);
        for (var turn = 0; turn < 24; turn++)
        {
            // Dividing by xSpeed cancels the camera's own turning speed, so each turn asks for 15
            // degrees and 24 turns make a full circle.
            follow.RotateCamera(15f / follow.xSpeed, 0f);
            for (var i = 0; i < 4; i++)
            {
                w.Step();
                Check(w, player, follow, $"facing {look}, camera yaw {follow.yaw:F0}");
            }
        }
    }

    [Fact]
    public void An_enemy_between_camera_and_player_is_drawn_see_through_and_comes_back_once_clear()
    {
        using var w = new LevelWorld(LevelFlow.Checkpoint, 1);
        w.StartFight();
        w.Step(10);
        var enemies = SceneObject.FindAllWithTag(Helper.Tags.ENEMY).ToList();
        foreach (var e in enemies.Skip(1)) e.SetActive(false);
        var enemy = enemies[0];
        var player = w.gm.player!;
        player.transform.SetPositionAndRotation(new Vector3(0f, 0.05f, -30f), Quaternion.Identity);
        var follow = FollowCamera.FindFor(player.transform)!;
        var cam = follow.GetComponent<Camera>()!;
        var fade = follow.GetComponent<FighterFade>()!;
        follow.SetTarget(player.transform);
        w.Step(5);
        // The blob shadow is left out because its opacity follows the fighter's height and not the
        // camera fade.
        var parts = Own(enemy).Where(r => r.sceneObject.name != BlobShadow.ChildName).ToList();
        // The opacity of each part before any fading, used below both as the value to return to
        // and as the base for the faded range.
        var built = parts.ToDictionary(r => r, r => r.color.a);

        // Half way between, right in front of the lens, and beside the sight line low in the frame;
        // each time from off to the side, well clear, where it is drawn as built.
        foreach (var (share, aside) in new[] { (0.5f, 0f), (0.8f, 0f), (0.5f, 0.9f) })
        {
            var at = $"{share} of the way, {aside} m aside";
            enemy.transform.position = player.transform.position + new Vector3(6f, 0f, -4f);
            // Waits out the fade's hold time and one second more, so that a fade from the previous
            // round is fully gone before the next begins.
            w.Step((int)((FighterFade.HoldFor + 1f) / LevelWorld.FrameTime));
            Assert.Equal(0f, fade.FadeOf(enemy));
            Assert.All(parts, r => Assert.Equal(built[r], r.color.a));
            // The camera keeps moving, so the enemy is put back relative to the current lens on
            // each frame rather than placed once.
            for (var i = 0; i < 15; i++)
            {
                var eye = cam.transform.position;
                // The lens position is brought down to the player's height first, which keeps the
                // enemy on the ground. A share of 0.5 is half way and 0.8 close to the lens; aside
                // shifts it along the camera's right.
                enemy.transform.position = Vector3.Lerp(player.transform.position, eye with { Y = player.transform.position.Y }, share) + cam.transform.right * aside;
                w.Step();
            }
            Assert.True(fade.FadeOf(enemy) > 0.9f, $"{at}: fade {fade.FadeOf(enemy):F2}");
            Assert.All(parts, r => Assert.InRange(r.color.a, built[r] * 0.2f, built[r] * 0.5f));
            var own = Own(player);
            var head = player.transform.position + Vector3.UnitY * 1.65f;
            var eyeNow = cam.transform.position;
            var first = DrawnView.FirstHit(w.world, eyeNow, Vector3.Normalize(head - eyeNow), Vector3.Distance(eyeNow, head), out _);
            // The head counts as visible if the ray meets nothing, meets the player itself, or
            // first meets something fainter than 0.6.
            Assert.True(first == null || own.Contains(first) || first.color.a < 0.6f, $"{at}: {first?.sceneObject.name} hides the player's head");
            // A part built at opacity 1 has faded to 0.5 or less by now, under the 0.6 that
            // Covered asks for, so it no longer counts as filling the picture.
            var cover = Covered(w, cam, 50f, parts.Contains);
            Assert.True(cover < 0.05f, $"{at}: the enemy fills {cover:P0} of the picture");
        }

        // Squared up to the player on the far side or beside it, a little toward the lens, as in a
        // fight, with the camera zoomed in close: drawn as built.
        follow.Zoom(0.15f);
        foreach (var side in new[] { 0f, 120f, -120f })
        {
            enemy.transform.position = player.transform.position + new Vector3(6f, 0f, -4f);
            w.Step((int)((FighterFade.HoldFor + 1f) / LevelWorld.FrameTime));
            for (var i = 0; i < 30; i++)
            {
                var away = Vector3.Normalize(MathX.Flat(player.transform.position - cam.transform.position));
                // The direction from camera to player is turned by side, so 0 puts the opponent
                // beyond the player. At 120 either way, the cosine of -0.5 times 1.2 m brings it
                // 0.6 m nearer the lens than the player.
                enemy.transform.position = player.transform.position + MathX.Rotate(MathX.Euler(0f, side, 0f), away) * 1.2f;
                w.Step();
                Assert.True(fade.FadeOf(enemy) == 0f, $"{side}: an opponent {Vector3.Distance(enemy.transform.position, cam.transform.position):F2} m from the lens faded");
            }
        }
    }

    [Fact]
    public void Orbiting_a_fighter_at_a_night_market_stall_no_awning_hides_the_fighter_or_fills_the_lens()
    {
        using var w = new LevelWorld(LevelFlow.Checkpoint, 5);
        w.StartFight();
        w.Step(10);
        foreach (var e in SceneObject.FindAllWithTag(Helper.Tags.ENEMY)) e.SetActive(false);
        var player = w.gm.player!;
        var stallObject = w.gm.levelObject!.Find("Set")!.GetComponentsInChildren<BoxCollider>().First(c => c.sceneObject.name == "Stall" && c.transform.position.X < 0).sceneObject;
        var stall = stallObject.transform.position;
        var awning = stallObject.GetComponentsInChildren<MeshRenderer>(includeInactive: true).Where(r => r.sceneObject.name == "Awning").ToList();
        var awningHidden = false;
        // Stands the player 1.3 units to the side of the stall, near enough for the orbiting
        // camera to pass behind the awning.
        player.transform.SetPositionAndRotation(stall + new Vector3(1.3f, 0.05f, 0f), Quaternion.Identity);
        var follow = FollowCamera.FindFor(player.transform)!;
        var cam = follow.GetComponent<Camera>()!;
        follow.SetTarget(player.transform);
        w.Step(5);
        var own = Own(player);
        for (var turn = 0; turn < 24; turn++)
        {
            follow.RotateCamera(15f / follow.xSpeed, 0f);
            w.Step(8);
            var eye = cam.transform.position;
            var at = $"camera yaw {follow.yaw:F0} at {eye:F2}";
            // One ray to the middle of the body and one to the head, so neither may be covered by
            // the stall.
            foreach (var height in new[] { 0.9f, 1.65f })
            {
                var point = player.transform.position + Vector3.UnitY * height;
                var first = DrawnView.FirstHit(w.world, eye, Vector3.Normalize(point - eye), Vector3.Distance(eye, point), out _);
                Assert.False(first != null && first.sceneObject.name is "Awning" or "Pole", $"{at}: the stall's {first?.sceneObject.name} hides the player at {height} m");
            }
            var near = Covered(w, cam, LensReach, r => !own.Contains(r));
            Assert.True(near < 0.08f, $"{at}: scenery at the lens fills {near:P0} of the picture");
            // The awning goes as one piece, not stripe by stripe.
            Assert.True(awning.All(r => r.enabled) || awning.All(r => !r.enabled), $"{at}: {awning.Count(r => !r.enabled)} of the awning's {awning.Count} stripes hidden");
            // The stripes were just shown to be all on or all off, so the first can speak for the
            // rest. Without the final assertion on this flag, the test could pass without the
            // awning ever being in the way.
            awningHidden |= !awning[0].enabled;
        }
        Assert.True(awningHidden, "the camera never looked past the stall's awning");
    }
}
