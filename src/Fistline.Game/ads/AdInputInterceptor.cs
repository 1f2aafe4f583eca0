using System.Numerics;
using Fistline.Ads;
using Fistline.Engine;

namespace Fistline.Game;

/// <summary>While a full-screen ad is up the game gets no input; clicks go to the ads (overlay or banner) first, Escape or the pad's B closes a closable ad, Enter or the pad's A a finished one.</summary>
internal sealed class AdInputInterceptor(AdSystem ads) : IInputInterceptor
{
    public bool blocksInput => ads.overlay != null;

    public bool TakeClick(Vector2 pixel) => ads.HandleClick(pixel);

    public bool TakeBack() => ads.HandleBack();

    public bool TakeConfirm() => ads.HandleConfirm();
}
