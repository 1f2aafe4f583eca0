using System.Numerics;

namespace Fistline.Engine;

/// <summary>
/// A state of a layer: a pose clip or a blend of clips (or neither: the layer then contributes
/// nothing), its length, looping and speed, a root-motion velocity for moves that travel, events
/// and outgoing transitions.
/// </summary>
public sealed class AnimatorState
{
    internal AnimatorState(string name, PoseClip? clip, BlendTree1D? blend, float length, bool loop, float speed, Vector3 rootMotion, AnimationEvent[] events)
    {
        this.name = name;
        this.clip = clip;
        this.blend = blend;
        this.length = length;
        this.loop = loop;
        this.speed = speed;
        this.rootMotion = rootMotion;
        eventArray = events;
    }

    public string name { get; }
    public PoseClip? clip { get; }
    public BlendTree1D? blend { get; }
    /// <summary>Seconds of one pass at speed 1 (of a blend: with its parameter at the first threshold).</summary>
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

    internal bool hasMotion => clip != null || blend != null;

    /// <summary>Seconds of one pass at speed 1 with the animator's float values.</summary>
    internal float LengthWith(float[] floats) => blend == null ? length : blend.Length(floats[blend.parameterIndex]);

    public override string ToString() => name;
}
