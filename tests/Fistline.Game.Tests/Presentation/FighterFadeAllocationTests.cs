using System.Numerics;
using Fistline.Engine;
using Fistline.Game.Tests.Content;
using Fistline.ThirdPerson;

namespace Fistline.Game.Tests.Presentation;

/// <summary>The follow camera fades fighters in the way without allocating, so a fight's frames stay at 0 bytes.</summary>
[Collection(AllocationCountCollection.Name)]
public sealed class FighterFadeAllocationTests
{
    [Fact]
    public void Fading_a_fighter_for_the_first_time_allocates_nothing()
    {
        using var w = new LevelWorld(LevelFlow.Checkpoint, 1);
        w.StartFight();
        w.Step(10);
        var enemies = SceneObject.FindAllWithTag(Helper.Tags.ENEMY).ToList();
        foreach (var e in enemies.Skip(2)) e.SetActive(false);
        // Two bystanders that neither think nor move: only the fade works on them.
        foreach (var e in enemies.Take(2))
        {
            foreach (var b in e.GetComponentsInChildren<EnemyAI_2>()) b.enabled = false;
            foreach (var b in e.GetComponentsInChildren<SwordAI>()) b.enabled = false;
            foreach (var b in e.GetComponentsInChildren<Animator>()) b.enabled = false;
        }
        var player = w.gm.player!;
        player.transform.SetPositionAndRotation(new Vector3(0f, 0.05f, -30f), Quaternion.Identity);
        var follow = FollowCamera.FindFor(player.transform)!;
        var cam = follow.GetComponent<Camera>()!;
        var fade = follow.GetComponent<FighterFade>()!;
        follow.SetTarget(player.transform);
        foreach (var e in enemies.Take(2)) e.transform.position = player.transform.position + new Vector3(6f, 0f, -4f);
        w.Step(600);

        // Into the sight line until faded, then clear until drawn as built; the bytes this thread allocated meanwhile.
        (long bytes, float faded, float after) Fade(SceneObject enemy)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            for (var i = 0; i < 15; i++)
            {
                var eye = cam.transform.position;
                enemy.transform.position = Vector3.Lerp(player.transform.position, eye with { Y = player.transform.position.Y }, 0.5f);
                w.Step();
            }
            var faded = fade.FadeOf(enemy);
            enemy.transform.position = player.transform.position + new Vector3(6f, 0f, -4f);
            w.Step((int)((FighterFade.HoldFor + 1f) / LevelWorld.FrameTime));
            return (GC.GetAllocatedBytesForCurrentThread() - before, faded, fade.FadeOf(enemy));
        }

        // The first fade and a second of standing meet whatever the scene does once.
        Fade(enemies[0]);
        w.Step(60);
        var first = Fade(enemies[1]);
        Assert.True(first.faded > 0.9f && first.after == 0f, $"fade {first.faded:F2}, then {first.after:F2}");
        Assert.Equal(0, first.bytes);
    }
}
