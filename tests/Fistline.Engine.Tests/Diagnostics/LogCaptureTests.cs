/*
 * Tests Log.CaptureThread, which sends one thread's log lines to a sink until the returned object
 * is disposed. Two nested captures and a second thread show who hears which line.
 */
namespace Fistline.Engine.Tests.Diagnostics;

public class LogCaptureTests
{
    private sealed class Lines : ILogSink
    {
        public readonly List<string> heard = [];

        public void Write(LogLevel level, double gameTime, string message)
        {
            // Log lines can come from several threads, and List is not made for concurrent adds.
            lock (heard) heard.Add(message);
        }
    }

    [Fact]
    public void A_thread_s_capture_hears_its_own_lines_only_and_gives_way_to_the_one_it_replaced()
    {
        var outer = new Lines();
        var inner = new Lines();
        using (Log.CaptureThread(outer))
        {
            Assert.True(Log.listening);
            using (Log.CaptureThread(inner))
            {
                Log.Info("mine");
                var other = new Thread(() => Log.Info("another thread's"));
                other.Start();
                // Waiting here keeps the other thread's line inside the inner capture's lifetime.
                other.Join();
            }
            Log.Warn("after");
        }
        Log.Error("no capture");

        Assert.Equal(["mine"], inner.heard);
        Assert.Equal(["after"], outer.heard);
    }
}
