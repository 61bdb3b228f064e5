/*
 * Stores the player's answers and closes the panel that asked. ShowPrivacy and PrivacyOkay work as
 * a pair around Main.ExitIsOk, so the back key cannot open the exit dialog over the notice.
 */
namespace Scoopworks.Game.Shell;

/// <summary>The consent question and the privacy notice.</summary>
public sealed class ConcentAndPolicy : Script
{
    public GameObject? consentPanel;
    public GameObject? privacyPanel;

    public void Accept()
    {
        Engine.Store.SetInt(PrefKeys.ConsentSet, 1);
        consentPanel!.SetActive(false);
        MobAdsNetwork.instance?.InitializeAds();
    }

    public void Decline()
    {
        Engine.Store.SetInt(PrefKeys.ConsentSet, 0);
        consentPanel!.SetActive(false);
        MobAdsNetwork.instance?.InitializeAds();
    }

    public void ShowPrivacy()
    {
        Main.ExitIsOk = false;
        MobAdsNetwork.instance?.HideBanner();
        privacyPanel!.SetActive(true);
    }

    public void PrivacyOkay()
    {
        // Main.Start reads this key: once it is nonzero, the menu opens without the notice.
        Engine.Store.SetInt(PrefKeys.Privacy, 1);
        MobAdsNetwork.instance?.ShowBannerOrInitialize();
        privacyPanel!.SetActive(false);
        Main.ExitIsOk = true;
    }
}
