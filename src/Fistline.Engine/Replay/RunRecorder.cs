namespace Fistline.Engine;

/// <summary>
/// Records a run into an <see cref="InputRecording"/>: each frame's time and the state the world
/// polled from the host's device, with the world hash every <see cref="InputRecording.HashInterval"/>
/// frames and after the last (<see cref="Finish"/>).
/// </summary>
public sealed class RunRecorder(InputRecording recording) : IRunDriver, IInputDevice
{
    private IInputDevice _inner = NullInputDevice.Instance;
    private InputState _polled = new();
    private InputState _previous = new();
    private bool _hasPrevious;
    private float _frameTime;

    public InputRecording recording { get; } = recording;
    public bool finished => false;

    public IInputDevice Input(IInputDevice hostDevice)
    {
        _inner = hostDevice;
        return this;
    }

    public void Poll(InputState state)
    {
        _inner.Poll(state);
        state.CopyTo(_polled);
    }

    public float FrameTime(float hostFrameTime) => _frameTime = hostFrameTime;

    public void AfterStep(World world)
    {
        recording.AppendFrame(_frameTime, _polled, _hasPrevious ? _previous : null);
        (_previous, _polled) = (_polled, _previous);
        _hasPrevious = true;
        if (recording.frameCount % InputRecording.HashInterval == 0) recording.AddHash(recording.frameCount, WorldHash.Of(world));
    }

    /// <summary>Keeps the hash after the last frame; call once the run has ended.</summary>
    public void Finish(World world)
    {
        if (recording.frameCount > 0) recording.AddHash(recording.frameCount, WorldHash.Of(world));
    }
}
