using Scoopworks.Game.Kit;
using Scoopworks.Engine.Storage;

namespace Scoopworks.Game.Shell;

/// <summary>
/// The consent question and the privacy notice. A grown-up's answer to the consent question is kept as given: the
/// menu writes its default only while nobody has answered.
/// </summary>
public sealed class ConcentAndPolicy : Script
{
    /// <summary>1 once a grown-up has answered the consent question (either way).</summary>
    public const string ChosenKey = "consentChosen";

    public GameObject? consentPanel;
    public GameObject? privacyPanel;

    /// <summary>The line of the consent question that says what is kept now.</summary>
    public TextLabel? consentNow;

    /// <summary>
    /// The menu's default of "ConsentSet" = 1, written only while no answer is kept. Only a decline ever stores 0,
    /// so a stored 0 is an answer too, even in a store written before the answer was recorded apart.
    /// </summary>
    public static void StoreDefaultConsent(IStore store)
    {
        if (store.GetInt(ChosenKey) == 0 && !store.HasKey(PrefKeys.ConsentSet))
        {
            store.SetInt(PrefKeys.ConsentSet, 1);
        }
    }

    /// <summary>What the consent question says is kept now.</summary>
    public static string Kept(IStore store) =>
        store.GetInt(ChosenKey) == 0 && store.GetInt(PrefKeys.ConsentSet) == 1 ? Texts.ConsentUnanswered.Now
        : store.GetInt(PrefKeys.ConsentSet) == 1 ? Texts.ConsentKeptYes.Now : Texts.ConsentKeptNo.Now;

    protected override void Update()
    {
        if (consentPanel is { ActiveSelf: true } && consentNow is not null)
        {
            consentNow.Text = Kept(Engine.Store);
        }
    }

    public void Accept() => Answer(1);

    public void Decline() => Answer(0);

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

    private void Answer(int consent)
    {
        Engine.Store.SetInt(PrefKeys.ConsentSet, consent);
        Engine.Store.SetInt(ChosenKey, 1);
        consentPanel!.SetActive(false);
        MobAdsNetwork.instance?.InitializeAds();
    }
}
