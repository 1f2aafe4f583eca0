using Fistline.Engine;

namespace Fistline.Game;

/// <summary>On a loading panel: releases the pending scene load once the panel is shown.</summary>
public sealed class Loading : Behaviour
{
    /// <summary>Allows the held-back switch of the current scene's pending load.</summary>
    public void LoadScene()
    {
        var scene = SceneManager.GetActiveScene().name;
        if (scene == Helper.Scenes.MAINMENU)
        {
            var op = MainMenuManager.Instance?.asyncOperation;
            if (op != null) op.allowSceneActivation = true;
        }
        else if (scene == Helper.Scenes.LEVEL)
        {
            var op = GameManager.instance?.operation;
            if (op != null) op.allowSceneActivation = true;
        }
    }
}
