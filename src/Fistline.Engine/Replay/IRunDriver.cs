namespace Fistline.Engine;

/// <summary>
/// Something that takes part in a host's frame loop: it chooses the device the world polls and
/// the time each frame steps by, sees each frame after its step, and can end the run.
/// </summary>
public interface IRunDriver
{
    /// <summary>The device the world should poll, given the host's own (the window's, or none).</summary>
    IInputDevice Input(IInputDevice hostDevice);
    /// <summary>The time the next frame steps by, given the host's.</summary>
    float FrameTime(float hostFrameTime);
    void AfterStep(World world);
    /// <summary>Set once the driver has no more frames to give.</summary>
    bool finished { get; }
}
