using System.Collections;
using Scoopworks.Game.Shell;
using static Scoopworks.Game.Stages.Slicing.SlicingCatalog;

namespace Scoopworks.Game.Stages.Slicing;

/// <summary>
/// The slicing game's controller: pops the intro card, then throws fruit from the spawn points at random intervals
/// until a slice finds the bar full; then it stops the throws and the blade and shows the end.
/// </summary>
/// <remarks>
/// The steps, top to bottom (operation: what starts it; what it starts):
/// <list type="bullet">
/// <item>Start: the scene starts; the intro card springs up, then popOut.</item>
/// <item>popOut: the card is up; after a moment it fades, then startGame.</item>
/// <item>startGame: the card has gone; the blade wakes and fruit is thrown at random intervals.</item>
/// <item>stopInst: a slice finds the jar full (Fruit); the throws and the blade stop, the end card and buttons show.</item>
/// <item>replay / next: the end card's buttons; the game again, or the pulp stage.</item>
/// </list>
/// </remarks>
public sealed class FruitSpawner : Script
{
    public ObjectTemplate[] fruitTemplate = [];
    public GameObject[] spawnPoints = [];
    public float minDelay = 0.1f;
    public float maxDelay = 2f;
    public GameObject? nextbutton;
    public GameObject? replaybtn;

    /// <summary>The "well done" card shown with the buttons.</summary>
    public GameObject? endBanner;

    /// <summary>Seconds a thrown fruit lives, sliced or not.</summary>
    public const float FruitLifetime = 5f;

    protected override void Start()
    {
        Engine.MainCamera.Aspect = StageKit.CameraAspect;
        var pop = Find(IntroCard);
        pop.ScaleTo(new Vector3(1f, 1f, 1f), 1f).Ease(Ease.InOutElastic).Then(popOut);
        SoundManager.instance?.PickSound();
        MobAdsNetwork.instance?.HideBanner();
    }

    public void popOut()
    {
        var pop = Find(IntroCard);
        pop.Child(0).GetComponent<SpriteRenderer>().ColorTo(new Color(1f, 1f, 1f, 0f), 0.7f).Delay(2f);
        pop.GetComponent<SpriteRenderer>().ColorTo(new Color(1f, 1f, 1f, 0f), 0.7f).Delay(2f).Then(startGame);
    }

    public void startGame()
    {
        Find(BladeName).GetComponent<Slicing.Blade>().Enabled = true;
        StartRoutine(SpawnFruits());
    }

    private IEnumerator SpawnFruits()
    {
        while (true)
        {
            yield return Wait.Seconds(Random.Range(minDelay, maxDelay));
            var point = spawnPoints[Random.Range(0, spawnPoints.Length)];
            var template = fruitTemplate[Random.Range(0, fruitTemplate.Length)];
            var fruit = Engine.Instantiate(template, point.Position, point.Transform.EulerAngles);
            Destroy(fruit, FruitLifetime);
        }
    }

    /// <summary>The end: no more throws, the blade stops, the end effect plays and the buttons show.</summary>
    public void stopInst()
    {
        StopAllRoutines();
        nextbutton!.SetActive(true);
        replaybtn!.SetActive(true);
        endBanner?.SetActive(true);
        Find(BladeName).GetComponent<Slicing.Blade>().Enabled = false;
        StageKit.PlayEndTask(Engine);
    }

    public void replay() => Engine.LoadScene(SceneNames.Minigame1);

    public void next() => Engine.LoadScene(SceneNames.Pulp);
}
