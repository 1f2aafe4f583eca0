using System.Collections;
using System.Numerics;
using Fistline.Engine;

namespace Fistline.Engine.Tests.Animation;

/// <summary>An animated object with joints "Hips", "Arm" and "Leg", stepped at an exact frame time.</summary>
internal sealed class AnimRig : IDisposable
{
    public const float Frame = 1f / 16f;

    public readonly World world = new() { rethrowExceptions = true };
    public readonly HeadlessHost host;
    public readonly SceneObject root;
    public readonly Transform hips, arm, leg;
    public readonly Animator animator;
    public readonly Recorder recorder;

    public AnimRig(AnimatorController controller, float frame = Frame)
    {
        host = new HeadlessHost(world, frame);
        root = new SceneObject("Rig" + Guid.NewGuid().ToString("N")[..8]);
        hips = new SceneObject("Hips", root).transform;
        hips.localPosition = new Vector3(0, 1, 0);
        arm = new SceneObject("Arm", hips.sceneObject).transform;
        leg = new SceneObject("Leg", hips.sceneObject).transform;
        recorder = root.AddComponent<Recorder>();
        animator = root.AddComponent<Animator>(a => a.controller = controller);
    }

    public void Step(int frames = 1) => host.Step(frames);

    public void Dispose() => world.Dispose();
}

/// <summary>Receives animation events and writes what arrived.</summary>
public sealed class Recorder : Behaviour
{
    public readonly List<string> calls = [];

    public void Tag(string s) => calls.Add(s);
    public void Ping() => calls.Add("Ping()");
    public void Ping(int n) => calls.Add($"Ping(int {n})");
    public void Ping(float f) => calls.Add($"Ping(float {f})");
    public void Ping(string s) => calls.Add($"Ping(string {s})");
    public void Ping(HitRecord h) => calls.Add($"Ping(HitRecord {h.damage})");

    public IEnumerator Later()
    {
        calls.Add("started");
        yield return new WaitSeconds(0.25f);
        calls.Add("resumed");
    }
}

public sealed class HitRecord(int damage)
{
    public readonly int damage = damage;
}

/// <summary>Collects log lines that mention a marker, so parallel tests do not see each other's.</summary>
internal sealed class LogCapture : ILogSink, IDisposable
{
    private readonly string _marker;
    public readonly List<string> lines = [];

    public LogCapture(string marker)
    {
        _marker = marker;
        Log.AddSink(this);
    }

    public void Write(LogLevel level, double gameTime, string message)
    {
        if (!message.Contains(_marker, StringComparison.Ordinal)) return;
        lock (lines) lines.Add(message);
    }

    public void Dispose() => Log.RemoveSink(this);
}

internal static class Clips
{
    /// <summary>A looping one-key clip holding each joint at an X rotation (degrees).</summary>
    public static PoseClip Hold(string name, params (string joint, float x)[] joints)
    {
        var b = PoseClip.Create(name, 1f, loop: true).Key(0f);
        foreach (var (joint, x) in joints) b.Rot(joint, x);
        return b.Build();
    }

    /// <summary>Signed rotation about X in degrees of a rotation that has no other component.</summary>
    public static float Pitch(Quaternion q)
    {
        if (q.W < 0f) q = Quaternion.Negate(q);
        return 2f * MathF.Atan2(q.X, q.W) * MathX.Rad2Deg;
    }

    public static float Pitch(Transform t) => Pitch(t.localRotation);
}
