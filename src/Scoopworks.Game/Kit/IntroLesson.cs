using System.Collections;

namespace Scoopworks.Game.Kit;

/// <summary>
/// The little lesson on an intro card: a picture that shows, over and over, what the child is about to do (a hand
/// swipes through a fruit, a finger holds an arrow and a cone slides under a scoop), so nobody has to read. Its
/// pieces are sprites on the card's holder; a run is one showing, played with tweens from a routine, and the runs
/// repeat until the card fades, when <see cref="FadeOut"/> stops them where they are and fades every piece.
/// </summary>
public abstract class IntroLesson : Script
{
    /// <summary>Every sprite of the lesson, which <see cref="FadeOut"/> fades.</summary>
    public readonly List<SpriteRenderer> pieces = new();

    /// <summary>True once the card has sent the lesson away.</summary>
    public bool Faded { get; private set; }

    protected override void Start() => StartRoutine(Runs());

    private IEnumerator Runs()
    {
        while (!Faded)
        {
            yield return Run();
        }
    }

    /// <summary>One showing from its start; it waits at least once, and leaves its pieces ready for the next.</summary>
    protected abstract IEnumerator Run();

    /// <summary>Stops the lesson where it is and fades each piece from its own alpha to nothing.</summary>
    public void FadeOut(float seconds)
    {
        Faded = true;
        StopAllRoutines();
        foreach (var piece in pieces)
        {
            piece.GameObject.KillTweens();
            if (piece.Color.A > 0f)
            {
                piece.FadeTo(0f, seconds);
            }
        }
    }

    /// <summary>A piece of the lesson: a sprite on the card's holder, hidden until a run shows it.</summary>
    public SpriteRenderer Piece(Scene s, string name, string sprite, Vector3 at, int order, float scale, GameObject? parent = null)
    {
        var look = Sprite(s, name, sprite, at, order, parent ?? GameObject, scale).GetComponent<SpriteRenderer>();
        look.Color = Color.Clear;
        pieces.Add(look);
        return look;
    }

    /// <summary>Shows a piece at once, as drawn.</summary>
    protected static void Show(SpriteRenderer piece) => piece.Color = Color.White;

    /// <summary>Hides a piece at once.</summary>
    protected static void Hide(SpriteRenderer piece) => piece.Color = Color.Clear;
}
