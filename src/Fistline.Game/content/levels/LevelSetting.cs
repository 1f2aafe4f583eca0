using System.Numerics;
using Fistline.Engine;

namespace Fistline.Game;

/// <summary>
/// One level's look: its name on the briefing, its light and the dressing of its site.
/// <paramref name="barrier"/> builds the fence across the strip (local to the parent, spanning
/// the full width along X); the default is a chain-link fence with a hazard board.
/// </summary>
internal sealed record LevelSetting(
    string title,
    LightingMood mood,
    Action<LevelSite> dress,
    Func<SceneObject, Vector3, SceneObject>? barrier = null)
{
    public SceneObject Barrier(SceneObject parent, Vector3 position) =>
        barrier?.Invoke(parent, position) ?? DefaultBarrier(parent, position);

    private static SceneObject DefaultBarrier(SceneObject parent, Vector3 position)
    {
        var g = Shapes.Group(parent, "Barrier", position);
        StreetProps.ChainLinkFence(g, Vector3.Zero, 0f, LevelSite.HalfWidth * 2f);
        Shapes.Box(g, "Hazard", new Vector3(0, 1.1f, -0.06f), new Vector3(3.2f, 0.5f, 0.05f), Color.Hex(0xF2C14E));
        for (var i = 0; i < 4; i++)
            Shapes.Box(g, "Stripe", new Vector3(-1.2f + i * 0.8f, 1.1f, -0.09f), new Vector3(0.25f, 0.5f, 0.02f), Color.Hex(0x1A1A1A),
                MathX.Euler(0, 0, 35));
        return LevelSite.Solid(g, new Vector3(0, 1.5f, 0), new Vector3(LevelSite.HalfWidth * 2f, 3f, 0.4f));
    }
}
