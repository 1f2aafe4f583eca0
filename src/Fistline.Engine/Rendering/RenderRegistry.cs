namespace Fistline.Engine;

/// <summary>What the renderer draws, kept up to date by the components as they enable and disable.</summary>
public sealed class RenderRegistry : WorldSystem
{
    /// <summary>Enabled renderers drawn one by one (those of enabled static scenery are not here).</summary>
    public readonly List<MeshRenderer> meshes = [];
    public readonly List<StaticScenery> scenery = [];
    public readonly List<Camera> cameras = [];
    public readonly List<Light> lights = [];
    public readonly List<Canvas> canvases = [];
    public readonly ParticleBuffer particles = new();

    /// <summary>Ambient light colour (the cool fill of the shading).</summary>
    public Color ambient = Color.Hex(0x3A4660);
    public Color fogColor = Color.Hex(0x1B2330);
    /// <summary>Distance at which fog is complete; 0 turns fog off.</summary>
    public float fogEnd = 120f;
    public float fogStart = 40f;

    public Camera? MainCamera()
    {
        Camera? best = null;
        foreach (var c in cameras)
            if (best == null || c.priority > best.priority) best = c;
        return best;
    }
}
