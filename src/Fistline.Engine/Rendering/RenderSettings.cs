using System.Globalization;

namespace Fistline.Engine;

/// <summary>
/// The stored settings the window's renderer reads: the share of the window the 3D view is drawn
/// at (the UI is always full size) and the most frames a second the window shows.
/// </summary>
public static class RenderSettings
{
    /// <summary>Float, <see cref="MinRenderScale"/> to 1; read every frame, so a change shows at once.</summary>
    public const string RenderScaleKey = "RenderScale";
    /// <summary>Int, 0 for no cap beyond vsync; read when the window opens.</summary>
    public const string FrameRateCapKey = "FrameRateCap";

    public const float MinRenderScale = 0.25f;
    public const float MaxRenderScale = 1f;
    public const float DefaultRenderScale = 1f;
    public const int DefaultFrameRateCap = 0;

    /// <summary>A usable scale: out-of-range or non-numbers fall back into the range.</summary>
    public static float ClampScale(float scale) =>
        float.IsNaN(scale) ? DefaultRenderScale : Math.Clamp(scale, MinRenderScale, MaxRenderScale);

    public static float RenderScale(SettingsStore settings) => ClampScale(settings.GetFloat(RenderScaleKey, DefaultRenderScale));

    public static int FrameRateCap(SettingsStore settings) => Math.Max(0, settings.GetInt(FrameRateCapKey, DefaultFrameRateCap));

    /// <summary>Parses a scale written as a decimal ("0.75"); false for text that is not a number in range.</summary>
    public static bool TryParseScale(string text, out float scale)
    {
        if (float.TryParse(text, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out scale)
            && scale >= MinRenderScale && scale <= MaxRenderScale)
            return true;
        scale = 0f;
        return false;
    }
}
