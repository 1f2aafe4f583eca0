namespace Fistline.Engine;

/// <summary>
/// Replays an <see cref="InputRecording"/>: every frame steps by its recorded time and polls its
/// recorded state, and the world hash is compared wherever one was recorded. The first frame
/// whose hash differs ends the replay as diverged.
/// </summary>
public sealed class RunPlayer : IRunDriver, IInputDevice
{
    private readonly InputRecording _recording;
    private readonly BinaryReader _frames;
    private readonly InputState _state = new();
    private int _nextHash;

    public RunPlayer(InputRecording recording)
    {
        _recording = recording;
        _frames = recording.OpenFrames();
    }

    /// <summary>Frames replayed so far.</summary>
    public int frame { get; private set; }
    /// <summary>The first frame whose world hash differed from the recording's, or null.</summary>
    public int? divergedAt { get; private set; }
    public ulong divergedHash { get; private set; }
    public ulong recordedHash { get; private set; }
    public bool finished => divergedAt != null || frame >= _recording.frameCount;

    public IInputDevice Input(IInputDevice hostDevice) => this;

    public void Poll(InputState state) => _state.CopyTo(state);

    public float FrameTime(float hostFrameTime)
    {
        if (frame >= _recording.frameCount) return hostFrameTime;
        var dt = _frames.ReadSingle();
        // A zero marker repeats the previous frame's state exactly.
        if (_frames.ReadByte() != 0) InputStateCodec.Read(_frames, _state);
        return dt;
    }

    public void AfterStep(World world)
    {
        frame++;
        var hashes = _recording.hashes;
        while (_nextHash < hashes.Count && hashes[_nextHash].frame < frame) _nextHash++;
        if (_nextHash >= hashes.Count || hashes[_nextHash].frame != frame) return;
        var now = WorldHash.Of(world);
        if (now == hashes[_nextHash].hash) return;
        divergedAt = frame;
        divergedHash = now;
        recordedHash = hashes[_nextHash].hash;
    }
}
