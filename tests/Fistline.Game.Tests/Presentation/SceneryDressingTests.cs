using System.Numerics;
using Fistline.Engine;
using Fistline.Game.Tests.Content;
using Fistline.ThirdPerson;

namespace Fistline.Game.Tests.Presentation;

/// <summary>
/// The dressing and props the follow camera looks past are marked as parts that may hide before
/// the level is first drawn (the renderer leaves them out of its bake), and walking through the
/// night market hides and shows its awnings: not drawn while hidden, drawn again after.
/// </summary>
public sealed class SceneryDressingTests
{
    [Fact]
    public void Walking_past_the_market_stalls_hides_and_shows_awnings_marked_before_the_first_bake()
    {
        using var w = new LevelWorld(LevelFlow.Checkpoint, 5);
        w.Step(); // the frame the window first draws, and bakes
        var registry = w.world.GetSystem<RenderRegistry>();
        var sceneries = registry.scenery.ToArray();
        var awnings = sceneries.SelectMany(s => s.GetComponentsInChildren<MeshRenderer>()).Where(r => r.sceneObject.name == "Awning").ToArray();
        Assert.NotEmpty(awnings);
        Assert.All(awnings, r => Assert.True(r.mayHide, "an awning is marked before the scenery is first drawn"));
        w.StartFight();
        w.Step(10);
        foreach (var e in SceneObject.FindAllWithTag(Helper.Tags.ENEMY)) e.SetActive(false);
        var player = w.gm.player!;
        var follow = FollowCamera.FindFor(player.transform)!;
        follow.GetComponent<CheckForObject>()!.enabled = false;

        var hidden = new HashSet<MeshRenderer>();
        for (var z = -2f; z > -40f; z -= 1.5f)
        {
            player.transform.SetPositionAndRotation(new Vector3(4.2f, 0.05f, z), MathX.Euler(0f, 90f, 0f));
            follow.SetTarget(player.transform);
            for (var turn = 0; turn < 4; turn++)
            {
                follow.RotateCamera(45f / follow.xSpeed, 0f);
                w.Step(3);
                var drawn = DrawnView.Drawn(w.world).ToHashSet();
                foreach (var r in awnings)
                {
                    if (r.enabled) continue;
                    hidden.Add(r);
                    Assert.DoesNotContain(r, drawn);
                }
            }
        }
        Assert.NotEmpty(hidden);

        // Away from the stalls every awning is drawn again, still outside the merge.
        player.transform.SetPositionAndRotation(new Vector3(0f, 0.05f, -2f), Quaternion.Identity);
        follow.SetTarget(player.transform);
        w.Step((int)(PropScreen.ShowAfter / LevelWorld.FrameTime) + 5);
        var shown = DrawnView.Drawn(w.world).ToHashSet();
        Assert.All(hidden, r => Assert.Contains(r, shown));
        Assert.All(hidden, r => Assert.True(r.enabled));
    }
}
