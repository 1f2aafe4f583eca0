namespace Fistline.Engine;

/// <summary>
/// How a condition tests its parameter: If / IfNot for bools (If for triggers), Greater / Less
/// for floats and ints, Equals / NotEqual for ints.
/// </summary>
public enum AnimatorConditionMode { If, IfNot, Greater, Less, Equals, NotEqual }

/// <summary>One test of a transition on a parameter.</summary>
public sealed class AnimatorCondition
{
    internal AnimatorCondition(AnimatorParameter parameter, int parameterIndex, AnimatorConditionMode mode, float threshold)
    {
        this.parameter = parameter;
        this.parameterIndex = parameterIndex;
        this.mode = mode;
        this.threshold = threshold;
    }

    public AnimatorParameter parameter { get; }
    public AnimatorConditionMode mode { get; }
    public float threshold { get; }
    internal readonly int parameterIndex;
}
