/*
 * Places capsule bodies and boxes around a fighter, steps the world and judges the follow camera
 * by geometry alone. Project and AssertInView tell whether a fighter is inside the picture, Clear
 * whether a body hides a point, and Near how close a body is to the lens. Several tests also
 * compare the camera's position from frame to frame, since a good final view could still be
 * reached by a jump.
 */
using System.Numerics;
using Fistline.Engine;

namespace Fistline.ThirdPerson.Tests.Camera;

/// <summary>The follow camera frames a fight: the fighter and the opponent in view, neither hidden by a body, the lens out of scenery.</summary>
public class FightFramingTests
{
    private const float Aspect = 16f / 9f;

    /// <summary>A standing body on the fighters' layer, as an opponent or a bystander.</summary>
    private static SceneObject Body(string name, Vector3 at)
    {
        var o = new SceneObject(name);
        o.transform.position = at;
        o.AddComponent<CapsuleCollider>(c =>
        {
            // The capsule reaches from the ground to 1.8 m. With a radius of 0.34 its inner axis
            // runs from 0.34 to 1.46, the two heights that Clear and Near use; they must change
            // together with these numbers.
            c.radius = 0.34f;
            c.height = 1.8f;
            c.center = new Vector3(0, 0.9f, 0);
            c.layer = ThirdPersonLayers.Character;
        });
        return o;
    }

    /// <summary>Where <paramref name="p"/> lands in the view, −1 to 1 on both axes when inside; z is the depth.</summary>
    private static Vector3 Project(FollowCamera cam, Vector3 p)
    {
        var lens = cam.GetComponent<Engine.Camera>()!;
        var local = Vector3.Transform(p - cam.transform.position, Quaternion.Inverse(cam.transform.rotation));
        var depth = -local.Z;
        // The field of view is the full vertical angle in degrees, so dividing by 360 gives half
        // of it in radians. At 60 degrees t is about 0.577, and a point 4 m deep reaches the top
        // edge 2.31 m above the centre line. The camera looks along its local -Z, hence the
        // negated depth.
        var t = MathF.Tan(lens.fieldOfView * MathF.PI / 360f);
        return new Vector3(local.X / (depth * t * Aspect), local.Y / (depth * t), depth);
    }

    private static void AssertInView(FollowCamera cam, Vector3 feet, string who)
    {
        foreach (var h in new[] { 0.2f, 1.2f, 1.75f })
        {
            // Depth is checked as well because a point behind the lens has a negative depth and
            // could still land between -1 and 1. The limit of 0.95 keeps a small margin to the
            // picture's edge.
            var v = Project(cam, feet + Vector3.UnitY * h);
            Assert.True(v.Z > 0.3f && MathF.Abs(v.X) < 0.95f && MathF.Abs(v.Y) < 0.95f, $"{who} at height {h} projects to {v}; camera {cam.transform.position} looking {cam.transform.forward}");
        }
    }

    /// <summary>Whether the sight line from the camera to <paramref name="point"/> passes clear of a standing body at <paramref name="body"/>.</summary>
    private static bool Clear(FollowCamera cam, Vector3 point, Vector3 body)
    {
        Contacts(cam.transform.position, point, body + Vector3.UnitY * 0.34f, body + Vector3.UnitY * 1.46f, out var distance);
        // The body's radius is 0.34, so the line must miss its surface by more than 0.04 m.
        return distance > 0.38f;
    }

    /// <summary>
    /// Finds the least distance between the line a-b and the axis c-d by testing 201 points along
    /// the line. It holds only for an upright axis with d above c: for an axis from 0.34 to 1.46, a
    /// point at height 2 is measured to the top end at 1.46. On a 4 m line the samples are 2 cm
    /// apart.
    /// </summary>
    private static void Contacts(Vector3 a, Vector3 b, Vector3 c, Vector3 d, out float distance)
    {
        var best = float.MaxValue;
        for (var i = 0; i <= 200; i++)
        {
            var p = Vector3.Lerp(a, b, i / 200f);
            var t = Math.Clamp(p.Y - c.Y, 0f, d.Y - c.Y);
            best = MathF.Min(best, Vector3.Distance(p, c + Vector3.UnitY * t));
        }
        distance = best;
    }

    [Fact]
    public void An_opponent_just_beyond_the_fighter_shows_over_its_shoulder()
    {
        using var tp = new TpWorld();
        var f = tp.Fighter();
        var enemy = Body("Enemy", new Vector3(0, 0, -1.3f));
        f.camera.focus = enemy.transform;
        tp.StepSeconds(2f);

        AssertInView(f.camera, f.position, "fighter");
        AssertInView(f.camera, enemy.transform.position, "opponent");
        Assert.True(Clear(f.camera, enemy.transform.position + Vector3.UnitY * 1.6f, f.position), "the opponent's head is behind the fighter");
        Assert.True(Clear(f.camera, enemy.transform.position + Vector3.UnitY * 1.45f, f.position), "the opponent's shoulders are behind the fighter");
    }

    [Fact]
    public void An_opponent_behind_the_fighter_is_turned_into_view_without_a_jump()
    {
        using var tp = new TpWorld();
        var f = tp.Fighter();
        var enemy = Body("Enemy", new Vector3(3f, 0, 1.5f));
        f.camera.focus = enemy.transform;
        // The opponent starts behind and to the side, so the camera has a long way to turn; the
        // 0.2 m limit on each frame forces it to spread that movement out.
        var last = f.camera.transform.position;
        for (var i = 0; i < 150; i++)
        {
            tp.Step();
            var p = f.camera.transform.position;
            Assert.True(Vector3.Distance(p, last) < 0.2f, $"frame {i}: the camera jumped from {last} to {p}");
            last = p;
        }
        AssertInView(f.camera, f.position, "fighter");
        AssertInView(f.camera, enemy.transform.position, "opponent");
    }

