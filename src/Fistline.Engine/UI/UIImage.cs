namespace Fistline.Engine;

/// <summary>A filled rectangle, optionally rounded, showing a procedural sprite and a horizontal fill.</summary>
public sealed class UIImage : Behaviour
{
    public Color color = Color.White;
    /// <summary>Name of a procedural icon drawn inside the rectangle, or null for a plain fill.</summary>
    public string? sprite;
    /// <summary>Portion shown from the left edge, 0 to 1.</summary>
    public float fillAmount = 1f;
    public float cornerRadius;
    /// <summary>Whether pointer hits stop at this image (panels block clicks to the game).</summary>
    public bool raycastTarget = true;
}
