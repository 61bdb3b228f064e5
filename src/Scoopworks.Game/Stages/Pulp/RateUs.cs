namespace Scoopworks.Game.Stages.Pulp;

/// <summary>
/// The rate prompt of the pulp stage's end. Rate leaves the game for the store page, so it waits for a grown-up at
/// the parents' gate; only then is the game counted as rated. Not now (or stepping out of the gate) goes on playing.
/// </summary>
public sealed class RateUs : Script
{
    public GameObject? rateUsBox;
    public GameObject? nextBtn;
    public ParentsGate? gate;

    public void BtnYes() => gate!.OpenLink("market://details?id=" + Engine.Host.PackageIdentifier, Rated);

    public void BtnNo()
    {
        rateUsBox!.SetActive(false);
        nextBtn!.SetActive(true);
        nextBtn.GetComponent<UiButton>().Interactable = true;
    }

    private void Rated()
    {
        Engine.Store.SetInt(PrefKeys.Rated, 1);
        nextBtn!.GetComponent<UiButton>().Interactable = true;
        rateUsBox!.SetActive(false);
    }
}
