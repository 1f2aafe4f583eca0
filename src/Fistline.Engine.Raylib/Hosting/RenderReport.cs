using System.Globalization;

namespace Fistline.Engine.Raylib;

/// <summary>
/// One line about what a frame drew, logged with the screenshot: the meshes the renderer's draw
/// calls drew, those it found in view, those the scene holds (enabled renderers, merged scenery
/// parts, live particles), the main camera's background and the scene's most used mesh colours,
/// as hex. The window check compares them with the picture.
/// </summary>
public static class RenderReport
{
    public static string For(World world, IRenderer renderer, int frame)
    {
        var registry = world.GetSystem<RenderRegistry>();
        var inScene = registry.meshes.Count + Math.Min(registry.particles.count, registry.particles.items.Length);
        foreach (var s in registry.scenery) inScene += s.members.Count;
        var background = registry.MainCamera()?.backgroundColor ?? registry.fogColor;
        var colours = registry.meshes.Concat(registry.scenery.SelectMany(s => s.members))
            .GroupBy(m => Hex(m.color))
            .OrderByDescending(g => g.Count())
            .ThenBy(g => g.Key, StringComparer.Ordinal)
            .Take(ColourCount)
            .Select(g => g.Key);
        return string.Create(CultureInfo.InvariantCulture,
            $"Frame {frame} drew {renderer.meshesDrawn} of the {renderer.meshesInView} meshes in view; the scene holds {inScene}; background {Hex(background)}; colours {string.Join(' ', colours)}");
    }

    /// <summary>How many of the scene's colours are named.</summary>
    public const int ColourCount = 5;

    private static string Hex(Color c) => string.Create(CultureInfo.InvariantCulture, $"{Byte(c.r):x2}{Byte(c.g):x2}{Byte(c.b):x2}");

    private static int Byte(float v) => (int)MathF.Round(Math.Clamp(v, 0f, 1f) * 255f);
}
