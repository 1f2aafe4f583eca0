using Fistline.Engine;

namespace Fistline.Game;

/// <summary>Sets the level controller's scene fields from the built UI and cameras, and binds every button to its handler.</summary>
internal static class LevelWiring
{
    public static void Configure(GameManager g, LevelUi ui, LevelCameras cameras, SceneObject arrow)
    {
        g.introductionPanel = ui.introductionPanel;
        g.gamePlayPanel = ui.gamePlayPanel;
        g.loadingPanel = ui.loadingPanel;
        g.pausePanel = ui.pausePanel;
        g.levelCompletePanel = ui.levelCompletePanel;
        g.levelFailedPanel = ui.levelFailedPanel;
        g.rateUsPanel = ui.rateUsPanel;
        g.mapPanel = ui.mapPanel;
        g.rewardedVideoPanel = ui.rewardedVideoPanel;

        g.unArmedControls = ui.controlSets.unarmed;
        g.swordControls = ui.controlSets.sword;
        g.buntControls = ui.controlSets.bat;
        g.torchControls = ui.controlSets.torch;

        g.cashTxt = ui.cashTxt;
        g.timeTxt = ui.timeTxt;
        g.playerNameTxt = ui.playerNameTxt;
        g.playerHealthBar = ui.playerHealthBar;
        g.playerHealthPercentageTxt = ui.playerHealthPercentageTxt;
        g.enemyfillImg = ui.enemyfillImg;
        g.enemyNameTxt = ui.enemyNameTxt;
        g.enemyPercentageTxt = ui.enemyPercentageTxt;
        g.sword_Drop_Icon = LevelUi.SwordIcon;
        g.buntIcon_Drop_Icon = LevelUi.BatIcon;
        g.torch_Drop_Icon = LevelUi.TorchIcon;
        g.pickupBtn = ui.pickupBtn.sceneObject;
        g.weaponDropBtn = ui.weaponDropBtn.sceneObject;
        g.introductionTxt = ui.introductionTxt;
        g.OffSprite = LevelUi.OffSprite;
        g.OnSprite = LevelUi.OnSprite;
        g.lowSensitivity = ui.lowSensitivity;
        g.mediumSensitivity = ui.mediumSensitivity;
        g.highSensitivity = ui.highSensitivity;
        g.levelScoreTxt = ui.levelScoreTxt;
        g.timebounesTxt = ui.timebounesTxt;
        g.totalTxt = ui.totalTxt;
        g.levelCompleteSound = SoundBank.levelCompleteSound;
        g.levelFailedSound = SoundBank.levelFailedSound;
        g.star1 = ui.star1;
        g.star2 = ui.star2;
        g.star3 = ui.star3;
        g.arrow = arrow;
        g.ActionCamera = cameras.action;
        g.levelKo = ui.levelKo;
        g.startupCamera = cameras.startup;
        g.fadingImage = ui.fadingImage;
        g.coinCollectingSound = SoundBank.coinCollectingSound;
        g.cashAnimationObject_gamePlay = ui.cashAnimations;
        g.moneyObject = Pickups.Cash();
        g.bloodImage = ui.bloodImage;
        g.shurikenCountTxt = ui.shurikenCountTxt;
        g.shurikenEnabledBtn = ui.shurikenEnabledBtn;
        g.shurikenDisbledBtn = ui.shurikenDisbledBtn;
        AttachUiBehaviours(ui);
    }

    // Components of UI objects that the controller's helpers run on.
    private static void AttachUiBehaviours(LevelUi ui)
    {
        ui.introductionTxt.sceneObject.AddComponent<AudioSource>(a => { a.clip = SoundBank.typingLoop; a.loop = true; a.playOnAwake = false; });

        foreach (var value in new[] { ui.levelScoreTxt, ui.timebounesTxt, ui.totalTxt })
        {
            value.sceneObject.AddComponent<AudioSource>(a => { a.clip = SoundBank.cashTick; a.loop = true; });
            value.sceneObject.AddComponent<NumberEffect>();
        }

        foreach (var coin in ui.cashAnimations)
        {
            var money = coin.AddComponent<MoneyOjbect>();
            coin.GetComponent<HudCoinFlight>()!.finished = money.AnimationsFinish;
        }

        var countdown = ui.countdownTxt.sceneObject.AddComponent<TimeScript>(t => t.panelhideaAnimations = ui.rewardedVideoCard);
        ui.rewardedVideoPanel.GetComponent<UITween>()!.SetOnComplete("show", countdown.StartTime);
        ui.continueButton.onClick = _ => countdown.OnButtonClick();

        var loading = ui.loadingPanel.AddComponent<Loading>();
        ui.loadingPanel.GetComponent<UITween>()!.SetOnComplete("show", loading.LoadScene);
    }

    public static void BindButtons(GameManager g, LevelUi ui)
    {
        ui.startButton.onClick = g.IntroductionPanel;
        ui.pauseButton.onClick = g.GamePlayPanel;
        foreach (var b in ui.pauseButtons) b.onClick = g.PausePanel;
        foreach (var b in ui.sensitivityButtons) b.onClick = g.Sensitivity;
        foreach (var b in ui.levelCompleteButtons) b.onClick = g.LevelCompletePanel;
        foreach (var b in ui.levelFailedButtons) b.onClick = g.LevelFailedPanel;
        foreach (var b in ui.rateUsButtons) b.onClick = g.RateUsPanel;
        ui.mapContinueButton.onClick = _ => g.Continue();
        WeaponButton(ui.pickupBtn, PlayerBindings.Pickup, _ => g.Grib());
        WeaponButton(ui.weaponDropBtn, PlayerBindings.Drop, _ => g.DropWeapon());
    }

    // A weapon button clicks from its binding too, while it shows.
    private static void WeaponButton(UIButton button, string input, Action<int> handler)
    {
        button.onClick = handler;
        button.sceneObject.AddComponent<BindingButton>(b => b.input = input);
    }
}
