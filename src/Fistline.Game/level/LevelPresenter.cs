using Fistline.Engine;

namespace Fistline.Game;

/// <summary>
/// The level scene's HUD and panels: the record of UI objects the scene builds (every reference
/// may be missing; an operation then skips that part) and what the level shows on them. It is
/// the one place that decides which panel is up; the level controller and its helpers call it.
/// </summary>
public class LevelPresenter
{
    // ---- panels ----
    public SceneObject? introductionPanel;
    public SceneObject? gamePlayPanel;
    public SceneObject? loadingPanel;
    public SceneObject? pausePanel;
    public SceneObject? levelCompletePanel;
    public SceneObject? levelFailedPanel;
    public SceneObject? rateUsPanel;
    public SceneObject? mapPanel;
    /// <summary>The continue offer; its first child carries the "hide" tween.</summary>
    public SceneObject? rewardedVideoPanel;

    // ---- on-screen control sets per loadout ----
    public SceneObject[] unArmedControls = [];
    public SceneObject[] swordControls = [];
    public SceneObject[] buntControls = [];
    public SceneObject[] torchControls = [];

    // ---- HUD ----
    public UIText? cashTxt;
    public UIText? timeTxt;
    public UIText? playerNameTxt;
    public UIImage? playerHealthBar;
    public UIText? playerHealthPercentageTxt;
    public UIImage? enemyfillImg;
    public UIText? enemyNameTxt;
    public UIText? enemyPercentageTxt;
    /// <summary>Shows and hides the enemy bar by what the enemy it shows is doing.</summary>
    public EnemyBarFade? enemyBar;
    public string? sword_Drop_Icon;
    public string? buntIcon_Drop_Icon;
    public string? torch_Drop_Icon;
    public SceneObject? pickupBtn;
    public SceneObject? weaponDropBtn;
    /// <summary>The briefing text; the audio source on its object is the typing sound.</summary>
    public UIText? introductionTxt;
    public string? OffSprite;
    public string? OnSprite;
    public UIImage? lowSensitivity;
    public UIImage? mediumSensitivity;
    public UIImage? highSensitivity;
    public UIText? levelScoreTxt;
    public UIText? timebounesTxt;
    public UIText? totalTxt;
    /// <summary>The level-complete panel's cash line: what the win credited, and the cash it makes.</summary>
    public UIText? cashEarnedTxt;
    public UIText? cashTotalTxt;
    public SceneObject? star1;
    public SceneObject? star2;
    public SceneObject? star3;
    public UIText? shurikenCountTxt;
    public SceneObject? shurikenEnabledBtn;
    public SceneObject? shurikenDisbledBtn;
    public SceneObject? levelKo;
    /// <summary>The full-screen black image of the checkpoint fade; inactive in the scene.</summary>
    public UIImage? fadingImage;
    /// <summary>Pool of HUD cash animations, each with a <see cref="MoneyOjbect"/>.</summary>
    public SceneObject[] cashAnimationObject_gamePlay = [];
    public SceneObject? bloodImage;

    private int _shownShurikens = -1;
    private SceneObject? _dialog;
    private SceneObject? _shot;

    // ---- panels ----

    public static void SetActive(SceneObject? o, bool value)
    {
        if (o.Alive()) o.SetActive(value);
    }

    public static void SetAll(SceneObject[]? objects, bool value)
    {
        if (objects == null) return;
        foreach (var o in objects) SetActive(o, value);
    }

    /// <summary>Shows or hides the HUD; it never shows over a result panel, a checkpoint dialog or a closing shot.</summary>
    public void ShowHud(bool on)
    {
        if (on && (resultShown || dialogShown || shotShown)) return;
        SetActive(gamePlayPanel, on);
    }

    /// <summary>Whether a result panel (level complete, rate us, level failed) is up.</summary>
    public bool resultShown =>
        IsUp(levelCompletePanel) || IsUp(rateUsPanel) || IsUp(levelFailedPanel);

    /// <summary>Whether a checkpoint dialog is up.</summary>
    public bool dialogShown => _dialog.Alive() && _dialog!.activeInHierarchy;

