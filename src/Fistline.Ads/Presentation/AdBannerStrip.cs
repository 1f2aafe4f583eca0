using System.Numerics;
using Fistline.Engine;

namespace Fistline.Ads;

/// <summary>Where a banner sits: full width or a fixed width, at the top, the bottom, or an offset from the top.</summary>
internal readonly record struct BannerLayout(float width, float height, BannerEdge edge, float topOffset = 0f)
{
    /// <summary>0 spans the whole screen width.</summary>
    public const float FullWidth = 0f;
}

internal enum BannerEdge { Top, Bottom, TopOffset }

/// <summary>
/// A banner ad drawn as a strip over the game (above every game canvas, below a full-screen
/// ad). It takes the clicks inside its own rectangle only. Created and changed on the main thread.
/// </summary>
public sealed class AdBannerStrip
{
    public const int SortOrder = 29000;

    private readonly AdPresenter _presenter;
    private readonly Action _onClick;
    private readonly UIRect _rect;

    internal AdBannerStrip(AdPresenter presenter, SimNetwork network, bool testCreative, BannerLayout layout, Action onClick)
    {
        _presenter = presenter;
        _onClick = onClick;
        this.network = network.id;
        product = network.NextProduct();
        root = new SceneObject($"AdBanner {network.style.name}");
        SceneObject.DontDestroyOnLoad(root);
        canvas = root.AddComponent<Canvas>(c => c.sortOrder = SortOrder);
        var strip = new SceneObject("Strip", root);
        _rect = strip.AddComponent<UIRect>();
        strip.AddComponent<UIImage>(i => { i.color = network.style.color; i.raycastTarget = true; });
        var label = $"{network.style.name} · {(testCreative ? "Test Ad" : "Ad")} · {product}";
        AdOverlay.AddText(strip, "Label", label, 22, new Vector2(0.5f, 0.5f), new Vector2(600, 40), Vector2.Zero);
        Place(layout);
    }

    public AdNetwork network { get; }
    public string product { get; }
    public SceneObject root { get; }
    public Canvas canvas { get; }
    /// <summary>The strip's placement (its <see cref="UIRect.rect"/> is filled by the layout pass).</summary>
    public UIRect rect => _rect;
    public bool visible => root.activeSelf && !root.isDestroyed;

    /// <summary>A click on the banner. Main thread only.</summary>
    public void Click()
    {
        _presenter.system.RequireMainThread();
        if (visible) _onClick();
    }

    internal bool HandleClick(Vector2 pixel)
    {
        if (!visible || !_rect.rect.Contains(canvas.ScreenToCanvas(pixel))) return false;
        _onClick();
        return true;
    }

    internal void Place(BannerLayout layout)
    {
        var full = layout.width <= BannerLayout.FullWidth;
        var y = layout.edge == BannerEdge.Bottom ? 1f : 0f;
        var offsetY = layout.edge == BannerEdge.TopOffset ? layout.topOffset : 0f;
        if (full)
        {
            _rect.anchorMin = new Vector2(0f, y);
            _rect.anchorMax = new Vector2(1f, y);
            _rect.pivot = new Vector2(0.5f, y);
            _rect.size = new Vector2(0f, layout.height);
            _rect.offset = new Vector2(0f, offsetY);
        }
        else
        {
            _rect.At(new Vector2(0.5f, y), new Vector2(layout.width, layout.height), new Vector2(0f, offsetY));
        }
    }

    internal void SetVisible(bool value)
    {
        if (!root.isDestroyed) root.SetActive(value);
    }

    internal void Remove()
    {
        if (root.isDestroyed) return;
        root.SetActive(false);
        SceneObject.Destroy(root);
        _presenter.banners.Remove(this);
    }
}
