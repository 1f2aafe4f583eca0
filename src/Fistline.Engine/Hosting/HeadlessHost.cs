namespace Fistline.Engine;

/// <summary>Runs a world's frames without a window at a frame time chosen by the caller.</summary>
public sealed class HeadlessHost(World world, float frameTime = 1f / 60f)
{
    public World world { get; } = world;
    public float frameTime { get; set; } = frameTime;

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++) world.Step(frameTime);
    }

    /// <summary>Steps until <paramref name="condition"/> holds; false if it did not within <paramref name="maxFrames"/>.</summary>
    public bool StepUntil(Func<bool> condition, int maxFrames = 10_000)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            world.Step(frameTime);
        }
        return condition();
    }

    /// <summary>Steps frames covering <paramref name="seconds"/> of unscaled time.</summary>
    public void StepSeconds(float seconds) => Step((int)MathF.Round(seconds / frameTime));
}
