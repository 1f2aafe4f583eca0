/*
 * Checks that a recorded run replays to the same world, that changed input is noticed, and that
 * unsound files are refused. Record drives a world through RunRecorder and Replay drives a fresh
 * one through RunPlayer; both go through NewWorld and Frame, so only the driver and the device
 * differ. WorldHash is the measure of sameness, and a last test checks that the hash itself reacts
 * to small changes.
 */
using System.Numerics;

namespace Fistline.Engine.Tests.Replay;

/// <summary>Recording a run's input and frame times, replaying it into a fresh world, and refusing files that are not sound recordings.</summary>
public sealed class RecordingTests
{
    /// <summary>Walks its object by the movement axes, and turns it while the jump button is held.</summary>
    private sealed class Walker : Behaviour
    {
        protected override void Update()
        {
            var move = new Vector3(Engine.Input.GetAxis(DefaultBindings.Horizontal), 0, Engine.Input.GetAxis(DefaultBindings.Vertical));
            // Movement is scaled by the frame time, so a replay with the wrong frame lengths ends
            // at another position and hash.
            transform.position += move * GameTime.deltaTime * 3f;
            if (Engine.Input.GetButton(DefaultBindings.Jump)) transform.Rotate(new Vector3(0, 90f * GameTime.deltaTime, 0));
        }
    }

    private static readonly Dictionary<string, string> s_run = new() { ["seed"] = "7" };

    /// <summary>A fresh world with one walker, driven by <paramref name="driver"/> over <paramref name="device"/>.</summary>
    private static (World world, SceneObject walker) NewWorld(IRunDriver driver, IInputDevice device)
    {
        // The seed matches the "7" in s_run, but nothing links the two; change them together.
        var world = new World(seed: 7) { rethrowExceptions = true };
        var walker = new SceneObject("Walker");
        walker.AddComponent<Walker>();
        // The driver wraps the device, which lets the recorder note what is read and the player
        // put recorded input in its place.
        world.GetSystem<InputSystem>().device = driver.Input(device);
        return (world, walker);
    }

    private static void Frame(World world, IRunDriver driver, float hostFrameTime)
    {
        // The driver chooses the frame time before the step and sees the world after it; both
        // calls are needed for each frame, in this order.
        world.Step(driver.FrameTime(hostFrameTime));
        driver.AfterStep(world);
    }

    /// <summary>Records 200 frames of uneven length with walking, a held button and mouse motion.</summary>
    private static (InputRecording recording, ulong hash, Vector3 end) Record()
    {
        var input = new ScriptedInputDevice(DefaultBindings.Create());
        var recorder = new RunRecorder(new InputRecording(s_run, "{}"u8.ToArray()));
        var (world, walker) = NewWorld(recorder, input);
        using (world)
        {
            for (var i = 0; i < 200; i++)
            {
                if (i == 10) input.Hold(Key.W);
                if (i == 60) input.Press(Key.D, 25);
                if (i == 90) input.Release(Key.W);
                if (i == 120) input.Press(Key.Space, 30);
                if (i % 7 == 0) input.MoveMouse(new Vector2(i, -1));
                // Every third frame lasts 1/30 s and the others 1/75 s, so neither length matches
                // the 1/60 s that Replay offers.
                Frame(world, recorder, i % 3 == 0 ? 1f / 30f : 1f / 75f);
            }
            // Finish takes the world in its end state, so it comes after the last frame and before
            // the world is disposed.
            recorder.Finish(world);
            return (recorder.recording, WorldHash.Of(world), walker.transform.position);
        }
    }

    /// <summary>
    /// Uses a device without input and a constant host frame time, so a matching result can come
    /// only from the input and times in the recording.
    /// </summary>
    private static RunPlayer Replay(InputRecording recording, out Vector3 end, out ulong hash)
    {
        var player = new RunPlayer(recording);
        var (world, walker) = NewWorld(player, NullInputDevice.Instance);
        using (world)
        {
            while (!player.finished) Frame(world, player, 1f / 60f);
            end = walker.transform.position;
            hash = WorldHash.Of(world);
        }
        return player;
    }

    [Fact]
    public void A_saved_recording_replays_frame_for_frame_to_the_same_world()
    {
        var (recording, hash, end) = Record();
        Assert.NotEqual(Vector3.Zero, end);
        var loaded = InputRecording.FromBytes(recording.ToBytes());
        Assert.Equal(200, loaded.frameCount);
        Assert.Equal("7", loaded.run["seed"]);
        Assert.Equal("{}"u8.ToArray(), loaded.settings);
        Assert.Equal(hash, loaded.finalHash);
        // Integer division: the count is one more than the number of whole hash intervals in 200
        // frames.
        Assert.Equal(1 + 200 / InputRecording.HashInterval, loaded.hashes.Count);

        var player = Replay(loaded, out var replayedEnd, out var replayedHash);
        Assert.Null(player.divergedAt);
        Assert.Equal(200, player.frame);
        Assert.Equal(end, replayedEnd);
        Assert.Equal(hash, replayedHash);
    }

