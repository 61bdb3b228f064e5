namespace Scoopworks.Game.Kit;

/// <summary>
/// The card a mini-game opens with: it springs up from nothing, stays a moment while its lesson plays, then fades,
/// and only then does play begin. On it: the card, its art (the card's first child), and on a holder that rides with
/// the card's size (never flipped, never nothing) the title on the ribbon, a small caption for the grown-up, and the
/// lesson, the moving picture a child learns from.
/// </summary>
public sealed class IntroCard : Script
{
    /// <summary>Seconds the card takes to spring up, to be looked at, and to fade.</summary>
    public const float PopSeconds = 1f, ReadSeconds = 2f, FadeSeconds = 0.7f;

    /// <summary>The names of the card's parts in the scene.</summary>
    public const string ArtName = "popArt", HolderName = "popWords", TitleName = "popTitle", CaptionName = "popHint";

    /// <summary>The holder of the words and the lesson.</summary>
    public GameObject? holder;

    /// <summary>The lesson on the card, if it has one.</summary>
    public IntroLesson? lesson;

    private SpriteRenderer? card;
    private TextLabel? title;
    private TextLabel? caption;

    /// <summary>True once the card has faded and handed over to play.</summary>
    public bool Done { get; private set; }

    /// <summary>
    /// Lays out the card "<paramref name="name"/>" at <paramref name="at"/>, tiny until <see cref="Show"/>: its art a
    /// little lower or higher by <paramref name="artY"/>, the title and the caption at their heights on it.
    /// </summary>
    public static IntroCard Build(Scene s, string name, string cardSprite, string artSprite, Vector3 at, float artY, Txt titleText, float titleY,
        Txt captionText, float captionY, int order = 60)
    {
        var pop = Sprite(s, name, cardSprite, at, order, scale: 0.01f);
        Sprite(s, ArtName, artSprite, new Vector3(0f, artY, 0f), order + 1, pop);
        var intro = pop.AddComponent(new IntroCard { card = pop.GetComponent<SpriteRenderer>() });

        var words = s.Create(HolderName);
        words.Transform.LocalPosition = at;
        intro.holder = words;
        intro.title = Label(s, TitleName, titleText, new Vector3(0f, titleY, 0f), Palette.Cream, words, order + 4, ui: false);
        intro.caption = Label(s, CaptionName, captionText, new Vector3(0f, captionY, 0f), Palette.Ink, words, order + 4, ui: false);
        return intro;
    }

    /// <summary>Springs the card up; after a look it fades with its lesson, and then <paramref name="then"/> runs.</summary>
    public void Show(Action then)
    {
        var ease = Engine.Motion.Soften(Ease.InOutElastic);
        GameObject.ScaleTo(Vector3.One, PopSeconds).Ease(ease).Then(() => FadeAway(then));
    }

    private void FadeAway(Action then)
    {
        var gone = new Color(1f, 1f, 1f, 0f);
        GameObject.Child(0).GetComponent<SpriteRenderer>().ColorTo(gone, FadeSeconds).Delay(ReadSeconds);
        GameObject.GetComponent<SpriteRenderer>().ColorTo(gone, FadeSeconds).Delay(ReadSeconds).Then(() =>
        {
            Done = true;
            then();
        });
        if (lesson is { } shown)
        {
            shown.Invoke(() => shown.FadeOut(FadeSeconds), ReadSeconds);
        }
    }

    protected override void LateUpdate()
    {
        // The words and the lesson follow the card: its size (the springy curve dips below nothing at first) and,
        // for the words, its fade.
        if (holder is null || card is null)
        {
            return;
        }

        var k = MathF.Max(0.01f, Transform.LocalScale.X);
        holder.Transform.LocalScale = new Vector3(k, k, 1f);
        var a = card.Color.A;
        if (title is not null)
        {
            title.Color = title.Color with { A = a };
        }

        if (caption is not null)
        {
            caption.Color = caption.Color with { A = a };
        }

        // Once the words have followed the card out, there is nothing more to follow.
        if (Done)
        {
            Enabled = false;
        }
    }
}
