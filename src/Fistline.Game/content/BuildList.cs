using Fistline.Engine;

namespace Fistline.Game;

/// <summary>The scenes of the game by build index.</summary>
public static class BuildList
{
    public static void Register(SceneDirector scenes)
    {
        scenes.Add(0, "MainMenu", StreetArenaScene.Build);
    }
}
