using System.Diagnostics;
using System.Numerics;
using Fistline.Engine;
using Fistline.Engine.Raylib;
using Fistline.Game;

namespace Fistline.Bench;

/// <summary>
/// What a frame costs when the follow camera hides or shows a piece of the level's dressing
/// (an awning by the player, as walking past the night market's stalls): frames that hide one
/// piece and frames that show it again, interleaved with plain frames, in the busy street 5.
/// </summary>
internal sealed class SceneryHideBench : IBenchmark
{
    private const int Rounds = 60;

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
        using var world = BusyLevel.Create(LevelFlow.Checkpoint, 5);
        var player = GameManager.instance!.player!.transform.position;
        var piece = new List<MeshRenderer>();
        new SceneryDressing(world).InTheWay(player + new Vector3(0f, 1.5f, 0f), Vector3.UnitZ, 8f, player, player, r =>
        {
            if (!piece.Contains(r)) piece.Add(r);
        });
        if (piece.Count == 0)
        {
            Console.WriteLine("  no dressing near the player");
            return;
        }
        void Frame()
        {
            window.BeginFrame();
            renderer.Render(world, window.width, window.height);
            window.EndFrame();
        }
        double Timed(Action before)
        {
            var t0 = Stopwatch.GetTimestamp();
            before();
            Frame();
            return Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
        }
        void Show(bool shown)
        {
            foreach (var r in piece) r.enabled = shown;
        }
        Measure.WarmUp(() =>
        {
            Show(false);
            Frame();
            Show(true);
            Frame();
        });
        var plain = new double[Rounds];
        var hiding = new double[Rounds];
        var showing = new double[Rounds];
        for (var i = 0; i < Rounds; i++)
        {
            plain[i] = Timed(() => { });
            hiding[i] = Timed(() => Show(false));
            plain[i] = Math.Min(plain[i], Timed(() => { }));
            showing[i] = Timed(() => Show(true));
        }
        Console.WriteLine($"  {piece.Count} parts hidden and shown at once");
        Console.WriteLine($"  plain frame ms:   {Spread.Of(plain).Format()}");
        Console.WriteLine($"  hiding frame ms:  {Spread.Of(hiding).Format()}");
        Console.WriteLine($"  showing frame ms: {Spread.Of(showing).Format()}");
    }
}
