using System.Numerics;
using Fistline.Engine;

namespace Fistline.Ads;

/// <summary>What the overlay of a full-screen ad counts down to.</summary>
public enum AdOverlayKind
{
    /// <summary>No countdown: closable once the close button is up.</summary>
    Interstitial,
    /// <summary>A video; closing before its end skips it.</summary>
    Video,
    /// <summary>A rewarded video; closing before its end skips the reward.</summary>
    Rewarded,
}

/// <summary>How a network hears what the user does with its overlay (called on the main thread).</summary>
internal interface IAdOverlayClient
{
    void CountdownEnded();
    void CreativeClicked();
    void Closed(bool countdownEnded);
}

/// <summary>
/// A full-screen ad drawn over the game: a top-most canvas, a blocker that takes every pointer
/// hit, the network's test card and a close button that appears after a few seconds. It runs on
/// the ads' unscaled clock. While one is up the game must take no input (<see cref="isShowing"/>).
/// Clicks arrive through <see cref="AdSystem.HandleClick"/> (window pixels, hit-tested here
/// against the laid-out rectangles) or, in tests, <see cref="ClickClose"/>.
/// </summary>
public sealed class AdOverlay
{
    public const int SortOrder = 30000;
    public const string CloseHintText = "ENTER / ESC to close   -   pad A / B";
    public const string SkipHintText = "ESC / pad B to skip (no reward)";

    private readonly AdPresenter _presenter;
    private readonly IAdOverlayClient _client;
    private readonly double _shownAt;
    private readonly float _duration;
    private readonly float _closeDelay;
    private readonly SceneObject _closeButton;
    private readonly UIRect _closeRect;
    private readonly UIRect _cardRect;
    private readonly UIText _status;
    private readonly UIText _closeHint;
    private int _statusSeconds = int.MinValue;

    internal AdOverlay(AdPresenter presenter, SimNetwork network, AdOverlayKind kind, bool testCreative, IAdOverlayClient client)
    {
        _presenter = presenter;
        _client = client;
        this.network = network.id;
        this.kind = kind;
        product = network.NextProduct();
        var overlaySettings = presenter.system.settings.overlay;
        _closeDelay = overlaySettings.closeButtonDelay;
        _duration = kind switch
        {
            AdOverlayKind.Rewarded => overlaySettings.rewardSeconds,
            AdOverlayKind.Video => overlaySettings.videoSeconds,
            _ => 0f,
        };
        _shownAt = presenter.system.clock.now;

        root = new SceneObject($"AdOverlay {network.style.name}");
        SceneObject.DontDestroyOnLoad(root);
        canvas = root.AddComponent<Canvas>(c => c.sortOrder = SortOrder);

        var blocker = new SceneObject("Blocker", root);
        blocker.AddComponent<UIRect>().Stretch();
        blocker.AddComponent<UIImage>(i => { i.color = Color.Hex(0x05070C, 0.92f); i.raycastTarget = true; });

        var card = new SceneObject("Card", root);
        _cardRect = card.AddComponent<UIRect>().At(new Vector2(0.5f, 0.5f), new Vector2(760, 460), Vector2.Zero);
        card.AddComponent<UIImage>(i => { i.color = network.style.color; i.cornerRadius = 28; });
        AddText(card, "Network", network.style.name, 28, new Vector2(0.5f, 0f), new Vector2(700, 48), new Vector2(0, 28));
        AddText(card, "Label", testCreative ? "Test Ad" : "Ad", 64, new Vector2(0.5f, 0f), new Vector2(700, 80), new Vector2(0, 96));
        AddText(card, "Product", product, 44, new Vector2(0.5f, 0.5f), new Vector2(700, 60), new Vector2(0, 40));
        AddText(card, "Pitch", "Tap to try it now!", 24, new Vector2(0.5f, 0.5f), new Vector2(700, 36), new Vector2(0, 100));
        _status = AddText(card, "Status", "", 28, new Vector2(0.5f, 1f), new Vector2(700, 44), new Vector2(0, -24));

        _closeButton = new SceneObject("Close", root);
        _closeRect = _closeButton.AddComponent<UIRect>().At(new Vector2(1f, 0f), new Vector2(72, 72), new Vector2(-28, 28));
        _closeButton.AddComponent<UIImage>(i => { i.color = Color.Hex(0x20242C); i.cornerRadius = 36; });
        AddText(_closeButton, "X", "X", 36, new Vector2(0.5f, 0.5f), new Vector2(72, 72), Vector2.Zero);
        _closeButton.SetActive(false);

        // Under the card: how a keyboard or pad player closes the ad, once it can be closed.
        _closeHint = AddText(root, "CloseHint", "", 26, new Vector2(0.5f, 0.5f), new Vector2(900, 40), new Vector2(0, 262));
        _closeHint.color = Color.Hex(0xE4E6EA);
    }

