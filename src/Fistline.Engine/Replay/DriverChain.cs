namespace Fistline.Engine;

/// <summary>Two drivers in one loop: the second sees the first's device and frame time (a recorder over a bot, say).</summary>
public sealed class DriverChain(IRunDriver first, IRunDriver second) : IRunDriver
{
    public IInputDevice Input(IInputDevice hostDevice) => second.Input(first.Input(hostDevice));
    public float FrameTime(float hostFrameTime) => second.FrameTime(first.FrameTime(hostFrameTime));

    public void AfterStep(World world)
    {
        first.AfterStep(world);
        second.AfterStep(world);
    }

    public bool finished => first.finished || second.finished;

    /// <summary>The chain of the drivers given, skipping nulls; null when there are none.</summary>
    public static IRunDriver? Of(IRunDriver? first, IRunDriver? second) =>
        first == null ? second : second == null ? first : new DriverChain(first, second);
}
