using System.Collections;
using System.Globalization;
using Fistline.Engine;

namespace Fistline.Game;

/// <summary>Counts a numeric text up from 1 by doubling every 0.07 s until it shows the value it held.</summary>
public sealed class NumberEffect : Behaviour
{
    /// <summary>The number the text held when the effect started.</summary>
    public int actualValue;
    /// <summary>The number shown last before clamping.</summary>
    public int no;
    public UIText? thisTxt;

    protected override void Start()
    {
        thisTxt ??= GetComponent<UIText>();
        if (thisTxt == null) return;
        if (!int.TryParse(thisTxt.text, NumberStyles.Integer, CultureInfo.InvariantCulture, out actualValue))
        {
            Log.Warn($"{this}: '{thisTxt.text}' is not a whole number; the count is skipped.");
            return;
        }
        thisTxt.text = "1";
        no = 1;
        StartRoutine(CountStep());
    }

    private IEnumerator CountStep()
    {
        yield return new WaitSeconds(0.07f);
        // Doubling in long cannot overflow before it passes any int value.
        no = (int)Math.Min(2L * no, int.MaxValue);
        if (thisTxt != null) thisTxt.text = Math.Min(no, actualValue).ToString(CultureInfo.InvariantCulture);
        if (no >= actualValue) yield break;
        StartRoutine(CountStep());
        yield return new WaitSeconds(0.5f);
        GetComponent<AudioSource>()?.Stop();
    }
}
