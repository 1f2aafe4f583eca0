namespace Fistline.Engine;

/// <summary>
/// Clips placed at thresholds of a float parameter: a state playing it blends the two clips
/// around the parameter's value, all at the state's normalized time (matched cycles stay in
/// step), and its length blends with them.
/// </summary>
public sealed class BlendTree1D
{
    internal BlendTree1D(AnimatorParameter parameter, int parameterIndex, float[] thresholds, PoseClip[] clips)
    {
        this.parameter = parameter;
        this.parameterIndex = parameterIndex;
        thresholdArray = thresholds;
        clipArray = clips;
        jointOfTrack = new int[clips.Length][];
    }

    public AnimatorParameter parameter { get; }
    public IReadOnlyList<float> thresholds => thresholdArray;
    public IReadOnlyList<PoseClip> clips => clipArray;

    internal readonly int parameterIndex;
    internal readonly float[] thresholdArray;
    internal readonly PoseClip[] clipArray;
    /// <summary>Per clip: the controller joint slot of each of its tracks.</summary>
    internal readonly int[][] jointOfTrack;

    /// <summary>The clips around <paramref name="value"/> and the weight of the second (clamped at the ends).</summary>
    internal void Weights(float value, out int first, out int second, out float weight)
    {
        var t = thresholdArray;
        if (t.Length == 1 || value <= t[0])
        {
            first = second = 0;
            weight = 0f;
            return;
        }
        var i = 0;
        while (i < t.Length - 2 && value >= t[i + 1]) i++;
        first = i;
        second = i + 1;
        weight = MathX.Clamp01((value - t[i]) / (t[i + 1] - t[i]));
    }

    internal float Length(float value)
    {
        Weights(value, out var a, out var b, out var w);
        return clipArray[a].length + (clipArray[b].length - clipArray[a].length) * w;
    }
}
