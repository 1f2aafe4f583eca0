using System.Diagnostics;
using System.Numerics;
using Fistline.Engine;
using Fistline.Engine.Raylib;
using Fistline.Game;
using Fistline.ThirdPerson;

namespace Fistline.Bench;

/// <summary>
/// Frames of a walk past the night market's stalls (street 5) with the follow camera turning
/// round the player, so that it hides and shows awnings, goods, poles and lanterns as it goes:
/// the frames in which dressing was hidden or shown against the others, and the scenery bakes
/// the walk made.
/// </summary>
internal sealed class SceneryHideBench : IBenchmark
{
    private const int Walks = 3;

    public string name => "scenery-hide";

    public void Run()
    {
        using var window = RaylibWindow.TryOpen(Path.GetTempPath(), out var error);
        if (window == null)
        {
            Console.WriteLine($"  no window: {error}");
            return;
        }
        using var renderer = new RaylibRenderer();
        using var world = BusyLevel.Create(LevelFlow.Checkpoint, 5, fighters: 0);
        foreach (var e in SceneObject.FindAllWithTag(Helper.Tags.ENEMY)) e.SetActive(false);
        var player = GameManager.instance!.player!;
        var follow = FollowCamera.FindFor(player.transform)!;
        follow.GetComponent<CheckForObject>()!.enabled = false;
        var registry = world.GetSystem<RenderRegistry>();
        var changing = new List<double>();
        var steady = new List<double>();
        var bakes = renderer.sceneryBakes;
        var members = Members(registry);
        for (var walk = 0; walk <= Walks; walk++)
        {
            for (var z = -2f; z > -40f; z -= 0.25f)
            {
                player.transform.SetPositionAndRotation(new Vector3(4.2f, 0.05f, z), MathX.Euler(0f, 90f, 0f));
                follow.SetTarget(player.transform);
                follow.RotateCamera(8f / follow.xSpeed, 0f);
                var t0 = Stopwatch.GetTimestamp();
                world.Step(BusyLevel.FrameTime);
                window.BeginFrame();
                renderer.Render(world, window.width, window.height);
                window.EndFrame();
                var ms = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
                var now = Members(registry);
                if (walk > 0) (now != members ? changing : steady).Add(ms); // the first walk warms up
                members = now;
            }
            if (walk == 0) bakes = renderer.sceneryBakes;
        }
        Console.WriteLine($"  {Walks} walks: {changing.Count} frames hid or showed scenery, {steady.Count} did not; {renderer.sceneryBakes - bakes} scenery bakes");
        if (changing.Count > 0) Console.WriteLine($"  frames hiding or showing, ms: {Spread.Of([.. changing]).Format()}");
        Console.WriteLine($"  other frames, ms:             {Spread.Of([.. steady]).Format()}");
    }

    /// <summary>A digest of the scenery's members (they change when a part is hidden or shown).</summary>
    private static int Members(RenderRegistry registry)
    {
        var digest = 0;
        foreach (var s in registry.scenery) digest = digest * 31 + s.version;
        return digest;
    }
}
