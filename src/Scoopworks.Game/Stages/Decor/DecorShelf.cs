namespace Scoopworks.Game.Stages.Decor;

/// <summary>
/// The shelf of finished cones: each time a cone leaves the line decorated, the next of the three little cones on the
/// shelf springs into its holder, so the player sees how many are done.
/// </summary>
public sealed class DecorShelf : Script
{
    private s6_Decor? stage;
    private int shown;

    protected override void Start() => stage = Find(DecorCatalog.Controller).GetComponent<s6_Decor>();

    protected override void Update()
    {
        while (shown < stage!.coneCount && shown < DecorCatalog.ConeTotal)
        {
            shown++;
            Transform.GetChild(shown - 1).GameObject.SetActive(true);
            Services.Sound?.PickSound();
        }
    }
}
