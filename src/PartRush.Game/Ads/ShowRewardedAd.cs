using PartRush.Engine.Core;
using PartRush.Engine.UI;
using PartRush.Game.Shell;

namespace PartRush.Game.Ads;

/// <summary>A button that runs a rewarded video through the facade and fires <see cref="OnRewarded"/>
/// on the reward and <see cref="OnFail"/> on every failure notice (both, for a direct video that paid).</summary>
public sealed class ShowRewardedAd : Component
{
    public SceneEvent? OnRewarded = new();
    public SceneEvent? OnFail = new();

    protected override void Start() => GetComponent<UiButton>()?.AddListener(ShowRewarded);

    public void ShowRewarded() => AdsManager.ShowRewardedAd(() => OnRewarded?.Invoke(), () => OnFail?.Invoke());
}
