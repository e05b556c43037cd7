using PartRush.Engine.Core;
using PartRush.Game.Analytics;

namespace PartRush.Game.Ads;

/// <summary>The network order the placement triggers, the rewarded flow and the interstitial locks
/// share: the mediation network first, unless a family app lacks the remote flag "showAds", which
/// leaves the direct network only.</summary>
internal static class AdRules
{
    public static AssignAdIds_Vrex Config =>
        AssignAdIds_Vrex.instance ?? throw new InvalidOperationException("the ad configuration is not set up");

    public static IntitializeAdmobAds_Vrex Direct =>
        IntitializeAdmobAds_Vrex._instance ?? throw new InvalidOperationException("the direct network's adapter is not set up");

    /// <summary>Whether a request tries the mediation network before the direct one.</summary>
    public static bool MediationFirst(World world) => !Config.IsForFamily || world.Remote.GetBool("showAds", false);

    public static bool MediationHasInterstitial() => IntiizeLovin_Vrex.instance is { } m && m.HasInterstitalAd();

    public static bool DirectHasInterstitial() => IntitializeAdmobAds_Vrex._instance is { } d && d.HasAdmobInterstialAvaible();

    public static bool MediationHasRewarded() => IntiizeLovin_Vrex.instance is { } m && m.HasRewardedAd();

    public static bool DirectHasRewarded() => IntitializeAdmobAds_Vrex._instance is { } d && d.HasRewardedAvaiable();

    /// <summary>Shows the direct network's interstitial when one is loaded; no outcome words.</summary>
    public static void DirectInterstitial()
    {
        if (DirectHasInterstitial()) IntitializeAdmobAds_Vrex._instance!.ShowAdmobInterstialAd();
    }

    /// <summary>The mediation-first interstitial, each step reported as its outcome word.</summary>
    public static void MediationFirstInterstitial()
    {
        EventReporting.MaxOrAdmob(AdType.Interstitial, "Requested");
        if (MediationHasInterstitial())
        {
            IntiizeLovin_Vrex.instance!.ShowInterstitialAd(null);
            EventReporting.MaxOrAdmob(AdType.Interstitial, "IronSourceShow");
            return;
        }
        EventReporting.MaxOrAdmob(AdType.Interstitial, "IronSourceFailed");
        if (DirectHasInterstitial())
        {
            IntitializeAdmobAds_Vrex._instance!.ShowAdmobInterstialAd();
            EventReporting.MaxOrAdmob(AdType.Interstitial, "AdmobShow");
        }
        else EventReporting.MaxOrAdmob(AdType.Interstitial, "AdmobFailed");
    }

    /// <summary>What a trigger or a lock does once the probe has answered: the mediation-first
    /// sequence or the direct attempt, then the Request ad event.</summary>
    public static void AnswerInterstitial(World world)
    {
        if (MediationFirst(world)) AdGuard.Run(MediationFirstInterstitial);
        else DirectInterstitial();
        ReportInterstitialRequest();
    }

    /// <summary>The Request ad event every interstitial path sends once the probe has answered.</summary>
    public static void ReportInterstitialRequest() => Report(AdAction.Request, AdType.Interstitial);

    /// <summary>An ad event of the kit's own, which names no SDK and no placement.</summary>
    public static void Report(AdAction action, AdType type) => EventReporting.ReportAdEvent(action, type, "null", "null");

    /// <summary>The platform's long toast.</summary>
    public static void Toast(string text) => Platform.Native.ToastBoard.Current.ShowLong(text);
}
