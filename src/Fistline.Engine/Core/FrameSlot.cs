namespace Fistline.Engine;

/// <summary>
/// The world's systems in the order they run in every phase of a frame: each system has its own
/// slot, so no two systems ever tie. A frame (<see cref="World.Step"/>) runs: pending scene
/// switch → systems' BeginFrame → fixed steps (behaviours' FixedUpdate, then systems' FixedStep)
/// → Start → Update → delayed calls and routines → systems' AnimationStep → LateUpdate →
/// systems' LateStep → end-of-frame destruction → settings save.
/// </summary>
public enum FrameSlot
{
    /// <summary>A per-world store that takes part in no phase.</summary>
    None = 0,
    /// <summary>Polls the devices; pointer clicks go to an input interceptor (an ad on screen) first.</summary>
    Input,
    /// <summary>Outside services pumped once a frame (the ad networks); their event handlers post to the main thread.</summary>
    ExternalServices,
    /// <summary>Runs the work posted from other threads, so a service's events are handled in the frame they are delivered.</summary>
    MainThreadWork,
    /// <summary>UI layout and pointer routing.</summary>
    UI,
    /// <summary>Rigid bodies, contacts and triggers.</summary>
    Physics,
    /// <summary>Animators.</summary>
    Animation,
    /// <summary>Navigation agents, after the animators they follow.</summary>
    Navigation,
    /// <summary>Particles.</summary>
    Particles,
    /// <summary>Audio mixing, last, so it hears the whole frame.</summary>
    Audio,
}
