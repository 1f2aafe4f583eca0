using Fistline.Engine;

namespace Fistline.Game;

/// <summary>Counts a numeric text up from 1 by doubling every 0.07 s until it reaches the value it held.</summary>
public sealed class NumberEffect : Behaviour
{
    /// <summary>The number the text held when the effect started.</summary>
    public int actualValue;
    /// <summary>The number shown last before clamping.</summary>
    public int no;
    public UIText? thisTxt;
}
