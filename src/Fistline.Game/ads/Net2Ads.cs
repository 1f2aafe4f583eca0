using Fistline.Ads.Net2;
using Fistline.Engine;

namespace Fistline.Game;

/// <summary>
/// Adapter of the second ad network: banner and interstitial. It loads both at start, keeps the
/// interstitial's readiness for the mediation, reloads after each close or hide, and moves the
/// banner back into place when the window turns between landscape and portrait. SDK callbacks
/// arrive on a worker thread; their work is posted to the main thread.
/// </summary>
[SingleInstance]
public sealed class Net2Ads : Behaviour
{
    /// <summary>Vertical offset of a banner at the custom position.</summary>
    public const double CustomBannerOffset = 100;

    /// <summary>The second network's adapter in the running world: the first created; a later copy stays idle.</summary>
    public static Net2Ads? Instance => World.CurrentSingle<Net2Ads>();

    /// <summary>Banner placement; empty skips the banner load at start.</summary>
    public string Net2_BannerID = "";
    public Net2AdView? adView;
    /// <summary>The position last applied through <see cref="SetAdViewPosition"/>; custom for every new banner.</summary>
    public Net2AdPosition currentAdViewPosition;
    /// <summary>The orientation when the banner last loaded or was last repositioned.</summary>
    public ScreenOrientation currentScreenOrientation;
    private bool isBannerloaded;

    /// <summary>Interstitial placement; empty skips the interstitial load at start.</summary>
    public string Net2_IntrestitialID = "";
    public Net2Interstitial? interstitialAd;
    /// <summary>An interstitial has loaded and has not been shown yet.</summary>
    public bool isLoadedIntrestitial;
    /// <summary>The current interstitial was closed by the user.</summary>
    private bool didClose;

    private MainThreadDispatcher _main = null!;
    private InputSystem _input = null!;
    private int _screenWidth;
    private int _screenHeight;

    protected override void Awake()
    {
        _main = World.Current.GetSystem<MainThreadDispatcher>();
        _input = World.Current.GetSystem<InputSystem>();
    }

    protected override void Start()
    {
        if (Instance != this) return;
        (_screenWidth, _screenHeight) = (_input.state.screenWidth, _input.state.screenHeight);
        if (Net2Sdk.IsInitialized()) return;
        Net2Sdk.Initialize();
        if (!string.IsNullOrEmpty(Net2_BannerID)) LoadBanner();
        if (!string.IsNullOrEmpty(Net2_IntrestitialID)) RequestIntrestitial();
    }

    /// <summary>Repositions the banner when the window's size changes to the other orientation.</summary>
    protected override void Update()
    {
        if (Instance != this) return;
        var width = _input.state.screenWidth;
        var height = _input.state.screenHeight;
        if (width == _screenWidth && height == _screenHeight) return;
        _screenWidth = width;
        _screenHeight = height;
        if (adView == null) return;
        var orientation = ScreenOrientations.Of(width, height);
        if (orientation == currentScreenOrientation) return;
        SetAdViewPosition(currentAdViewPosition);
        currentScreenOrientation = orientation;
    }

    /// <summary>A fresh banner, loaded but not shown.</summary>
    public void LoadBanner()
    {
        adView?.Dispose();
        var view = new Net2AdView(Net2_BannerID, Net2AdSize.Banner);
        adView = view;
        view.Register(sceneObject);
        currentAdViewPosition = Net2AdPosition.Custom;
        view.Loaded += () => OnMain(() =>
        {
            currentScreenOrientation = CurrentOrientation();
            isBannerloaded = true;
        });
        view.LoadFailed += _ => OnMain(() => isBannerloaded = false);
        view.Load();
    }

    public void RequestIntrestitial()
    {
        var ad = new Net2Interstitial(Net2_IntrestitialID);
        interstitialAd = ad;
        ad.Register(sceneObject);
        ad.Loaded += () => OnMain(() =>
        {
            Log.Info("Interstitial ad loaded.");
            isLoadedIntrestitial = true;
            didClose = false;
        });
        ad.LoadFailed += error => OnMain(() => Log.Info("Interstitial ad failed to load with error: " + error));
        ad.ImpressionLogged += () => OnMain(static () => Log.Info("Interstitial ad logged impression."));
        ad.Clicked += () => OnMain(static () => Log.Info("Interstitial ad clicked."));
        ad.Closed += () => OnMain(() =>
        {
            Log.Info("Interstitial ad did close.");
            didClose = true;
            interstitialAd?.Dispose();
            RequestIntrestitial();
        });
        ad.ScreenDestroyed += () => OnMain(() =>
        {
            if (didClose) return;
            Log.Info("Interstitial activity destroyed without being closed first.");
            Log.Info("Game should resume.");
        });
        ad.Load();
    }

    /// <summary>Shows the loaded banner at <paramref name="position"/>, or starts loading one (nothing is shown now).</summary>
    public void ShowBanner(Net2AdPosition position)
    {
        if (isBannerloaded) adView?.Show(position);
        else LoadBanner();
    }

    /// <summary>Ends the banner and loads a fresh one for the next show.</summary>
    public void HideBanner()
    {
        adView?.Dispose();
        Log.Info("AdViewTest was destroyed!");
        isBannerloaded = false;
        LoadBanner();
    }

    /// <summary>Shows the banner at the top, the bottom or the custom offset, and remembers the position.</summary>
    public void SetAdViewPosition(Net2AdPosition position)
    {
        switch (position)
        {
            case Net2AdPosition.Custom:
                adView?.Show(CustomBannerOffset);
                break;
            case Net2AdPosition.Top:
            case Net2AdPosition.Bottom:
                adView?.Show(position);
                break;
            default:
                return;
        }
        currentAdViewPosition = position;
    }

    public void ShowInterstitial()
    {
        if (!isLoadedIntrestitial)
        {
            RequestIntrestitial();
            return;
        }
        interstitialAd?.Show();
        isLoadedIntrestitial = false;
    }

    private ScreenOrientation CurrentOrientation() =>
        ScreenOrientations.Of(_input.state.screenWidth, _input.state.screenHeight);

    private void OnMain(Action work) => _main.Post(() =>
    {
        if (!isDestroyed) work();
    });
}
