using Fistline.Ads;
using Fistline.Engine;
using Fistline.ThirdPerson;

namespace Fistline.Game;

/// <summary>
/// The bot of plain --autoplay in a level scene: plays the level to its result the way a player
/// would, only through the scripted input device the run installs (<see cref="Autoplay.botDevice"/>).
/// It clicks the briefing's start, a checkpoint's dialog and the continue offer, closes full-screen
/// ads at their close button (a rewarded video once it has paid), fights every group
/// (<see cref="BotFighter"/>) and walks to the way point the arrow shows. When a result panel is
/// up it stores the level's result line and is done. It reads the scene but never changes it, so a
/// replay of its run, which builds the same bot, stays the same.
/// </summary>
public sealed class LevelBot : Behaviour
{
    /// <summary>Seconds a panel, dialog or ad close button is left up before the bot clicks.</summary>
    public const float Beat = 1f;
    /// <summary>Seconds of play after which the bot gives the level up.</summary>
    public const float GiveUpSeconds = 480f;

    internal LevelUi ui = null!;

    private Autoplay? _autoplay;
    private BotHands? _hands;
    private BotFighter? _fighter;
    private float _elapsed;
    private float _shown;
    private object? _showing;

    /// <summary>The bot's fight with its counts of strikes, throws, pickups and finishes; null without a device.</summary>
    internal BotFighter? fighter => _fighter;

    /// <summary>What the bot is doing (logged as it changes).</summary>
    public string phase { get; private set; } = "";

    protected override void Start()
    {
        _autoplay = World.Current.FindSystem<Autoplay>();
        if (_autoplay?.botDevice is { } device)
        {
            _hands = new BotHands(device);
            _fighter = new BotFighter(_hands, _autoplay.botMashes);
        }
    }

    protected override void Update()
    {
        if (_hands == null || _fighter == null || _autoplay == null || _autoplay.botResult != null) return;
        var gm = GameManager.instance;
        if (gm == null) return;
        var dt = GameTime.unscaledDeltaTime;
        _elapsed += dt;
        _hands.Tick();
        _fighter.Watch();
        if (_elapsed > GiveUpSeconds)
        {
            Finish(gm, won: false, $"gave up after {GiveUpSeconds:0} s");
            return;
        }

        if (AdOverlay.current is { } ad)
        {
            var ready = ad.closeButtonVisible && (ad.kind != AdOverlayKind.Rewarded || ad.countdownEnded);
            if (Wait(ad, dt, "ad up") && ready && ad.root.Find("Close")?.GetComponent<UIRect>() is { } close)
            {
                Say("ad closed");
                _hands.Click(close.rect.center);
            }
            return;
        }
        if (Active(gm.levelCompletePanel) || Active(gm.rateUsPanel) || Active(gm.levelFailedPanel))
        {
            if (Wait(gm.levelFailedPanel, dt, "result")) Finish(gm, won: !Active(gm.levelFailedPanel), null);
            return;
        }
        if (Active(gm.introductionPanel))
        {
            if (Wait(ui.startButton, dt, "briefing")) ClickButton(ui.startButton, "start");
            return;
        }
        if (OpenDialog() is { } dialog)
        {
            if (Wait(dialog, dt, "dialog")) ClickButton(dialog, "dialog closed");
            return;
        }
        if (Active(gm.rewardedVideoPanel) && !_autoplay.botMashes)
        {
            if (Wait(ui.continueButton, dt, "continue offer")) ClickButton(ui.continueButton, "continue");
            return;
        }
        _showing = null;

        if (!gm.isGame || !gm.player.Alive() || gm.player!.GetComponent<PlayerHealth>() is { health: <= 0 })
        {
            _hands.ReleaseAll();
            return;
        }
        if (_fighter.Drive(gm, GameTime.deltaTime))
        {
            Say(_fighter.action);
            return;
        }
        if (Active(gm.arrow) && gm.target is { } target && target.sceneObject.Alive())
        {
            var view = gm.player.GetComponent<ThirdPersonInput>()?.tpCamera?.transform;
            _fighter.Walk(view, gm.player.transform.position, target.position, "walk to way point");
            Say(_fighter.action);
            return;
        }
        _hands.ReleaseAll();
        Say("wait");
    }

    protected override void OnDisable() => _hands?.ReleaseAll();

    /// <summary>Counts how long <paramref name="what"/> has been up; true once a beat has passed, then again a beat later.</summary>
    private bool Wait(object? what, float dt, string name)
    {
        _hands!.ReleaseAll();
        if (!ReferenceEquals(what, _showing))
        {
            _showing = what;
            _shown = 0f;
            Say(name);
        }
        _shown += dt;
        if (_shown < Beat) return false;
        _shown = 0f;
        return true;
    }

    private UIButton? OpenDialog()
    {
        var layer = ui.dialogLayer;
        for (var i = 0; i < layer.childCount; i++)
        {
            var dialog = layer.GetChild(i);
            if (dialog.activeSelf && dialog.GetComponentInChildren<UIButton>() is { } button) return button;
        }
        return null;
    }

    private void ClickButton(UIButton button, string what)
    {
        if (button.GetComponent<UIRect>() is not { } r) return;
        Say(what);
        _hands!.Click(r.rect.center);
    }

    private void Finish(GameManager gm, bool won, string? why)
    {
        _hands!.ReleaseAll();
        var line = gm.ResultLine(won);
        _autoplay!.botResult = why == null ? line : $"{line} ({why})";
        _autoplay.botWon = won && why == null;
        var kind = gm.player.Alive() ? gm.player!.GetComponent<Player>()?.playerType ?? Player.PlayerType.Unarmed : Player.PlayerType.Unarmed;
        Say($"done: {_autoplay.botResult}; {_fighter!.strikes} strikes, {_fighter.throws} shurikens, {_fighter.pickups} pickup presses, {_fighter.finishes} super moves, ends with {kind}, {gm.shurikenCount} shurikens left");
    }

    private void Say(string what)
    {
        if (what == phase) return;
        phase = what;
        // Made only when heard, so the bot's fight allocates no more than a player's.
        if (Log.listening) Log.Info($"Bot: {what} (frame {GameTime.frameCount}, {GameTime.unscaledTime:0.00} s)");
    }

    private static bool Active(SceneObject? o) => o.Alive() && o!.activeInHierarchy;
}
