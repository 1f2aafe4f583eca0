/*
 * Connects a finished LevelUi to the level's GameManager in two passes. LevelScene runs Configure
 * while the GameManager component is being added, which hands over cameras, sounds and the arrow
 * and puts helper components on UI objects. It then calls BindButtons with the manager it got
 * back. Both passes dereference panels and buttons directly, so the HUD and panels must be built
 * first.
 */
using Fistline.Engine;

namespace Fistline.Game;

/// <summary>Hands the built UI to the level controller as its presenter, sets its cameras and templates, and binds every button to its handler.</summary>
internal static class LevelWiring
{
    public static void Configure(GameManager g, LevelUi ui, LevelCameras cameras, SceneObject arrow)
    {
        g.hud = ui;
        g.levelCompleteSound = SoundBank.levelCompleteSound;
        g.levelFailedSound = SoundBank.levelFailedSound;
        g.arrow = arrow;
        g.ActionCamera = cameras.action;
        g.startupCamera = cameras.startup;
        g.coinCollectingSound = SoundBank.coinCollectingSound;
        g.moneyObject = Pickups.Cash();
        AttachUiBehaviours(g, ui);
    }

    // Components of UI objects that the controller's helpers run on.
    private static void AttachUiBehaviours(GameManager g, LevelUi ui)
    {
        ui.introductionTxt!.sceneObject.AddComponent<AudioSource>(a => { a.clip = SoundBank.typingLoop; a.loop = true; a.playOnAwake = false; });

        foreach (var value in new[] { ui.levelScoreTxt!, ui.timebounesTxt!, ui.totalTxt! })
        {
            // Unlike the typing loop above, this source leaves playOnAwake at the component's
            // default. Each of the three totals gets its own source and its own NumberEffect.
            value.sceneObject.AddComponent<AudioSource>(a => { a.clip = SoundBank.cashTick; a.loop = true; });
            value.sceneObject.AddComponent<NumberEffect>();
        }

        foreach (var coin in ui.cashAnimationObject_gamePlay)
        {
            var money = coin.AddComponent<MoneyOjbect>();
            // The flight component must already be on the coin, because the null-forgiving
            // operator adds no check and a missing one throws here. Its finished callback passes
            // control to the money component just added.
            coin.GetComponent<HudCoinFlight>()!.finished = money.AnimationsFinish;
        }

        // The countdown is created before the two bindings that use it: the panel's "show" tween
        // starts the timer on completion, and the continue button reports its click to the same
        // instance.
        var countdown = ui.countdownTxt.sceneObject.AddComponent<TimeScript>(t => t.panelhideaAnimations = ui.rewardedVideoCard);
        ui.rewardedVideoPanel!.GetComponent<UITween>()!.SetOnComplete("show", countdown.StartTime);
        ui.continueButton.onClick = _ =>
        {
            // The audio source is looked up at click time, not during wiring, and a null one only
            // skips the sound; the countdown still gets the click.
            g.audioSource?.Play();
            countdown.OnButtonClick();
        };

        var loading = ui.loadingPanel!.AddComponent<Loading>();
        // Loading begins only once the panel's "show" tween completes, so showing the panel is
        // what triggers the scene change.
        ui.loadingPanel.GetComponent<UITween>()!.SetOnComplete("show", loading.LoadScene);
    }

    public static void BindButtons(GameManager g, LevelUi ui)
    {
        ui.startButton.onClick = g.IntroductionPanel;
        ui.pauseButton.onClick = g.GamePlayPanel;
        // Handlers bound by name receive the int that the button passes to onClick, which lets one
        // method serve a whole group; the lambdas below discard that number.
        foreach (var b in ui.pauseButtons) b.onClick = g.PausePanel;
        foreach (var b in ui.sensitivityButtons) b.onClick = g.Sensitivity;
        foreach (var b in ui.levelCompleteButtons) b.onClick = g.LevelCompletePanel;
        foreach (var b in ui.levelFailedButtons) b.onClick = g.LevelFailedPanel;
        foreach (var b in ui.rateUsButtons) b.onClick = g.RateUsPanel;
        ui.mapContinueButton.onClick = _ => g.Continue();
        WeaponButton(ui, ui.pickupButton, PlayerBindings.Pickup, _ => g.Grib());
        WeaponButton(ui, ui.weaponDropButton, PlayerBindings.Drop, _ => g.DropWeapon());
    }

    // A weapon button clicks from its binding too while it is meant to show, on-screen controls shown or not.
    private static void WeaponButton(LevelUi ui, UIButton button, string input, Action<int> handler)
    {
        button.onClick = handler;
        // Every call adds another BindingButton to the gameplay panel, so pickup and drop each
        // have their own, with the handler reached through the button.
        ui.gamePlayPanel!.AddComponent<BindingButton>(b =>
        {
            b.input = input;
            b.button = button;
            b.layer = ui.controlsRoot;
        });
    }
}
