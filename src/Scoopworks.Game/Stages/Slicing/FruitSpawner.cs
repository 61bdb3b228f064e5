using static Scoopworks.Game.Stages.Slicing.SlicingCatalog;

namespace Scoopworks.Game.Stages.Slicing;

/// <summary>
/// The slicing game's controller: pops the intro card, then starts the throws (its object's <see cref="SpawnLoop"/>,
/// fruit from the spawn points at random intervals) until a slice finds the bar full; then it stops the throws and
/// the blade and shows the end.
/// </summary>
/// <remarks>
/// The steps, top to bottom (operation: what starts it; what it starts):
/// <list type="bullet">
/// <item>Start: the scene starts; the intro card springs up, stays a moment with its lesson and fades, then startGame.</item>
/// <item>startGame: the card has gone; the blade wakes and fruit is thrown at random intervals.</item>
/// <item>stopInst: a slice finds the jar full (Fruit); the throws and the blade stop, the end card and buttons show.</item>
/// <item>replay / next: the end card's buttons; the game again, or the pulp stage.</item>
/// </list>
/// </remarks>
public sealed class FruitSpawner : Script
{
    public GameObject? nextbutton;
    public GameObject? replaybtn;

    /// <summary>The "well done" card shown with the buttons.</summary>
    public GameObject? endBanner;

    /// <summary>Seconds a thrown fruit lives, sliced or not.</summary>
    public const float FruitLifetime = 5f;

    protected override void Start()
    {
        Engine.MainCamera.Aspect = StageKit.CameraAspect;
        Find(Pop).GetComponent<IntroCard>().Show(startGame);
        Services.Sound?.PickSound();
        Services.Ads?.HideBanner();
    }

    public void startGame()
    {
        Find(BladeName).GetComponent<Slicing.Blade>().Enabled = true;
        Throws.Enabled = true;
    }

    /// <summary>The end: no more throws, the blade stops, the end effect plays and the buttons show.</summary>
    public void stopInst()
    {
        Throws.stopInst();
        nextbutton!.SetActive(true);
        replaybtn!.SetActive(true);
        endBanner?.SetActive(true);
        Find(BladeName).GetComponent<Slicing.Blade>().Enabled = false;
        StageKit.PlayEndTask(Engine);
    }

    /// <summary>The throws: the spawn loop beside this script.</summary>
    public SpawnLoop Throws => GameObject.GetComponent<SpawnLoop>();

    public void replay() => Engine.LoadScene(SceneNames.Minigame1);

    public void next() => Engine.LoadScene(SceneNames.Pulp);
}
