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
        MarkNewLevel();
    }

    /// <summary>The name of a level tile's "NEW" tag, shown on the highest open level while it is still unbeaten.</summary>
    public const string NewTagName = "NewTag";

    private void MarkNewLevel()
    {
        for (var i = 0; i < levelButtons.Length; i++)
        {
            var level = i + 2;
            var tag = levelButtons[i].Alive() ? levelButtons[i].sceneObject.Find(NewTagName) : null;
            Show(tag, level == currentlevel && !Progress.IsCompleted(level));
        }
    }

    /// <summary>
    /// The way on after a win: chooses the level after the one last played when it is open, so the
    /// level panel's start plays it (the level-complete panel's next button leads here).
    /// </summary>
    public void ChooseNextLevel()
    {
        var next = Progress.level + 1;
        if (!Progress.IsLevel(next) || !Progress.IsCompleted(next - 1)) return;
        Choose(next);
    }

    /// <summary>Chooses level <paramref name="level"/> (1-based) and moves the highlight to it.</summary>
    public void LevelSelection(int level)
    {
        Click();
        Choose(level);
    }

    private void Choose(int level)
    {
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
