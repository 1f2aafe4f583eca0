namespace Fistline.Engine;

/// <summary>
/// A subsystem owned by a world (physics, animation, audio, input, rendering registries), called
/// at fixed points of the frame in the order of their <see cref="slot"/>s.
/// </summary>
public abstract class WorldSystem
{
    public World world { get; internal set; } = null!;

    /// <summary>The system's own place in every phase of the frame; <see cref="FrameSlot.None"/> takes part in none.</summary>
    public virtual FrameSlot slot => FrameSlot.None;

    protected internal virtual void OnCreated() { }
    /// <summary>Start of a frame, after a pending scene switch (input polling).</summary>
    protected internal virtual void BeginFrame() { }
    /// <summary>Each physics step, after the behaviours' FixedUpdate.</summary>
    protected internal virtual void FixedStep(float dt) { }
    /// <summary>After Update, delayed calls and routines (animators, navigation agents).</summary>
    protected internal virtual void AnimationStep(float dt) { }
    /// <summary>After LateUpdate, before end-of-frame destruction.</summary>
    protected internal virtual void LateStep() { }
    /// <summary>After a scene switch destroyed the old scene's objects.</summary>
    protected internal virtual void OnSceneUnloaded() { }
}
