namespace Fistline.Engine;

/// <summary>
/// The master bus's look-ahead peak limiter. The output runs <see cref="Lookahead"/> frames
/// behind the input; the gain needed to keep each frame's louder channel at the
/// <see cref="Ceiling"/> is taken as the minimum over the look-ahead window, released slowly,
/// and averaged over the same window, so the gain has already glided down when a peak comes out
/// and no output sample exceeds the ceiling. Quiet material passes unchanged (only delayed).
/// Allocates only at construction.
/// </summary>
internal sealed class MasterLimiter
{
    /// <summary>Frames the output lags the input (about 1.3 ms at 48 kHz).</summary>
    public const int Lookahead = 64;
    /// <summary>Highest magnitude the limiter lets out: 1 dB below full scale.</summary>
    public const float Ceiling = 0.891f;
    /// <summary>Time constant of the gain's recovery after a peak.</summary>
    public const float ReleaseSeconds = 0.08f;

    private readonly float[] _delayL = new float[Lookahead];
    private readonly float[] _delayR = new float[Lookahead];
    // Required gains of the last Lookahead + 1 input frames, and the released gains averaged over the window.
    private readonly float[] _needed = new float[Lookahead + 1];
    private readonly float[] _released = new float[Lookahead];
    private int _pos;
    private int _neededPos;
    private float _held = 1f;
    private float _sum = Lookahead;
    private float _releaseStep;

    public MasterLimiter(int outputRate)
    {
        Array.Fill(_needed, 1f);
        Array.Fill(_released, 1f);
        SetRate(outputRate);
    }

    public void SetRate(int outputRate) => _releaseStep = 1f - MathF.Exp(-1f / (ReleaseSeconds * outputRate));

    /// <summary>Takes one input frame and returns the limited frame <see cref="Lookahead"/> frames older.</summary>
    public void Process(ref float left, ref float right)
    {
        var peak = MathF.Max(MathF.Abs(left), MathF.Abs(right));
        _needed[_neededPos] = peak > Ceiling ? Ceiling / peak : 1f;
        _neededPos = _neededPos == Lookahead ? 0 : _neededPos + 1;
        var lowest = 1f;
        foreach (var g in _needed)
            if (g < lowest) lowest = g;

        // Down at once, back up slowly.
        _held = lowest < _held ? lowest : _held + (lowest - _held) * _releaseStep;
        _sum += _held - _released[_pos];
        _released[_pos] = _held;
        var gain = MathF.Min(1f, _sum / Lookahead);

        var outL = _delayL[_pos] * gain;
        var outR = _delayR[_pos] * gain;
        _delayL[_pos] = left;
        _delayR[_pos] = right;
        if (++_pos == Lookahead)
        {
            _pos = 0;
            // Re-add the window now and then so the running sum cannot drift.
            _sum = 0f;
            foreach (var g in _released) _sum += g;
        }
        // The average can sit a rounding step above the needed gain; never let that through.
        left = Math.Clamp(outL, -Ceiling, Ceiling);
        right = Math.Clamp(outR, -Ceiling, Ceiling);
    }
}
