/*
 * Both answers hide the box and make the next button usable; only yes stores the rating, and only
 * no also activates the button's object.
 */
namespace Scoopworks.Game.Shell;

/// <summary>The rate prompt of the pulp stage's end.</summary>
public sealed class RateUs : Script
{
    public GameObject? rateUsBox;
    public GameObject? nextBtn;

    public void BtnYes()
    {
        Engine.Store.SetInt(PrefKeys.Rated, 1);
        nextBtn!.GetComponent<UiButton>().Interactable = true;
        rateUsBox!.SetActive(false);
    }

    public void BtnNo()
    {
        rateUsBox!.SetActive(false);
        nextBtn!.SetActive(true);
        nextBtn.GetComponent<UiButton>().Interactable = true;
    }
}
