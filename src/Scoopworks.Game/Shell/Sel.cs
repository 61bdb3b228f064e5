/*
 * Runs the chapter hub that SelScene lays out. On start it opens the cards whose chapters the
 * store has unlocked; a press on a card runs handleBtn, which closes the two bands and then loads
 * the chapter's first scene. Cards and bands are reached by child index, so the creation order in
 * SelScene must match the numbers used here.
 */
namespace Scoopworks.Game.Shell;

/// <summary>The selection hub: shows which chapter cards are unlocked, plays the closing animation and loads a chapter.</summary>
public sealed class Sel : Script
{
    public GameObject? upperHandle;
    public GameObject? lowerHandle;

    protected override void Start()
    {
        Engine.MainCamera.Aspect = StageKit.CameraAspect;
        foreach (var chapter in Chapters.All.Where(c => c.UnlockKey is not null))
        {
            if (Chapters.IsOpen(chapter, Engine.Store))
            {
                // On cards 2 to 4, child 3 is the button and child 2 the bright picture, after the
                // greyed picture (0) and the padlock (1).
                var card = Find("sel" + chapter.Card);
                card.Child(3).GetComponent<UiButton>().Interactable = true;
                card.Child(2).GetComponent<UiImage>().Color = Color.White;
            }
        }

        if (Engine.Store.GetInt(PrefKeys.Sel5) == 1)
        {
            Find("sel1").Child(2).GetComponent<UiImage>().Color = Color.White;
        }
    }

    protected override void Update()
    {
        // The break card keeps the child here until a grown-up has been.
        if (Input.BackPressed && BreakReminder.Instance?.TakesBack != true)
        {
            Engine.LoadScene(SceneNames.Main);
        }
    }

    public void handleBtn(int num)
    {
        GameManager.Instance.btnPress = num;
        upperHandle!.SetActive(false);
        lowerHandle!.SetActive(true);
        var top = GameObject.Child(0);
        var bottom = GameObject.Child(1);
        top.ScaleTo(new Vector3(top.Transform.LocalScale.X, 0f, 1f), 0.7f).Ease(Ease.Linear);
        // Both bands take 0.7 seconds; only this one carries the scene load, so it runs once.
        bottom.ScaleTo(new Vector3(bottom.Transform.LocalScale.X, 0f, 1f), 0.7f).Ease(Ease.Linear).Then(() => loadScene(num));
        GameObject.Child(2).GetComponent<UiImage>().Color = Color.Clear;
    }

    public void loadScene(int sceneNo) => Engine.LoadScene(Chapters.Card(sceneNo).FirstScene);
}
