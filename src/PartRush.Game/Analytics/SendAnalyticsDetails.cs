using PartRush.Engine.Core;
using PartRush.Engine.UI;
using PartRush.Game.Ads;

namespace PartRush.Game.Analytics;

/// <summary>Reports a press of the rewarded-ad button on its object as the custom event
/// "RewardedAd" with { <see cref="SceneName"/> → <see cref="ReasonForCallingAd"/> }.</summary>
public sealed class SendAnalyticsDetails : Component
{
    public EventType eventType = EventType.RewardedAd;
    public string SceneName = "MainMenu";
    public string ReasonForCallingAd = "Get Coins";
    public UiButton? CurrentButton;

    protected override void Start()
    {
        CurrentButton = GetComponent<UiButton>();
        CurrentButton?.AddListener(OnClick);
    }

    private void OnClick()
    {
        if (eventType == EventType.RewardedAd) AssignAdIds_Vrex.instance?.SendAnalytics("RewardedAd", SceneName, ReasonForCallingAd);
    }
}
