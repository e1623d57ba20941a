using System.Globalization;
using Boothway.Game.Framework;
using Boothway.Platform.Core;

namespace Boothway.Game.Services;

/// <summary>
/// Decides when an interstitial is due and takes the interface's asks for banners and rewarded
/// videos. No ad service is attached: each operation that would call one ends in a log line at
/// that point, and nothing is loaded or shown. Nothing in the game calls it; its operations are
/// entry points for interface controls and for an ad service's callbacks.
/// </summary>
public sealed class ManagerAds : Singleton<ManagerAds>
{
    public const string logTag = "ManagerAds";


    /// <summary>The place in the interface that asked for the current rewarded video.</summary>
    public string rewardVideoSource = "";

    /// <summary>A rewarded video should be shown as soon as one is available.</summary>
    public bool hasRewardedShowWanted;

    public void CheckInterstitial(CheckType checkType)
    {
        switch (checkType)
        {
            case CheckType.EveryTime:
                RequestInterstitial();
                break;
            case CheckType.GameCount:
                // Counts even while ads are off; the request then does nothing.
                Global.gameCount++;
                if (Global.gameCount < Global.adPerGame) return;
                Global.gameCount = 0;
                RequestInterstitial();
                break;
            case CheckType.Date:
                var now = Global.Now;
                double seconds = (now - Global.lastInterstitialShownDate).TotalSeconds;
                UtilScript.Log(logTag, "Passed Seconds Between Two Ad: " + seconds.ToString(CultureInfo.InvariantCulture));
                // A clock set back gives a negative span, which waits like a short one.
                if (seconds < Global.minInterstitialAdSeconds) return;
                Global.lastInterstitialShownDate = now;
                RequestInterstitial();
                break;
        }
    }

    /// <summary>Where the ad service would be asked for an interstitial.</summary>
    public void RequestInterstitial()
    {
        if (!Global.canShowAd) return;
        UtilScript.Log(logTag, "RequestInterstitial");
    }

    public void LoadInterstitial()
    {
        if (!Global.canShowAd) return;
        UtilScript.Log(logTag, "LoadInterstitial");
    }

    /// <summary>The ad service shows what it has loaded; nothing of this class's own.</summary>
    public void ShowInterstitial()
    {
    }

    /// <summary>The ad service's ready callback; its message is not used.</summary>
    public void Setup(string msg) => LoadRewardBasedVideo();

    public void LoadRewardBasedVideo() => UtilScript.Log(logTag, "LoadRewardBasedVideo");

    public void RequestRewardBasedVideo() => hasRewardedShowWanted = true;

    public void SetRBVideoSourceAndShow(string source)
    {
        rewardVideoSource = source;
        hasRewardedShowWanted = true;
    }

    /// <summary>The ad service's callback once the player has earned the reward.</summary>
    public void RewardBasedVideoRewarded()
    {
        UtilScript.Log(logTag, "RewardBasedVideoRewarded, Source: " + rewardVideoSource);
        Maintainer.Instance?.Loading(false);
        LoadRewardBasedVideo();
    }

    public void BannerVisibility(bool willOpen) =>
        UtilScript.Log(logTag, "BannerVisibility. willOpen?: " + (willOpen ? "True" : "False"));

    public void BannerDestroy()
    {
        UtilScript.Log(logTag, "BannerDestroy");
        BannerVisibility(false);
    }

}
