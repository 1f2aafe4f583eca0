using System.Globalization;

namespace Fistline.Engine.Raylib;

/// <summary>Running means of a window run's frame phases, in milliseconds (the first frame is left out: it pays for start-up).</summary>
internal sealed class FrameTimes
{
    private int _frames;
    private double _frame, _step, _render, _present;

    public void Add(double frameMs, double stepMs, double renderMs, double presentMs)
    {
        _frames++;
        if (_frames == 1) return;
        _frame += frameMs;
        _step += stepMs;
        _render += renderMs;
        _present += presentMs;
    }

    public string Summary()
    {
        var n = Math.Max(1, _frames - 1);
        return string.Create(CultureInfo.InvariantCulture,
            $"{_frames} frames: {_frame / n:0.00} ms a frame (game {_step / n:0.00} ms, draw calls {_render / n:0.00} ms, present {_present / n:0.00} ms)");
    }
}
