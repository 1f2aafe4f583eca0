namespace Fistline.Engine;

public enum TextAlign { UpperLeft, UpperCenter, UpperRight, MiddleLeft, MiddleCenter, MiddleRight, LowerLeft, LowerCenter, LowerRight }

/// <summary>Text drawn inside the element's rectangle at a reference pixel size.</summary>
public sealed class UIText : Behaviour
{
    public string text = "";
    public float fontSize = 24f;
    public Color color = Color.White;
    public TextAlign alignment = TextAlign.MiddleCenter;
    /// <summary>Draws a dark outline behind the glyphs for legibility over the 3D view.</summary>
    public bool outline;
}
