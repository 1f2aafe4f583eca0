using Fistline.Engine;

namespace Fistline.Game;

/// <summary>
/// One wait of a demo script, counted in unscaled seconds so it runs on through the pause: a
/// fixed time, or a condition with a time-out after which the script goes on with a warning.
/// </summary>
public sealed class DemoWait
{
    private readonly float _seconds;
    private readonly Func<bool>? _until;
    private readonly string _what;
    private float _elapsed;

    private DemoWait(float seconds, Func<bool>? until, string what)
    {
        _seconds = seconds;
        _until = until;
        _what = what;
    }

    public static DemoWait Seconds(float seconds) => new(seconds, null, "");

    public static DemoWait Until(Func<bool> condition, float timeout, string what) => new(timeout, condition, what);

    /// <summary>Adds <paramref name="dt"/> and tells whether the wait is over.</summary>
    public bool Done(float dt)
    {
        _elapsed += dt;
        if (_until != null && _until()) return true;
        if (_elapsed < _seconds - 1e-4f) return false;
        if (_until != null) Log.Warn($"Demo: gave up waiting for {_what} after {_seconds:0.#} s.");
        return true;
    }
}
