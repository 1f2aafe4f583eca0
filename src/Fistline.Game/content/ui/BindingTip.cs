using Fistline.Engine;

namespace Fistline.Game;

/// <summary>A text naming the player's keys, written afresh each time it is shown (the controls can be changed in the pause panel).</summary>
internal sealed class BindingTip : Behaviour
{
    public UIText? text;
    public Func<string>? compose;

    protected override void OnEnable()
    {
        if (text != null && compose != null) text.text = compose();
    }

    /// <summary>How to block with the current keys, as the block option has it.</summary>
    public static string Block()
    {
        var keys = BindingGlyphs.Current(PlayerBindings.Block);
        return GameOptions.blockToggle ? $"TIP: press {keys} to raise your guard, then strike back" : $"TIP: hold {keys} to block a blow, then strike back";
    }
}
