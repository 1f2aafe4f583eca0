namespace Fistline.Engine;

/// <summary>The world's clock, advanced by the host once per frame.</summary>
public sealed class GameClock
{
    public const int MaxFixedStepsPerFrame = 8;
    /// <summary>Slack when comparing due times, absorbing float frame times summed in double.</summary>
    public const double TimeEpsilon = 1e-5;
    private float _timeScale = 1f;

    /// <summary>Longest frame the game simulates; longer frames are cut to it.</summary>
    public float maximumDeltaTime { get; set; } = 1f / 3f;
    public float fixedDeltaTime { get; set; } = 0.02f;
    public float frameDeltaTime { get; private set; }
    public float unscaledDeltaTime { get; private set; }
    private double _time;
    private double _callTime = double.NaN;

    /// <summary>Scaled seconds since the start; inside a delayed call, the time that call was due.</summary>
    public double timeAsDouble => double.IsNaN(_callTime) ? _time : _callTime;
    public double unscaledTimeAsDouble { get; private set; }
    public int frameCount { get; private set; }
    internal bool inFixedStep;

    /// <summary>While a delayed call that fell due earlier in the frame runs, time reads its due time (NaN: the frame's).</summary>
    internal double callTime
    {
        set => _callTime = value;
    }

    public float timeScale
    {
        get => _timeScale;
        set => _timeScale = value < 0f || float.IsNaN(value) ? 0f : value;
    }

    /// <summary>Scaled frame time; the fixed step during physics steps.</summary>
    public float deltaTime => inFixedStep ? fixedDeltaTime * _timeScale : frameDeltaTime;

    internal void BeginFrame(float frameTime)
    {
        if (!(frameTime >= 0f)) frameTime = 0f;
        unscaledDeltaTime = MathF.Min(frameTime, maximumDeltaTime);
        frameDeltaTime = unscaledDeltaTime * _timeScale;
        _time += frameDeltaTime;
        unscaledTimeAsDouble += unscaledDeltaTime;
        frameCount++;
    }
}

/// <summary>Time of the current world, read by game code.</summary>
public static class GameTime
{
    private static GameClock Clock => World.Current.time;

    public static float deltaTime => Clock.deltaTime;
    public static float unscaledDeltaTime => Clock.unscaledDeltaTime;
    public static float time => (float)Clock.timeAsDouble;
    public static double timeAsDouble => Clock.timeAsDouble;
    public static float unscaledTime => (float)Clock.unscaledTimeAsDouble;
    public static int frameCount => Clock.frameCount;

    public static float fixedDeltaTime
    {
        get => Clock.fixedDeltaTime;
        set => Clock.fixedDeltaTime = value;
    }

    public static float timeScale
    {
        get => Clock.timeScale;
        set => Clock.timeScale = value;
    }
}
