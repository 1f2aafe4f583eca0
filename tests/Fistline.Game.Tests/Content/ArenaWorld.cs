/*
 * Loads the street arena into a world of its own as soon as it is constructed, so a test can look
 * up named groups without stepping first. The owner has to dispose it to dispose the world.
 */
using Fistline.Engine;

namespace Fistline.Game.Tests.Content;

/// <summary>A headless world with the street arena (the main menu's backdrop) loaded as scene 0.</summary>
internal sealed class ArenaWorld : IDisposable
{
    public readonly World world = new() { rethrowExceptions = true };

    public ArenaWorld()
    {
        world.scenes.Add(0, Helper.Scenes.MAINMENU, StreetArenaScene.Build);
        world.scenes.LoadNow(0);
    }

    public RenderRegistry render => world.GetSystem<RenderRegistry>();

    public SceneObject Group(string name) => SceneObject.FindByName(name) ?? throw new InvalidOperationException($"No '{name}'.");

    /// <summary>
    /// Lists direct children only, in child order; an unknown group throws.
    /// </summary>
    public List<SceneObject> Children(string group)
    {
        var g = Group(group);
        var list = new List<SceneObject>();
        for (var i = 0; i < g.childCount; i++) list.Add(g.GetChild(i));
        return list;
    }

    public void Dispose() => world.Dispose();
}
