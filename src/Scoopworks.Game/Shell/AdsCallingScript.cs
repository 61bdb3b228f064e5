/*
 * Passes the panel's button presses to the shared advertising object and counts how rewarded ads
 * end. ShowRewardedAd hands over RewardSuccessfull and RewardFailed as callbacks, so a count and
 * its label change when the network reports back.
 */
namespace Scoopworks.Game.Shell;

/// <summary>The advertising test panel: buttons that drive the advertising object and count rewards.</summary>
public sealed class AdsCallingScript : Script
{
    public int success;
    public int fails;
    public TextLabel? successCount;
    public TextLabel? failCOunt;

    public void InitializeAds()
    {
        // The null check covers the network alone: both labels must be assigned before this runs,
        // with or without a network.
        MobAdsNetwork.instance?.InitializeAds();
        successCount!.Text = "0";
        failCOunt!.Text = "0";
    }

    public void ShowIntersitial() => MobAdsNetwork.instance?.ShowInterstitial();

    public void ShowBanner() => MobAdsNetwork.instance?.showBanner();

    public void HideBanner() => MobAdsNetwork.instance?.HideBanner();

    public void ShowRewardedAd() => MobAdsNetwork.instance?.ShowRewardedAd(RewardSuccessfull, RewardFailed);

    public void RewardSuccessfull()
    {
        success++;
        successCount!.Text = success.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    public void RewardFailed()
    {
        fails++;
        failCOunt!.Text = fails.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }
}
