namespace Fistline.Engine.Synthesis;

/// <summary>A small Schroeder room: four damped combs into two all-passes, mono.</summary>
public static class Reverb
{
    private static readonly int[] s_combs = [1116, 1188, 1277, 1356];
    private static readonly int[] s_allPasses = [556, 441];

    /// <summary>
    /// Returns <paramref name="dry"/> with <paramref name="tail"/> seconds appended and the room
    /// mixed in at <paramref name="wet"/>. <paramref name="room"/> (0 to 1) sets the decay,
    /// <paramref name="damp"/> (0 to 1) how fast highs die.
    /// </summary>
    public static float[] Apply(float[] dry, float wet, float room = 0.7f, float damp = 0.4f, float tail = 0.6f, int rate = Synth.Rate)
    {
        var scale = rate / 44100f;
        var output = new float[dry.Length + Synth.Samples(tail, rate)];
        var feedback = 0.7f + 0.28f * Math.Clamp(room, 0f, 1f);
        var combs = new float[s_combs.Length][];
        var combAt = new int[s_combs.Length];
        var combLow = new float[s_combs.Length];
        for (var c = 0; c < combs.Length; c++) combs[c] = new float[Math.Max(1, (int)(s_combs[c] * scale))];
        var passes = new float[s_allPasses.Length][];
        var passAt = new int[s_allPasses.Length];
        for (var a = 0; a < passes.Length; a++) passes[a] = new float[Math.Max(1, (int)(s_allPasses[a] * scale))];

        for (var i = 0; i < output.Length; i++)
        {
            var input = i < dry.Length ? dry[i] * 0.25f : 0f;
            var sum = 0f;
            for (var c = 0; c < combs.Length; c++)
            {
                var line = combs[c];
                var y = line[combAt[c]];
                combLow[c] = y * (1f - damp) + combLow[c] * damp;
                line[combAt[c]] = input + combLow[c] * feedback;
                if (++combAt[c] == line.Length) combAt[c] = 0;
                sum += y;
            }
            for (var a = 0; a < passes.Length; a++)
            {
                var line = passes[a];
                var buffered = line[passAt[a]];
                line[passAt[a]] = sum + buffered * 0.5f;
                sum = buffered - sum;
                if (++passAt[a] == line.Length) passAt[a] = 0;
            }
            output[i] = (i < dry.Length ? dry[i] : 0f) + sum * wet;
        }
        return output;
    }
}