    /// <summary>The close prompt under the card ("ENTER / ESC to close ..."); empty while the ad cannot be closed.</summary>
    public string closeHint => _closeHint.text;

    /// <summary>
    /// Whether a confirm press (Enter, the pad's A) closes the ad now: once the close button is up,
    /// except a rewarded video before its reward, which only the close button or a back press skips.
    /// </summary>
    public bool closesOnConfirm => isOpen && closeButtonVisible && (kind != AdOverlayKind.Rewarded || countdownEnded);

    /// <summary>A confirm press: closes the ad when <see cref="closesOnConfirm"/>; false otherwise. Main thread only.</summary>
    public bool Confirm() => closesOnConfirm && ClickClose();

    /// <summary>Whether a full-screen ad is up in the current world (the game takes no input then).</summary>
    public static bool isShowing => current != null;

    /// <summary>The full-screen ad up in the current world, or null.</summary>
    public static AdOverlay? current => World.HasCurrent ? World.Current.FindSystem<AdSystem>()?.presenter.overlay : null;

    public AdNetwork network { get; }
    public AdOverlayKind kind { get; }
    public string product { get; }
    public SceneObject root { get; }
    public Canvas canvas { get; }
    public bool isOpen { get; private set; } = true;
    public bool closeButtonVisible => _closeButton.activeSelf;
    /// <summary>The video ran to its end (a rewarded video's reward was earned); always true for interstitials.</summary>
    public bool countdownEnded { get; private set; }
    /// <summary>The countdown line under the card ("Reward in 5…").</summary>
    public string status => _status.text;

    /// <summary>Closes the ad as the close button does; false while the button is not up yet. Main thread only.</summary>
    public bool ClickClose()
    {
        _presenter.system.RequireMainThread();
        if (!isOpen || !closeButtonVisible) return false;
        Remove();
        _client.Closed(countdownEnded);
        return true;
    }

    /// <summary>The creative has been clicked through (the user left for the advertised product).</summary>
    public bool clickedThrough { get; private set; }

    /// <summary>A click on the creative (the advertised product): the first one leaves for it, later ones do nothing. Main thread only.</summary>
    public void ClickCreative()
    {
        _presenter.system.RequireMainThread();
        if (!isOpen || clickedThrough) return;
        clickedThrough = true;
        _client.CreativeClicked();
    }

    /// <summary>Routes a click at window pixel <paramref name="pixel"/>; every click is taken while the overlay is up.</summary>
    internal bool HandleClick(Vector2 pixel)
    {
        var p = canvas.ScreenToCanvas(pixel);
        if (closeButtonVisible && _closeRect.rect.Contains(p)) ClickClose();
        else if (_cardRect.rect.Contains(p)) ClickCreative();
        return true;
    }

    internal void Tick(double now)
    {
        if (!isOpen) return;
        var elapsed = (float)(now - _shownAt);
        if (!closeButtonVisible && elapsed >= _closeDelay - 1e-4f) _closeButton.SetActive(true);
        if (!countdownEnded && elapsed >= _duration - 1e-4f)
        {
            countdownEnded = true;
            if (kind != AdOverlayKind.Interstitial) _client.CountdownEnded();
        }
        _closeHint.text = !closeButtonVisible ? "" : closesOnConfirm ? CloseHintText : SkipHintText;
        var left = kind == AdOverlayKind.Interstitial ? _closeDelay - elapsed : _duration - elapsed;
        var seconds = left > 1e-4f ? (int)MathF.Ceiling(left - 1e-4f) : 0;
        if (seconds == _statusSeconds) return;
        _statusSeconds = seconds;
        _status.text = (kind, seconds) switch
        {
            (AdOverlayKind.Interstitial, 0) => "",
            (AdOverlayKind.Interstitial, _) => $"Close in {seconds}…",
            (AdOverlayKind.Rewarded, 0) => "Reward earned!",
            (AdOverlayKind.Rewarded, _) => $"Reward in {seconds}…",
            (_, 0) => "Video complete",
            _ => $"Video ends in {seconds}…",
        };
    }

    /// <summary>Tears the overlay down without a close by the user; false if it was already gone.</summary>
    internal bool Dismiss()
    {
        if (!isOpen) return false;
        Remove();
        return true;
    }

    private void Remove()
    {
        isOpen = false;
        root.SetActive(false);
        SceneObject.Destroy(root);
        _presenter.OnOverlayRemoved(this);
    }

    internal static UIText AddText(SceneObject parent, string name, string text, float size, Vector2 anchor, Vector2 box, Vector2 offset)
    {
        var o = new SceneObject(name, parent);
        o.AddComponent<UIRect>().At(anchor, box, offset, new Vector2(0.5f, anchor.Y));
        return o.AddComponent<UIText>(t =>
        {
            t.text = text;
            t.fontSize = size;
            t.color = Color.White;
            t.outline = true;
        });
    }
}
