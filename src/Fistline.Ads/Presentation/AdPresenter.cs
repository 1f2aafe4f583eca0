using System.Numerics;

namespace Fistline.Ads;

/// <summary>The ad overlay and banner strips up in a world; main thread only.</summary>
internal sealed class AdPresenter(AdSystem system)
{
    public readonly List<AdBannerStrip> banners = [];

    public AdSystem system { get; } = system;
    public AdOverlay? overlay { get; private set; }

    public AdOverlay Open(SimNetwork network, AdOverlayKind kind, bool testCreative, IAdOverlayClient client)
    {
        if (overlay != null) throw new InvalidOperationException("An ad overlay is already showing.");
        overlay = new AdOverlay(this, network, kind, testCreative, client);
        return overlay;
    }

    public AdBannerStrip AddBanner(SimNetwork network, bool testCreative, BannerLayout layout, Action onClick)
    {
        var strip = new AdBannerStrip(this, network, testCreative, layout, onClick);
        banners.Add(strip);
        return strip;
    }

    internal void OnOverlayRemoved(AdOverlay o)
    {
        if (overlay == o) overlay = null;
    }

    public void Tick(double now) => overlay?.Tick(now);

    /// <summary>A back press closes the overlay once its close button is up; true while an overlay is up (it takes the press).</summary>
    public bool HandleBack()
    {
        if (overlay == null) return false;
        overlay.ClickClose();
        return true;
    }

    /// <summary>A confirm press (Enter, the pad's A) closes a finished overlay; true while an overlay is up (it takes the press).</summary>
    public bool HandleConfirm()
    {
        if (overlay == null) return false;
        overlay.Confirm();
        return true;
    }

    /// <summary>The overlay takes every click; otherwise the top-most banner under the pointer.</summary>
    public bool HandleClick(Vector2 pixel)
    {
        if (overlay != null) return overlay.HandleClick(pixel);
        for (var i = banners.Count - 1; i >= 0; i--)
            if (banners[i].HandleClick(pixel)) return true;
        return false;
    }
}