    [Theory]
    [InlineData(0.35f, 0f)] // on the sight line, a third of the way from the fighter to the camera
    [InlineData(0.9f, 0.6f)] // beside the sight line, at the lens
    public void A_bystander_between_camera_and_fighter_is_risen_over_smoothly(float along, float aside)
    {
        using var tp = new TpWorld();
        var f = tp.Fighter();
        tp.StepSeconds(0.5f);
        var cam = MathX.Flat(f.camera.transform.position);
        // Scaling the camera's flat position works as a point on the line only because the fighter
        // stands at the origin. With the camera at (0, 0, 4), along 0.9 and aside 0.6 give (-0.6,
        // 0, 3.6).
        var at = cam * along + Vector3.Normalize(new Vector3(-cam.Z, 0, cam.X)) * aside;
        var bystander = Body("Bystander", at);
        // Confirms the set-up before anything moves: the bystander must hide the fighter's chest
        // or stand within 1.3 m of the lens. Otherwise the later checks would pass without the
        // camera having done anything.
        Assert.False(Clear(f.camera, f.position + Vector3.UnitY * 1.2f, at) && Near(f.camera, at) > 1.3f, $"not in the way: {Near(f.camera, at)}");

        var last = f.camera.transform.position;
        for (var i = 0; i < 120; i++)
        {
            tp.Step();
            var p = f.camera.transform.position;
            Assert.True(Vector3.Distance(p, last) < 0.2f, $"frame {i}: the camera jumped from {last} to {p}");
            last = p;
        }
        AssertInView(f.camera, f.position, "fighter");
        foreach (var h in new[] { 1.2f, 1.7f })
            Assert.True(Clear(f.camera, f.position + Vector3.UnitY * h, at), $"the bystander hides the fighter at height {h}: camera {f.camera.transform.position}");
        Assert.True(Near(f.camera, at) > 1.4f, $"the bystander fills the lens at {f.camera.transform.position}: {Near(f.camera, at)}");
        Assert.NotNull(bystander);
    }

    /// <summary>Distance from the lens to a standing body's axis.</summary>
    private static float Near(FollowCamera cam, Vector3 body)
    {
        var p = cam.transform.position;
        // Measures to the axis, not the surface, so a result of 1.4 leaves about 1.06 m of free
        // space beside the body.
        return Vector3.Distance(p, body + Vector3.UnitY * Math.Clamp(p.Y - body.Y, 0.34f, 1.46f));
    }

    [Fact]
    public void With_a_wall_close_behind_the_lens_never_enters_it_and_both_fighters_stay_in_view()
    {
        using var tp = new TpWorld();
        var f = tp.Fighter();
        var enemy = Body("Enemy", new Vector3(0.3f, 0, -1.4f));
        f.camera.focus = enemy.transform;
        // The wall's near face is at 1.7 - 0.2 = 1.5 m behind the fighter. The eave fills the
        // space from there to 0.3 m at a height of 2.85 m, which limits the way out over the top.
        TpWorld.Box("Wall", new Vector3(0, 2f, 1.7f), new Vector3(12, 4, 0.4f));
        TpWorld.Box("Eave", new Vector3(0, 3f, 0.9f), new Vector3(12, 0.3f, 1.2f));
        var overlaps = new List<Collider>();
        for (var i = 0; i < 150; i++)
        {
            tp.Step();
            var p = f.camera.transform.position;
            // The mask leaves out the character layer, so only scenery counts as an overlap.
            Physics.OverlapSphere(p, 0.12f, overlaps, ~(1 << ThirdPersonLayers.Character));
            Assert.True(overlaps.Count == 0, $"frame {i}: the lens at {p} is inside {string.Join(", ", overlaps.Select(o => o.sceneObject.name))}");
        }
        AssertInView(f.camera, f.position, "fighter");
        AssertInView(f.camera, enemy.transform.position, "opponent");
    }

    [Fact]
    public void Backing_into_a_wall_the_camera_slides_along_it_instead_of_into_the_fighter()
    {
        using var tp = new TpWorld();
        var f = tp.Fighter();
        TpWorld.Box("Wall", new Vector3(0, 2f, 2.5f), new Vector3(20, 4, 0.4f));
        Input.SetVirtualAxis(DefaultBindings.Vertical, -1f);
        tp.StepSeconds(2f);
        // A virtual axis keeps its value until it is set again, so it is released here; the
        // remaining time lets fighter and camera settle against the wall.
        Input.SetVirtualAxis(DefaultBindings.Vertical, 0f);
        tp.StepSeconds(1.5f);

        Assert.True(f.position.Z > 1.5f, $"the fighter did not reach the wall: {f.position}");
        var lens = f.camera.transform.position;
        Assert.True(Near(f.camera, f.position) > 1.2f, $"the lens at {lens} is at the fighter's body {f.position}");
        // The wall is centred at 2.5 and 0.4 thick, so its near face is at 2.3; the lens must keep
        // 0.1 m from it.
        Assert.True(lens.Z < 2.3f - 0.1f, $"the lens at {lens} is in the wall");
        AssertInView(f.camera, f.position, "fighter");
    }
}