    /// <summary>Whether a closing shot (the fenced flow's closing fade or cutscene) is playing.</summary>
    public bool shotShown => _shot.Alive() && _shot!.activeInHierarchy;

    /// <summary>Starts a closing shot in place of the HUD: the fight's last moments, played to the result.</summary>
    public void ShowShot(SceneObject? shot)
    {
        if (shot.Alive())
        {
            _shot = shot;
            shot!.SetActive(true);
        }
        SetActive(gamePlayPanel, false);
    }

    /// <summary>Shows a checkpoint dialog in place of the HUD.</summary>
    public void ShowDialog(SceneObject dialog)
    {
        _dialog = dialog;
        SetActive(dialog, true);
        SetActive(gamePlayPanel, false);
    }

    /// <summary>Takes a checkpoint dialog off the screen (a result panel is coming up).</summary>
    public void CloseDialog()
    {
        SetActive(_dialog, false);
        _dialog = null;
    }

    private static bool IsUp(SceneObject? o) => o.Alive() && o.activeSelf;

    // ---- texts ----

    public void ShowCash(int cash) => SetText(cashTxt, Decimal(cash));

    /// <summary>The level clock as minutes and seconds, two digits each.</summary>
    public void ShowClock(int seconds)
    {
        if (timeTxt != null) timeTxt.text = HudTexts.Clock(seconds);
    }

    /// <summary>The stars of a completed level, 1 to 3.</summary>
    public void ShowStars(int stars)
    {
        SetActive(star1, true);
        if (stars >= 2) SetActive(star2, true);
        if (stars >= 3) SetActive(star3, true);
    }

    public void ShowResult(int score, int timeBonus)
    {
        SetText(levelScoreTxt, Decimal(score));
        SetText(timebounesTxt, Decimal(timeBonus));
        SetText(totalTxt, Decimal((long)score + timeBonus));
    }

    /// <summary>The cash a win credited (<paramref name="earned"/>) and the player's cash after it, on the result panel and the HUD's counter.</summary>
    public void ShowCashEarned(int earned, int cash)
    {
        ShowCash(cash);
        SetText(cashEarnedTxt, "+" + Decimal(earned));
        SetText(cashTotalTxt, "YOUR CASH " + Decimal(cash));
    }

    /// <summary>The shuriken button in its usable look with the count, or its unusable look.</summary>
    public void ShowShurikens(int count)
    {
        var usable = count > 0;
        SetActive(shurikenEnabledBtn, usable);
        SetActive(shurikenDisbledBtn, !usable);
        if (!usable || shurikenCountTxt == null || count == _shownShurikens) return;
        shurikenCountTxt.text = Decimal(count);
        _shownShurikens = count;
    }

    /// <summary>Marks the chosen sensitivity button (1 low, 2 medium, 3 high).</summary>
    public void ShowSensitivity(int btn)
    {
        SetSprite(lowSensitivity, btn == 1);
        SetSprite(mediumSensitivity, btn == 2);
        SetSprite(highSensitivity, btn == 3);
    }

    private void SetSprite(UIImage? image, bool selected)
    {
        if (image != null) image.sprite = selected ? OnSprite : OffSprite;
    }

    // ---- the continue offer ----

    public void ShowContinueOffer()
    {
        if (!rewardedVideoPanel.Alive()) return;
        rewardedVideoPanel!.SetActive(true);
        rewardedVideoPanel.GetComponent<UITween>()?.Restart("show");
    }

    public void HideContinueOffer()
    {
        if (rewardedVideoPanel.Alive() && rewardedVideoPanel.childCount > 0)
            rewardedVideoPanel.GetChild(0).GetComponent<UITween>()?.Restart("hide");
    }

    public void SetFade(float opacity)
    {
        if (fadingImage != null) fadingImage.color = new Color(0f, 0f, 0f, opacity);
    }

    private static void SetText(UIText? text, string value)
    {
        if (text != null) text.text = value;
    }

    public static string Decimal(long value) => HudTexts.Number(value);
}
