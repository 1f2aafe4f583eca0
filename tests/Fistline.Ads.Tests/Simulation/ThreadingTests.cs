/*
 * Checks on which thread and in whose world ad events run, and that ads follow real time instead
 * of game time. Handlers run off the main thread, so game work has to be posted through the
 * MainThreadDispatcher, while SDK calls made inside a handler still find their world. Some tests
 * use a HeadlessHost, which steps whole frames of 0.25 s, and others pump the ads directly. The
 * rest cover a handler that throws, a thread without a world and late configuration.
 */
using Fistline.Ads.Net1;
using Fistline.Engine;

namespace Fistline.Ads.Tests;

public class ThreadingTests
{
    [Fact]
    public void A_handler_posted_through_the_dispatcher_runs_on_the_main_thread_in_the_frame_of_the_event()
    {
        using var t = new AdWorld();
        var dispatcher = t.world.GetSystem<MainThreadDispatcher>();
        int? handlerThread = null, postedThread = null;
        // Starts at a value no frame has, so a post that never ran cannot pass as a frame number.
        var postedFrame = -1;
        var ad = new InterstitialAd("n1-inter");
        ad.OnAdLoaded += (_, _) =>
        {
            handlerThread = Environment.CurrentManagedThreadId;
            dispatcher.Post(() =>
            {
                postedThread = Environment.CurrentManagedThreadId;
                postedFrame = GameTime.frameCount;
            });
        };
        ad.LoadAd(AdWorld.TestRequest());
        var host = new HeadlessHost(t.world, 0.25f);

        // Three frames make 0.75 s, which is still short of the latency; the fourth reaches 1 s
        // and delivers the event.
        host.Step(3);
        Assert.Null(handlerThread);
        host.Step(1);

        Assert.NotNull(handlerThread);
        Assert.NotEqual(t.mainThread, handlerThread);
        Assert.Equal(t.mainThread, postedThread);
        // The posted action ran in the same fourth frame as the handler, not one frame later.
        Assert.Equal(4, postedFrame);
    }

    [Fact]
    public void Ads_run_on_unscaled_time_while_the_game_is_paused()
    {
        using var t = new AdWorld();
        var ad = new RewardedAd("n1-reward");
        ad.LoadAd(AdWorld.TestRequest());
        // A scale of 0 stops game time before any frame runs, so the load and the countdown have
        // to advance on unscaled time.
        t.world.time.timeScale = 0f;
        var host = new HeadlessHost(t.world, 0.25f);

        host.StepSeconds(AdWorld.Latency);
        Assert.True(ad.IsLoaded());
        ad.Show();
        // One frame more than the reward time, because the overlay opens during a frame and not at
        // the call to Show.
        host.StepSeconds(AdWorld.RewardSeconds + 0.25f);

        Assert.True(t.Overlay().countdownEnded);
        // Proves that the pause held throughout, so game time cannot have driven the ad.
        Assert.Equal(0.0, t.world.time.timeAsDouble);
    }

    [Fact]
    public void Sdk_calls_made_inside_a_handler_reach_the_handler_s_own_world()
    {
        using var t = new AdWorld();
        InterstitialAd? second = null;
        var first = new InterstitialAd("n1-inter");
        first.OnAdClosed += (_, _) =>
        {
            // Runs on the handler's thread, where the constructor would throw if that thread had
            // no world.
            var ad = new InterstitialAd("n1-inter");
            ad.LoadAd(AdWorld.TestRequest());
            second = ad;
        };
        first.LoadAd(AdWorld.TestRequest());
        t.Pump(AdWorld.Latency);
        first.Show();
        t.Pump(0);
        t.Pump(AdWorld.CloseDelay);
        Assert.True(t.Overlay().ClickClose());
        t.Pump(0);

        // Read right after the pump, which therefore must not return before the handler has
        // finished.
        Assert.NotNull(second);
        t.Pump(AdWorld.Latency);
        Assert.True(second.IsLoaded());
    }

    [Fact]
    public void Sdk_calls_from_a_thread_without_a_world_fail_with_a_clear_message()
    {
        using var t = new AdWorld();
        string? message = null;
        var thread = new Thread(() =>
        {
            // The exception is caught inside the thread, because an unhandled one there would end
            // the whole test process.
            try { _ = new InterstitialAd("n1-inter"); }
            catch (InvalidOperationException e) { message = e.Message; }
        });
        thread.Start();
        // The limit makes a blocked constructor fail the test instead of hanging it.
        Assert.True(thread.Join(TimeSpan.FromSeconds(10)));

        Assert.Contains("main thread", message);
    }

    [Fact]
    public void A_handler_that_throws_is_logged_and_later_events_still_arrive()
    {
        using var t = new AdWorld();
        var trace = new EventTrace();
        // The random part sets this fault apart from whatever else reaches the shared log.
        var fault = $"handler fault {Guid.NewGuid():N}";
        var sink = new LogCapture(fault);
        Log.AddSink(sink);
        try
        {
            var ad = new InterstitialAd("n1-inter");
            ad.OnAdLoaded += (_, _) => throw new InvalidOperationException(fault);
            ad.OnAdOpening += (_, _) => trace.Add("opening");
            ad.LoadAd(AdWorld.TestRequest());
            t.Pump(AdWorld.Latency);
            ad.Show();
            t.Pump(0);
        }
        finally
        {
            Log.RemoveSink(sink);
        }

        // The failure in the loaded handler must not stop the later opening event; the fault is
        // logged once, as an error.
        Assert.Equal(["opening"], trace.names);
        Assert.Equal(LogLevel.Error, Assert.Single(sink.lines).level);
    }

    [Fact]
    public void Configure_is_refused_once_the_networks_are_in_use_or_for_bad_values()
    {
        using var t = new AdWorld();
        // One field alone is out of range, so the refusal can be traced to it.
        var bad = AdWorld.Settings() with { net2 = new Net2Settings { fillRate = 2f } };
        var e = Assert.Throws<ArgumentException>(() => t.ads.Configure(bad, AdMode.All));
        Assert.Contains("net2.fillRate", e.Message);

        // Creating an ad, even without loading it, counts as use; from here on valid settings are
        // refused too.
        _ = new InterstitialAd("n1-inter");
        Assert.Throws<InvalidOperationException>(() => t.ads.Configure(AdWorld.Settings(), AdMode.None));
    }
}
