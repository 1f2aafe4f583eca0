using System.Numerics;
using Fistline.Ads;
using Fistline.Engine;

namespace Fistline.Game;

/// <summary>While a full-screen ad is up the game gets no input; clicks go to the ads (overlay or banner) first.</summary>
internal sealed class AdInputInterceptor(AdSystem ads) : IInputInterceptor
{
    public bool blocksInput => ads.overlay != null;

    public bool TakeClick(Vector2 pixel) => ads.HandleClick(pixel);
}
