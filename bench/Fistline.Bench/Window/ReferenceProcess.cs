using System.Diagnostics;
using System.Globalization;
using Fistline.Engine.Raylib;

namespace Fistline.Bench;

/// <summary>
/// The ten-figure reference as what it stands for, a bare raylib program: a process of its own
/// with its own window and GL context, so nothing the game's renderer leaves in raylib's or the
/// driver's state reaches it (llvmpipe drew it over twice as fast after the game's process had
/// read the screen back once). The bench drives it a round at a time over its standard input,
/// so its rounds interleave with the game's.
/// </summary>
internal sealed class ReferenceProcess : IDisposable
{
    /// <summary>The bench program's first argument that makes it this child.</summary>
    public const string ChildArgument = "--reference-child";

    private readonly Process _child;

    private ReferenceProcess(Process child) => _child = child;

    /// <summary>Starts the child, its window beside the game's, and waits until it is drawing.</summary>
    public static ReferenceProcess Start(int windowX)
    {
        var info = new ProcessStartInfo(Environment.ProcessPath!)
        {
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            UseShellExecute = false,
        };
        // Launched as `dotnet Fistline.Bench.dll`, the process path is the host: the assembly goes first.
        if (Path.GetFileNameWithoutExtension(info.FileName) == "dotnet") info.ArgumentList.Add(typeof(ReferenceProcess).Assembly.Location);
        info.ArgumentList.Add(ChildArgument);
        info.ArgumentList.Add(windowX.ToString(CultureInfo.InvariantCulture));
        var process = Process.Start(info) ?? throw new InvalidOperationException("the reference process did not start");
        var reference = new ReferenceProcess(process);
        var ready = reference.ReadLine();
        if (ready != "ready") throw new InvalidOperationException($"the reference process did not open its window: {ready}");
        return reference;
    }

    /// <summary>Draws until the child's JIT has settled.</summary>
    public void WarmUp(double seconds) => Ask(string.Create(CultureInfo.InvariantCulture, $"warm {seconds}"));

    /// <summary>Frames a second over <paramref name="frames"/> frames drawn by the child.</summary>
    public double Fps(int frames) => double.Parse(Ask($"round {frames}"), CultureInfo.InvariantCulture);

    private string Ask(string command)
    {
        _child.StandardInput.WriteLine(command);
        _child.StandardInput.Flush();
        return ReadLine();
    }

    private string ReadLine() => _child.StandardOutput.ReadLine() ?? throw new InvalidOperationException("the reference process ended");

    public void Dispose()
    {
        try
        {
            _child.StandardInput.WriteLine("quit");
            _child.StandardInput.Flush();
        }
        catch (IOException)
        {
            // It has gone already.
        }
        if (!_child.WaitForExit(10_000)) _child.Kill();
        _child.Dispose();
    }

    /// <summary>The child's side: opens a window at <paramref name="args"/>[0] and answers the bench's commands.</summary>
    public static int RunChild(string[] args)
    {
        using var window = RaylibWindow.TryOpen(Path.GetTempPath(), out var error);
        if (window == null)
        {
            Console.WriteLine($"no window: {error}");
            return 1;
        }
        window.frameRateCap = 0;
        // raylib logs to standard output, which carries the answers.
        Raylib_cs.Raylib.SetTraceLogLevel(Raylib_cs.TraceLogLevel.None);
        Raylib_cs.Raylib.SetWindowPosition(int.Parse(args[0], CultureInfo.InvariantCulture), 0);
        using var figures = new ReferenceFigures();
        void Frame() => figures.Frame(1f / 60f);
        Console.WriteLine("ready");
        while (Console.ReadLine() is { } line)
        {
            var parts = line.Split(' ');
            switch (parts[0])
            {
                case "warm":
                    var clock = Stopwatch.StartNew();
                    var seconds = double.Parse(parts[1], CultureInfo.InvariantCulture);
                    while (clock.Elapsed.TotalSeconds < seconds) Frame();
                    Console.WriteLine("ok");
                    break;
                case "round":
                    var frames = int.Parse(parts[1], CultureInfo.InvariantCulture);
                    var t0 = Stopwatch.GetTimestamp();
                    for (var i = 0; i < frames; i++) Frame();
                    Console.WriteLine((frames / Stopwatch.GetElapsedTime(t0).TotalSeconds).ToString("R", CultureInfo.InvariantCulture));
                    break;
                case "quit":
                    return 0;
            }
        }
        return 0;
    }
}
