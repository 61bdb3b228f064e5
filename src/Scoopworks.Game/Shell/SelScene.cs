using Scoopworks.Game.Kit;
namespace Scoopworks.Game.Shell;

/// <summary>The layout of the selection hub "Sel": four chapter cards on a strip of pages, ten units apart.</summary>
public static class SelScene
{
    private static readonly Color Ink = Palette.Ink;
    private static readonly Color Cream = Palette.Cream;

    public static void Build(Scene s)
    {
        Camera(s).AddComponent(new CamRes { adaptPosition = 1 });
        Sprite(s, "bg", "sel/sel_bg", new Vector3(0f, 0f, 5f), -10);
        Sounds.AddSoundManager(s);

        // The closing animation's pieces: two bands collapse, the glow fades.
        var sel = s.Create("Sel");
        var top = Image(s, "bandTop", "sel/curtain_top", new Vector3(0f, 3.7f, 0f), 30, sel);
        var bottom = Image(s, "bandBottom", "sel/curtain_top", new Vector3(0f, -4.35f, 0f), 30, sel);
        bottom.Transform.LocalEulerAngles = new Vector3(0f, 0f, 180f);
        Image(s, "glow", "common/sparkle", new Vector3(0f, -0.3f, 0f), 2, sel, new Color(1f, 1f, 1f, 0.55f), scale: 7f);
        var script = sel.AddComponent(new Sel());
        Label(s, "header", Texts.PickChapter, new Vector3(0f, -0.05f, 0f), Cream, top, 31).Outline = Color.FromBytes(0xB0, 0x2E, 0x5A);

        var upper = s.Create("upperHandle");
        var hand = Image(s, "hand", "common/hand_hint", new Vector3(1.9f, -2.9f, 0f), 50, upper, scale: 0.8f);
        hand.ScaleTo(new Vector3(0.9f, 0.9f, 1f), 0.6f).Ease(Ease.InOutSine).Loops(-1, LoopMode.Yoyo);
        var lower = s.Create("lowerHandle");
        Label(s, "letsGo", Texts.HereWeGo, new Vector3(0f, -3.55f, 0f), Ink, lower, 60);
        lower.SetActive(false);
        script.upperHandle = upper;
        script.lowerHandle = lower;

        GameObject? card1 = null;
        var objs = s.Create("Objs");
        objs.Transform.Position = new Vector3(0f, -0.61f, 1f);
        foreach (var chapter in Chapters.All)
        {
            var k = chapter.Card;
            var card = s.Create("sel" + k, objs);
            card1 ??= card;
            card.Transform.LocalPosition = new Vector3((k - 1) * 10f, 0f, 0f);
            card.Transform.LocalScale = new Vector3(0.95f, 0.95f, 1f);
            if (k == 1)
            {
                // Card 1 is always open; its child 2 is the badge of a game played through.
                Image(s, "picture", chapter.Picture, Vector3.Zero, 5, card);
                Image(s, "twinkle", "common/sparkle", new Vector3(-2.05f, -1.1f, 0f), 6, card, scale: 0.55f);
                Image(s, "done", "sel/card_done", new Vector3(2.2f, 2.9f, 0f), 8, card, Color.Clear, scale: 0.9f);
            }
            else
            {
                // Locked: the card greyed under a veil with its padlock; child 2, the bright card, turns opaque once
                // unlocked and covers them.
                Image(s, "faded", chapter.Picture, Vector3.Zero, 5, card, new Color(0.8f, 0.8f, 0.85f, 1f));
                Image(s, "lock", "sel/card_lock", new Vector3(0f, 0.7f, 0f), 7, card);
                Image(s, "picture", chapter.Picture, Vector3.Zero, 8, card, Color.Clear);
            }

            var number = k;
            var button = Button(s, "cardBtn", null, Vector3.Zero, 9, card, () => script.handleBtn(number));
            button.Size = new Vector2(5.6f, 7f);
            button.Interactable = chapter.UnlockKey is null;
            Label(s, "cardTitle", chapter.Title, new Vector3(0f, -2.17f, 0f), Ink, card, 10);
            if (k > 1)
            {
                Image(s, "veil", "sel/card_veil", Vector3.Zero, 6, card, new Color(1f, 1f, 1f, 0.7f));
            }
        }

        // The hint hand rides on card 1, so it points at the open card and pages away with it.
        upper.Transform.SetParent(card1!.Transform);

        var pager = s.Create("Pager");
        var sb = pager.AddComponent(new selBtns());
        Button(s, "NextBtn", "shell/btn_next_page", new Vector3(6.5f, -0.61f, 0f), 20, null, sb.NextBtn);
        Button(s, "BackBtn", "shell/btn_prev_page", new Vector3(-6.5f, -0.61f, 0f), 20, null, sb.BackBtn);
        var arrow = Sprite(s, "arrw1", "common/arrow_hint", new Vector3(6.5f, 1.1f, 0f), 25, scale: 0.7f);
        arrow.AddComponent(new DownArrowEffect());
    }
}
