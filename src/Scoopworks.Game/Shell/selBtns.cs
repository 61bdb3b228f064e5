namespace Scoopworks.Game.Shell;

/// <summary>The pager of the selection strip: one card per page, ten world units apart.</summary>
public sealed class selBtns : Script
{
    public int F1Counter;
    public int F2Counter;

    private static readonly Color Dim = new(1f, 1f, 1f, 0.4f);

    protected override void Start()
    {
        Find("arrw1").GetComponent<SpriteRenderer>().Color = Color.White;
        F1Counter = 0;
        F2Counter = 0;
        SetButton("BackBtn", false, Dim);
        MobAdsNetwork.instance?.showBanner();
    }

    private UiButton Button(string name) => Find(name).GetComponent<UiButton>();

    private void SetButton(string name, bool on, Color? colour = null)
    {
        var b = Button(name);
        b.Interactable = on;
        if (colour is Color c)
        {
            b.Color = c;
        }
    }

    /// <summary>True while the strip moves between pages: both pager buttons wait for it.</summary>
    public bool Moving { get; private set; }

    public void NextBtn()
    {
        if (Moving || F1Counter >= 3)
        {
            return;
        }

        F1Counter++;
        F2Counter--;
        MoveToPage();
    }

    public void BackBtn()
    {
        if (Moving || F1Counter <= 0)
        {
            return;
        }

        F1Counter--;
        F2Counter++;
        MoveToPage();
    }

    /// <summary>
    /// Slides the strip to the page of the counter, with both buttons held until it rests there; the target is
    /// the page's own place, never "ten units from wherever the strip is now".
    /// </summary>
    private void MoveToPage()
    {
        Moving = true;
        Button("NextBtn").Interactable = false;
        Button("BackBtn").Interactable = false;
        Find("arrw1").GetComponent<SpriteRenderer>().Color = Color.Clear;
        Button("NextBtn").Color = F1Counter == 3 ? Dim : Color.White;
        Button("BackBtn").Color = F1Counter == 0 ? Dim : Color.White;
        if (F1Counter == 3 || F1Counter == 0)
        {
            Engine.Log.Write(LogLevel.Debug, "1");
        }

        var objs = Find("Objs");
        objs.KillTweens();
        objs.MoveTo(new Vector3(-10f * F1Counter, -0.61f, 1f), 0.7f).Ease(Ease.OutElastic).Then(PageReached);
    }

    private void PageReached()
    {
        Moving = false;
        var objs = Find("Objs");
        objs.Transform.Position = new Vector3(-10f * F1Counter, -0.61f, 1f);
        Find("arrw1").GetComponent<SpriteRenderer>().Color = Color.White;
        Button("NextBtn").Interactable = F1Counter != 3;
        Button("BackBtn").Interactable = F1Counter != 0;
    }

    public void nextBtnfalse() => PageReached();

    public void BackBtnfalse() => PageReached();
}
