using System.Globalization;
using System.Text.Unicode;
using Raylib_cs;

namespace Fistline.Engine.Raylib;

/// <summary>
/// The F3 overlay: frames per second and where a frame's CPU time goes (the world's step, the
/// draw calls, presenting), with the bytes the step allocates, as running averages. The text is
/// rebuilt a few times a second into a fixed UTF-8 buffer, so a visible overlay costs next to
/// nothing and allocates nothing.
/// </summary>
internal sealed class FrameOverlay
{
    /// <summary>Weight of the newest frame in the running averages.</summary>
    private const double Smoothing = 0.1;
    private const double RefreshSeconds = 0.25;
    private const int FontPixels = 20;

    private double _frame = 1000.0 / 60.0, _step, _draw, _present, _allocated;
    private double _sinceRefresh = RefreshSeconds;
    private bool _any;
    private readonly byte[] _utf8 = new byte[256];

    public bool visible { get; set; }

    /// <summary>Adds a frame's phases (milliseconds) and the bytes allocated during its step.</summary>
    public void Add(double frameMs, double stepMs, double drawMs, double presentMs, long allocatedBytes)
    {
        var k = _any ? Smoothing : 1.0;
        _any = true;
        _frame += (frameMs - _frame) * k;
        _step += (stepMs - _step) * k;
        _draw += (drawMs - _draw) * k;
        _present += (presentMs - _present) * k;
        _allocated += (allocatedBytes - _allocated) * k;
        _sinceRefresh += frameMs / 1000.0;
        if (!visible || _sinceRefresh < RefreshSeconds) return;
        _sinceRefresh = 0;
        Describe();
    }

    /// <summary>Writes the text, NUL-terminated, into the buffer raylib draws from.</summary>
    private void Describe()
    {
        var room = _utf8.AsSpan(0, _utf8.Length - 1);
        if (!Utf8.TryWrite(room, CultureInfo.InvariantCulture,
                $"{1000.0 / Math.Max(_frame, 1e-3):0} fps  {_frame:0.0} ms\nstep {_step:0.00} ms  draw {_draw:0.00} ms  present {_present:0.00} ms\nalloc {_allocated / 1024.0:0.0} KB a frame",
                out var written))
            written = 0;
        _utf8[written] = 0;
    }

    /// <summary>Toggles on F3 and draws the text in the top-left corner when visible.</summary>
    public unsafe void Update()
    {
        if (Rl.IsKeyPressed(KeyboardKey.F3))
        {
            visible = !visible;
            Describe();
        }
        if (!visible) return;
        var lines = 3;
        Rl.DrawRectangle(8, 8, 560, 12 + lines * (FontPixels + 6), new Raylib_cs.Color(0, 0, 0, 170));
        fixed (byte* text = _utf8) Rl.DrawText((sbyte*)text, 16, 14, FontPixels, new Raylib_cs.Color(120, 255, 140, 255));
    }
}
