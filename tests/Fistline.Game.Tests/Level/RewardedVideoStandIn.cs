using Fistline.Engine;

namespace Fistline.Game.Tests.Level;

/// <summary>Makes a rewarded video ready (or not) on the third network of the test's world.</summary>
internal sealed class RewardedVideoStandIn : IDisposable
{
    public RewardedVideoStandIn(bool ready)
    {
        // Disabled so the adapter never starts its SDK; only its readiness flag is read.
        var adapter = new SceneObject("Ads").AddComponent<Net3Ads>(a =>
        {
            a.isloadedRewardedVideoAd = ready;
            a.enabled = false;
        });
        _adapter = adapter;
    }

    private readonly Net3Ads _adapter;

    public bool ready
    {
        get => _adapter.isloadedRewardedVideoAd;
        set => _adapter.isloadedRewardedVideoAd = value;
    }

    public void Dispose()
    {
        if (_adapter.Alive()) SceneObject.Destroy(_adapter.sceneObject);
    }
}
