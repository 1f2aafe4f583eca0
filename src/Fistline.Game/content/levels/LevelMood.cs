using Fistline.Engine;

namespace Fistline.Game;

/// <summary>
/// On a level root: while the root is active its ambient light, fog and sky colour are the
/// world's, and the scene's cameras clear to the sky.
/// </summary>
public sealed class LevelMood : Behaviour
{
    public Color ambient = Color.Hex(0x3A4660);
    public Color fog = Color.Hex(0x1B2330);
    public float fogStart = 40f;
    public float fogEnd = 120f;
    public Camera[] cameras = [];

    protected override void OnEnable()
    {
        var render = World.Current.GetSystem<RenderRegistry>();
        render.ambient = ambient;
        render.fogColor = fog;
        render.fogStart = fogStart;
        render.fogEnd = fogEnd;
        foreach (var c in cameras)
            if (c.Alive()) c.backgroundColor = fog;
    }
}