    /// <summary>
    /// Rebuilds the recording frame by frame with one extra key at frame 40, but keeps the old
    /// hashes, so the replay is compared with a run it no longer matches.
    /// </summary>
    [Fact]
    public void A_recording_with_changed_input_diverges_at_the_first_hash_after_the_change()
    {
        var (recording, _, _) = Record();
        var source = recording.OpenFrames();
        var changed = new InputRecording(recording.run, recording.settings);
        var state = new InputState();
        var previous = new InputState();
        for (var i = 0; i < recording.frameCount; i++)
        {
            var dt = source.ReadSingle();
            // A zero byte means no input state follows for this frame, so the state from the frame
            // before stays in force.
            if (source.ReadByte() != 0) InputStateCodec.Read(source, state);
            // The true state is saved before the edit and put back after the append. Without that,
            // the A key would stay down through later frames that store no state of their own.
            state.CopyTo(previous);
            if (i == 40) state.keys[(int)Key.A] = true;
            changed.AppendFrame(dt, state, null);
            previous.CopyTo(state);
        }
        foreach (var (frame, hash) in recording.hashes) changed.AddHash(frame, hash);

        var player = Replay(changed, out _, out _);
        // The extra key shifts the walker during frame 40 only, but the shift stays in its
        // position, so the next stored hash, at frame 60, reveals it.
        Assert.Equal(60, player.divergedAt);
        Assert.Equal(recording.HashAt(60), player.recordedHash);
        Assert.NotEqual(player.recordedHash, player.divergedHash);
    }

    public static TheoryData<string, string> BadFiles => new()
    {
        { "flipped byte", "is damaged (its checksum does not match)" },
        { "cut short", "is damaged" },
        { "empty", "is not a Fistline recording" },
        { "png", "is not a Fistline recording" },
        { "newer format", "is a recording of format 2; this game replays format 1" },
    };

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void Damaged_and_foreign_files_are_refused_with_one_line(string damage, string message)
    {
        var bytes = Record().recording.ToBytes();
        // The default arm serves "newer format", so a new row in BadFiles needs its own arm here
        // or it will silently test that case.
        byte[] bad = damage switch
        {
            "flipped byte" => Flip(bytes, bytes.Length / 2),
            "cut short" => bytes[..(bytes.Length - 5)],
            "empty" => [],
            "png" => [0x89, (byte)'P', (byte)'N', (byte)'G', 13, 10, 26, 10, 0, 0, 0, 13],
            _ => NewerFormat(bytes),
        };
        var e = Assert.Throws<RecordingRefusedException>(() => InputRecording.FromBytes(bad, "run.rec"));
        // The name passed to FromBytes must open the message, so a player can see which file was
        // refused.
        Assert.StartsWith("run.rec ", e.Message);
        Assert.Contains(message, e.Message);
        Assert.DoesNotContain('\n', e.Message);
    }

    [Fact]
    public void A_missing_or_unreadable_file_is_refused()
    {
        // A failure to open the file must surface as the same exception type as bad content, so
        // callers have one kind to catch.
        var e = Assert.Throws<RecordingRefusedException>(() => InputRecording.Load("/no/such/folder/run.rec"));
        Assert.Contains("cannot be read", e.Message);
    }

    private static byte[] Flip(byte[] bytes, int at)
    {
        var copy = bytes.ToArray();
        // XOR with a single bit always changes the byte, whatever it held, and the copy leaves the
        // caller's array intact.
        copy[at] ^= 0x40;
        return copy;
    }

    private static byte[] NewerFormat(byte[] bytes)
    {
        var copy = bytes.ToArray();
        // The byte at offset 8 holds the format number. The checksum is not recomputed, so the
        // expected message also requires the format to be judged before the checksum.
        copy[8] = 2;
        return copy;
    }

    [Fact]
    public void The_world_hash_follows_positions_names_flags_and_time()
    {
        using var world = new World { rethrowExceptions = true };
        var a = new SceneObject("A");
        var b = new SceneObject("B", a);
        var before = WorldHash.Of(world);
        // Hashing twice without a change must agree, which shows that taking the hash does not
        // disturb the world.
        Assert.Equal(before, WorldHash.Of(world));

        // The changes build on one another in this order. The first moves B by the smallest
        // positive float, which rounding or a tolerance would lose. B is inactive and its Walker
        // disabled before the final step, so that step changes the time but not the walker's
        // position.
        var changes = new Action[]
        {
            () => b.transform.localPosition = new Vector3(BitConverter.Int32BitsToSingle(1), 0, 0),
            () => b.name = "C",
            () => b.SetActive(false),
            () => a.tag = "Player",
            () => b.AddComponent<Walker>().enabled = false,
            () => world.Step(0.01f),
        };
        var seen = new HashSet<ulong> { before };
        foreach (var change in changes)
        {
            change();
            // Add returns false for a value already in the set, so each hash must differ from all
            // earlier ones and not just from the last.
            Assert.True(seen.Add(WorldHash.Of(world)), "a change left the world hash as it was");
        }
    }
}
