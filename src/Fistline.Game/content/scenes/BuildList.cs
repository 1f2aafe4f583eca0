using Fistline.Engine;

namespace Fistline.Game;

/// <summary>The scenes of the game by build index: the main menu, then the three level flows, all named "Level".</summary>
public static class BuildList
{
    public static void Register(SceneDirector scenes)
    {
        scenes.Add(0, Helper.Scenes.MAINMENU, MainMenuScene.Build);
        scenes.Add((int)LevelFlow.Checkpoint, Helper.Scenes.LEVEL, LevelScene.BuildCheckpoint);
        scenes.Add((int)LevelFlow.Fenced, Helper.Scenes.LEVEL, LevelScene.BuildFenced);
        scenes.Add((int)LevelFlow.Arena, Helper.Scenes.LEVEL, LevelScene.BuildArena);
    }
}
