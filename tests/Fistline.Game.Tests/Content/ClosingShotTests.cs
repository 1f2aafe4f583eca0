/*
 * Lets the bot play each fenced level to its result and inspects the camera while the closing shot
 * is up. For those frames the test projects points on the fighter into the main camera's view by
 * hand, since nothing is drawn. It finally requires that the bot won and that the shot lasted long
 * enough to be judged.
 */
using System.Numerics;
using Fistline.Engine;

namespace Fistline.Game.Tests.Content;

/// <summary>The fenced flow's closing shot, played by the bot: the fighter stays framed whole, from a distance.</summary>
public class ClosingShotTests
{
    private const float MinDistance = 2f;
    private const float Aspect = 16f / 9f;

    public static TheoryData<int> FencedLevels => [1, 2, 3, 4, 5, 6, 7, 8, 9, 10];

    [Theory]
    [MemberData(nameof(FencedLevels))]
    public void The_closing_shot_frames_the_whole_fighter_from_a_distance(int level)
    {
        using var world = new World(seed: 3) { rethrowExceptions = true };
        BuildList.Register(world.scenes);
        world.settings.SetInt(Helper.PlayerPerfs.LEVEL, level);
        var autoplay = world.GetSystem<Autoplay>();
        autoplay.enabled = true;
        // The bot presses keys on the same device that the input system reads, and its 1280 by 720
        // screen agrees with Aspect.
        autoplay.botDevice = new ScriptedInputDevice { screenWidth = 1280, screenHeight = 720 };
        world.GetSystem<InputSystem>().device = autoplay.botDevice;
        world.scenes.LoadNow((int)LevelFlow.Fenced);
        var closingFrames = 0;
        // Ends as soon as the bot reports a result, or after 20,000 steps, about 333 s of play.
        for (var f = 0; f < 20_000 && autoplay.botResult == null; f++)
        {
            world.Step(1f / 60f);
            var gm = GameManager.instance;
            // Skips frames with no manager, no living player or no closing shot, so they do not
            // add to closingFrames.
            if (gm == null || !gm.player.Alive() || !gm.hud.shotShown) continue;
            var cam = world.GetSystem<RenderRegistry>().MainCamera()!;
            var feet = gm.player!.transform.position;
            closingFrames++;
            // The first frames blend from the fight; judge the shot once it has settled.
            if (closingFrames < 30) continue;
            var distance = Vector3.Distance(cam.viewPosition, feet + new Vector3(0, 1f, 0));
            Assert.True(distance >= MinDistance, $"level {level} frame {f}: {cam.sceneObject.name} {distance:0.00} m from the fighter");
            // One point just above the soles and one near the top of the head stand for the whole
            // figure.
            foreach (var height in (float[])[0.05f, 1.75f])
                Assert.True(InView(cam, feet + new Vector3(0, height, 0)), $"level {level} frame {f}: {cam.sceneObject.name} loses the point {height} m up from {distance:0.00} m at {cam.viewPosition}, fighter at {feet}");
        }
        Assert.True(autoplay.botWon, autoplay.botResult ?? "the bot did not finish");
        Assert.True(closingFrames > 30, "no closing shot was seen");
    }

    private static bool InView(Camera cam, Vector3 point)
    {
        var d = point - cam.viewPosition;
        var rotation = cam.viewRotation;
        var ahead = Vector3.Dot(d, Vector3.Transform(MathX.Forward, rotation));
        // A point behind or too near the camera is rejected first, which also keeps the divisions
        // below away from zero and negative depths.
        if (ahead <= cam.nearClipPlane) return false;
        // The vertical field of view is in degrees, so PI / 360 both halves it and turns it into
        // radians. At 60 degrees the limit is tan 30 = 0.577 upwards and 1.026 sideways.
        var halfHeight = MathF.Tan(cam.fieldOfView * MathF.PI / 360f);
        return MathF.Abs(Vector3.Dot(d, Vector3.Transform(Vector3.UnitY, rotation)) / ahead) <= halfHeight
            && MathF.Abs(Vector3.Dot(d, Vector3.Transform(Vector3.UnitX, rotation)) / ahead) <= halfHeight * Aspect;
    }
}
