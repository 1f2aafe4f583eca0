using System.Numerics;

namespace Fistline.Engine;

/// <summary>
/// A state of a layer: a pose clip (or none: the layer then contributes nothing), its length,
/// looping and speed, a root-motion velocity for moves that travel, events and outgoing transitions.
/// </summary>
public sealed class AnimatorState
{
    internal AnimatorState(string name, PoseClip? clip, float length, bool loop, float speed, Vector3 rootMotion, AnimationEvent[] events)
    {
        this.name = name;
        this.clip = clip;
        this.length = length;
        this.loop = loop;
        this.speed = speed;
        this.rootMotion = rootMotion;
        eventArray = events;
    }

    public string name { get; }
    public PoseClip? clip { get; }
    /// <summary>Seconds of one pass at speed 1.</summary>
    public float length { get; }
    public bool loop { get; }
    public float speed { get; }
    /// <summary>Velocity in the object's local space (units per second at speed 1) applied as root motion.</summary>
    public Vector3 rootMotion { get; }
    /// <summary>Events in time order.</summary>
    public IReadOnlyList<AnimationEvent> events => eventArray;
    public IReadOnlyList<AnimatorTransition> transitions => transitionArray;

    internal readonly AnimationEvent[] eventArray;
    internal AnimatorTransition[] transitionArray = [];
    /// <summary>Controller joint slot of each track of <see cref="clip"/>.</summary>
    internal int[] jointOfTrack = [];

    public override string ToString() => name;
}
