using System.Numerics;
using Scoopworks.Engine;
using Scoopworks.Engine.Host;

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

    public void NextBtn()
    {
        F1Counter++;
        F2Counter--;
        Button("NextBtn").Interactable = false;
        Button("BackBtn").Interactable = false;
        Find("arrw1").GetComponent<SpriteRenderer>().Color = Color.Clear;
        if (F1Counter == 3)
        {
            Engine.Log.Write(LogLevel.Debug, "1");
            SetButton("NextBtn", false, Dim);
        }
        else
        {
            SetButton("BackBtn", true, Color.White);
        }

        var objs = Find("Objs");
        objs.MoveTo(new Vector3(objs.Position.X - 10f, -0.61f, 1f), 0.7f).Ease(Ease.OutElastic).Then(nextBtnfalse);
    }

    public void BackBtn()
    {
        F1Counter--;
        F2Counter++;
        Button("NextBtn").Interactable = false;
        Button("BackBtn").Interactable = false;
        Find("arrw1").GetComponent<SpriteRenderer>().Color = Color.Clear;
        if (F2Counter == 0)
        {
            Engine.Log.Write(LogLevel.Debug, "1");
            SetButton("BackBtn", false, Dim);
        }
        else
        {
            SetButton("NextBtn", true, Color.White);
        }

        var objs = Find("Objs");
        objs.MoveTo(new Vector3(objs.Position.X + 10f, -0.61f, 1f), 0.7f).Ease(Ease.OutElastic).Then(BackBtnfalse);
    }

    public void nextBtnfalse()
    {
        Find("arrw1").GetComponent<SpriteRenderer>().Color = Color.White;
        Button("NextBtn").Interactable = F1Counter != 3;
        Button("BackBtn").Interactable = true;
    }

    public void BackBtnfalse()
    {
        Find("arrw1").GetComponent<SpriteRenderer>().Color = Color.White;
        Button("NextBtn").Interactable = true;
        Button("BackBtn").Interactable = F2Counter != 0;
    }
}
