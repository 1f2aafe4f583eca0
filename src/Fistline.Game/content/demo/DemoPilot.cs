using System.Numerics;
using Fistline.Ads;
using Fistline.Engine;
using Fistline.ThirdPerson;

namespace Fistline.Game;

/// <summary>
/// Plays a level scene by a demo script (<see cref="DemoScenarios"/>) the way a player would:
/// it clicks the scene's buttons, closes ads with their close button and, while it walks, steers
/// the player by the stick axes toward the way point the arrow points at. Its waits count
/// unscaled time, so a script goes on through the pause.
/// </summary>
public sealed class DemoPilot : Behaviour
{
    /// <summary>How long the briefing types before the pilot presses start.</summary>
    public const float BriefingSeconds = 2.5f;
    /// <summary>How long a full-screen ad or a result stays up before the pilot moves on.</summary>
    public const float HoldSeconds = 2f;

    public string scenario = "";
    internal LevelUi ui = null!;

    /// <summary>The step the script is at (logged as it changes).</summary>
    public string phase { get; private set; } = "";
    public bool finished { get; private set; }
    /// <summary>While set, the pilot walks the player to the current way point.</summary>
    public bool walking;
    /// <summary>While set and no way point is due, the pilot fights the enemies standing.</summary>
    public bool fighting;

    private readonly DemoFighter _fighter = new();

    private IEnumerator<DemoWait>? _script;
    private DemoWait? _wait;
    private bool _steered;

    public GameManager gm => GameManager.instance ?? throw new InvalidOperationException("The demo pilot needs the level controller.");
    public static AdOverlay? overlay => AdOverlay.current;

    protected override void Start() => _script = DemoScenarios.Script(scenario, this);

    protected override void Update()
    {
        if (fighting) CloseDialog();
        Steer();
        if (_script == null || finished) return;
        if (_wait != null && !_wait.Done(GameTime.unscaledDeltaTime)) return;
        _wait = null;
        while (_script.MoveNext())
        {
            _wait = _script.Current;
            if (!_wait.Done(0f)) return;
            _wait = null;
        }
        finished = true;
        Step("done");
    }

    protected override void OnDisable() => Release();

    /// <summary>Names the next step in the log.</summary>
    public void Step(string name)
    {
        phase = name;
        Log.Info($"Demo {scenario}: {name} (frame {GameTime.frameCount}, {GameTime.unscaledTime:0.00} s)");
    }

    // ---- steps shared by the scripts ----

    /// <summary>Lets the briefing type a while, presses its start button and waits for the HUD after the start animation.</summary>
    public IEnumerable<DemoWait> StartLevel()
    {
        Step("briefing");
        yield return DemoWait.Seconds(BriefingSeconds);
        Step("start");
        ui.startButton.Click();
        yield return DemoWait.Until(() => gm.gamePlayPanel.Alive() && gm.gamePlayPanel.activeSelf, 8f, "the HUD");
        Step("hud");
    }

    /// <summary>Waits for a full-screen ad, holds it, then closes it: at its close button, or once its video has run out.</summary>
    public IEnumerable<DemoWait> CloseAd(bool watchToEnd, float appearTimeout = 2f)
    {
        yield return DemoWait.Until(() => overlay != null, appearTimeout, "a full-screen ad");
        if (overlay == null) yield break;
        Step($"{overlay.kind} ad up".ToLowerInvariant());
        yield return DemoWait.Seconds(HoldSeconds);
        yield return DemoWait.Until(() => overlay is not { } o || (o.closeButtonVisible && (!watchToEnd || o.countdownEnded)), 30f,
            "the ad's close button");
        if (overlay is { } up && up.ClickClose()) Step("ad closed");
    }

    /// <summary>Lets a result panel show, closes the result ad over it, and holds the panel.</summary>
    public IEnumerable<DemoWait> ShowResult(Func<bool> shown, float timeout, string what)
    {
        yield return DemoWait.Until(shown, timeout, what);
        Step(what);
        foreach (var w in CloseAd(watchToEnd: true)) yield return w;
        yield return DemoWait.Seconds(HoldSeconds);
    }

    /// <summary>A result panel (complete, rate-us or failed) is up.</summary>
    public bool resultShown =>
        Active(gm.levelCompletePanel) || Active(gm.rateUsPanel) || Active(gm.levelFailedPanel);

    public static bool Active(SceneObject? o) => o.Alive() && o.activeInHierarchy;

    /// <summary>A checkpoint's dialog holds the fight: once it has been up a moment, its button goes on.</summary>
    private void CloseDialog()
    {
        var layer = ui.dialogLayer;
        for (var i = 0; i < layer.childCount; i++)
        {
            var dialog = layer.GetChild(i);
            if (!dialog.activeSelf) continue;
            _dialogShown += GameTime.unscaledDeltaTime;
            if (_dialogShown < HoldSeconds) return;
            _dialogShown = 0f;
            Step("dialog closed");
            dialog.GetComponentInChildren<UIButton>()?.Click();
            return;
        }
    }

    private float _dialogShown;

    // ---- walking ----

    private void Steer()
    {
        var target = walking ? WalkTarget() : null;
        if (target == null)
        {
            if (fighting && GameManager.instance is { } g && _fighter.Drive(g))
            {
                _steered = true;
                return;
            }
            if (_steered) Release();
            return;
        }
        _fighter.Stop();
        var player = gm.player!.transform;
        var view = player.sceneObject.GetComponent<ThirdPersonInput>()?.tpCamera?.transform;
        var stick = AutoPilot.StickToward(view, MathX.Normalized(MathX.Flat(target.Value - player.position)));
        Input.SetVirtualAxis(DefaultBindings.Horizontal, stick.X);
        Input.SetVirtualAxis(DefaultBindings.Vertical, stick.Y);
        Input.SetVirtualButton(DefaultBindings.Sprint, true);
        _steered = true;
    }

    /// <summary>The way point the arrow shows while the fight runs, or null.</summary>
    private Vector3? WalkTarget()
    {
        var g = GameManager.instance;
        if (g == null || !g.isGame || !g.player.Alive() || !Active(g.arrow)) return null;
        var target = g.target;
        return target != null && target.sceneObject.Alive() ? target.position : null;
    }

    private void Release()
    {
        _fighter.Stop();
        Input.SetVirtualAxis(DefaultBindings.Horizontal, 0f);
        Input.SetVirtualAxis(DefaultBindings.Vertical, 0f);
        Input.SetVirtualButton(DefaultBindings.Sprint, false);
        _steered = false;
    }
}
