/*
 * Answers the presses on the level's panels, with each handler taking the number of the button
 * pressed and ignoring numbers it has no case for, beyond a click or banner change made before the
 * switch. The handlers share isGame, the global time scale and the listener volume with the rest
 * of the controller: pausing stops time and sound, and a way out of the pause must start time
 * again. Leaving a panel for a scene goes through the LoadScene routine, with ActiveIndex to
 * replay the current scene or 0 for home.
 */
using Fistline.Engine;

namespace Fistline.Game;

public sealed partial class GameManager
{
    /// <summary>The briefing's start button (1): starts the level, or closes a dialog while the fight runs.</summary>
    public void IntroductionPanel(int btn)
    {
        if (btn != 1) return;
        Click();
        // On the first press isGame is still false, so the start-up branch runs; a later press
        // during the fight finds it true and closes a checkpoint dialog instead.
        if (!isGame)
        {
            CrossFadePlayer("Start", 0f);
            // Keeps playerInputLive false although isGame turns true below, so the fighter takes
            // no input during the start-up animation.
            startingUp = true;
            // Without a player or a start-up camera only the shot is skipped; the level still
            // starts.
            if (player.Alive() && startupCamera.Alive())
            {
                startupCamera.transform.SetPositionAndRotation(player.transform.position, player.transform.rotation);
                startupCamera.SetActive(true);
            }
        }
        else
        {
            hud.CloseDialog();
            hud.ShowHud(true);
            EnableEnemyBrains();
        }
        // Must follow the branch above, which tells a first start from a dialog by the old value.
        isGame = true;
        SetActive(introductionPanel, false);
        introductionTxt?.GetComponent<AudioSource>()?.Stop();
    }

    /// <summary>The HUD's pause button (1).</summary>
    public void GamePlayPanel(int btn)
    {
        if (btn != 1) return;
        AdManager.net1_net3();
        AdManager.Net1_Show_Banner();
        Click();
        SetActive(gamePlayPanel, false);
        SetActive(pausePanel, true);
        GameTime.timeScale = 0f;
        // Silences the listener only; the stored sound setting is untouched, so resuming can
        // restore the volume from it.
        SetListenerVolume(0f);
        Progress.Save();
    }

    /// <summary>The pause panel: 1 resume, 2 restart, 3 home, 4 another game's store page.</summary>
    public void PausePanel(int btn)
    {
        switch (btn)
        {
            case 1:
                AdManager.Net1_Hide_Banner();
                Click();
                GameTime.timeScale = 1f;
                // Reads the stored setting rather than setting full volume, so a muted game stays
                // muted after the pause.
                SoundFunction();
                SetActive(pausePanel, false);
                hud.ShowHud(true);
                isPassued = true;
                break;
            case 2:
                AdManager.Net1_Hide_Banner();
                GameTime.timeScale = 1f;
                isPassued = true;
                StartRoutine(LoadScene(pausePanel, ActiveIndex));
                // Time runs again while the scene loads, so the enemy brains are stopped and their
                // paths dropped.
                DisableEnemies();
                break;
            case 3:
                AdManager.Net1_Hide_Banner();
                AdManager.Intrestitial_Net1_First();
                GameTime.timeScale = 1f;
                isPassued = true;
                StartRoutine(LoadScene(pausePanel, 0));
                DisableEnemies();
                break;
            case 4:
                // Time scale and panel stay as they are, so the game is still paused afterwards.
                StoreLinks.Open(StoreLinks.OtherGamePage);
                break;
        }
    }

    /// <summary>The level-complete panel: 1 home, 2 play again, 3 characters, 4 another game's store page.</summary>
    public void LevelCompletePanel(int btn)
    {
        Click();
        AdManager.Net1_Hide_Banner();
        switch (btn)
        {
            case 1:
                StartRoutine(LoadScene(levelCompletePanel, 0));
                break;
            case 2:
                StartRoutine(LoadScene(levelCompletePanel, ActiveIndex));
                break;
            case 3:
                AdManager.Intrestitial_Net2_First();
                // Set before the load begins; it is all that separates this button's load of scene
                // 0 from the home button's.
                Progress.panel = "Character";
                StartRoutine(LoadScene(levelCompletePanel, 0));
                break;
            case 4:
                StoreLinks.Open(StoreLinks.OtherGamePage);
                break;
        }
    }

    /// <summary>The level-failed panel: 1 home, 2 retry.</summary>
    public void LevelFailedPanel(int btn)
    {
        Click();
        AdManager.Net1_Hide_Banner();
        switch (btn)
        {
            case 1:
                AdManager.Intrestitial_Net2_First();
                StartRoutine(LoadScene(levelFailedPanel, 0));
                break;
            case 2:
                AdManager.Intrestitial_Net1_First();
                StartRoutine(LoadScene(levelFailedPanel, ActiveIndex));
                break;
        }
    }

    /// <summary>The rate-us panel: 1 rate (the prompt never returns), 2 later.</summary>
    public void RateUsPanel(int btn)
    {
        Click();
        switch (btn)
        {
            case 1:
                StoreLinks.Open(StoreLinks.GamePage);
                SetActive(rateUsPanel, false);
                // LevelComplete showed the rating panel in place of this one, so both answers must
                // bring up the result panel or the player is left without its buttons.
                SetActive(levelCompletePanel, true);
                Progress.MarkRated();
                break;
            case 2:
                // The counter was zeroed when the prompt appeared, so after this answer it returns
                // on the second further completion.
                SetActive(rateUsPanel, false);
                SetActive(levelCompletePanel, true);
                break;
        }
    }

    /// <summary>The three sensitivity buttons: 1 low (0.3), 2 medium (0.5), 3 high (1.0).</summary>
    public void Sensitivity(int btn)
    {
        float value;
        switch (btn)
        {
            case 1: value = 0.3f; break;
            case 2: value = 0.5f; break;
            case 3: value = 1.0f; break;
            // An unknown number leaves before anything is stored or shown.
            default: return;
        }
        // Lasts for this controller only, as Awake stores 0.5 again.
        Progress.sensitivity = value;
        hud.ShowSensitivity(btn);
        var input = SceneObject.FindWithTag(Helper.Tags.PLAYER)?.GetComponent<vMeleeCombatInput>();
        if (input != null) input.Sensitivity = value;
    }

    /// <summary>The map overlay's button: click and hide the overlay.</summary>
    public void Continue()
    {
        Click();
        SetActive(mapPanel, false);
    }

    // ---- promotion buttons: each opens another game's store page ----
    public void Promotion1() => StoreLinks.Open(StoreLinks.PromotionPages[0]);
    /// <summary>
    /// Button n reads entry n - 1, up to index 9 for the tenth, so the table needs at least ten
    /// entries in button order.
    /// </summary>
    public void Promotion2() => StoreLinks.Open(StoreLinks.PromotionPages[1]);
    public void Promotion3() => StoreLinks.Open(StoreLinks.PromotionPages[2]);
    public void Promotion4() => StoreLinks.Open(StoreLinks.PromotionPages[3]);
    public void Promotion5() => StoreLinks.Open(StoreLinks.PromotionPages[4]);
    public void Promotion6() => StoreLinks.Open(StoreLinks.PromotionPages[5]);
    public void Promotion7() => StoreLinks.Open(StoreLinks.PromotionPages[6]);
    public void Promotion8() => StoreLinks.Open(StoreLinks.PromotionPages[7]);
    public void Promotion9() => StoreLinks.Open(StoreLinks.PromotionPages[8]);
    public void Promotion10() => StoreLinks.Open(StoreLinks.PromotionPages[9]);
}
