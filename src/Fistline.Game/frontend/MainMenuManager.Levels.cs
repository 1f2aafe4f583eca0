using Fistline.Engine;

namespace Fistline.Game;

// Level selection: the unlocked levels, the highlight of the chosen one, and the level start.
public sealed partial class MainMenuManager
{
    /// <summary>The level flow chosen on the level panel; without one the scene named "Level" is loaded.</summary>
    public LevelFlowChoice? flowChoice;

    /// <summary>Opens each level whose unlock key holds 1 and highlights the highest open level (level 1 on a first run).</summary>
    public void UnlockLevels()
    {
        for (var i = 0; i < levelButtons.Length; i++)
        {
            if (!Progress.IsCompleted(i + 1)) continue;
            var b = levelButtons[i];
            if (b.Alive())
            {
                b.interactable = true;
                if (b.sceneObject.childCount > 0) b.sceneObject.GetChild(0).SetActive(false);
                var image = b.GetComponent<UIImage>();
                if (image != null) image.enabled = true;
            }
            currentlevel = i;
        }
        if (Progress.firstLevelKeyExists)
        {
            Show(Highlight(currentlevel + 1), true);
            currentlevel += 2;
        }
        else
        {
            Show(Highlight(0), true);
            currentlevel += 1;
        }
    }

    /// <summary>Chooses level <paramref name="level"/> (1-based) and moves the highlight to it.</summary>
    public void LevelSelection(int level)
    {
        Click();
        currentlevel = level;
        foreach (var s in selectImagies) Show(s, false);
        Show(Highlight(level - 1), true);
    }

    /// <summary>Back to the character panel, with the shown character on the stand again.</summary>
    public void LevelSelection_BackBtn()
    {
        SetActive(levelSelectionPanel, characterSelectionPanel);
        Show(CurrentModel, true);
    }

    /// <summary>
    /// Stores the chosen level and starts loading the level scene behind the loading panel. The
    /// arena always plays level 1's ring, so it stores level 1: a won arena then opens what a won
    /// level 1 opens, never a street level the player has not reached.
    /// </summary>
    public void LevelSelection_SelectBtn()
    {
        AdManager.Intrestitial_Net2_First();
        Click();
        var level = flowChoice?.flow == LevelFlow.Arena ? 1 : currentlevel;
        if (Progress.IsLevel(level)) Progress.level = level;
        SetActive(levelSelectionPanel, loadingPanel);
        asyncOperation = flowChoice != null
            ? SceneManager.LoadSceneAsync(flowChoice.buildIndex)
            : SceneManager.LoadSceneAsync(Helper.Scenes.LEVEL);
        if (asyncOperation != null) asyncOperation.allowSceneActivation = false;
    }

    private SceneObject? Highlight(int index) => index >= 0 && index < selectImagies.Length ? selectImagies[index] : null;
}
