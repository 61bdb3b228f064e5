using static Scoopworks.Game.Stages.Washing.WashingCatalog;

namespace Scoopworks.Game.Stages.Washing;

/// <summary>
/// A hand that shows how to play: it picks up a see-through copy of a fruit still on the belt and drags it down into
/// the pool, over and over, until the first fruit has gone in. It steps aside while the player holds the pointer.
/// </summary>
public sealed class FruitsHint : Script
{
    /// <summary>Seconds of one demonstration.</summary>
    public const float Cycle = 2.4f;

    public Transform? pool;
    public SpriteRenderer? hand;
    public SpriteRenderer? ghostLook;
    public SpriteRenderer? ghostMud;
    public Vector3 fingertip = new(0.22f, -0.5f, 0f);

    private float clock;

    // The belt's fruits, found once: they never leave the scene, they only move into the pool.
    private GameObject[] fruits = [];

    protected override void Start() => fruits = Enumerable.Range(1, Fruits).Select(i => Find(FruitName(i))).ToArray();

    protected override void Update()
    {
        if (hand is null || pool is null)
        {
            return;
        }

        if (pool.ChildCount > 0)
        {
            GameObject.SetActive(false);
            return;
        }

        var shown = FirstOnBelt();
        if (Input.PrimaryHeld || shown is null)
        {
            clock = 0f;
            Show(Color.Clear, 0f);
            return;
        }

        clock = (clock + Time.DeltaTime) % Cycle;
        var start = shown.Position;
        var end = IntoPool(start);
        float alpha;
        Vector3 at;
        if (clock < 0.35f)
        {
            alpha = clock / 0.35f;
            at = start;
        }
        else if (clock < 1.45f)
        {
            alpha = 1f;
            var k = (clock - 0.35f) / 1.1f;
            at = Vector3.Lerp(start, end, k * k * (3f - 2f * k));
        }
        else if (clock < 1.9f)
        {
            alpha = 1f;
            at = end;
        }
        else
        {
            alpha = 1f - (clock - 1.9f) / (Cycle - 1.9f);
            at = end;
        }

        Transform.Position = at + fingertip;
        var look = shown.Child(Look);
        if (ghostLook is not null && ghostMud is not null)
        {
            ghostLook.Sprite = look.GetComponent<SpriteRenderer>().Sprite;
            ghostMud.Sprite = look.Child(Mud).GetComponent<SpriteRenderer>().Sprite;
        }

        Show(new Color(1f, 1f, 1f, alpha), clock < 0.35f ? 0f : 0.6f * alpha);
    }

    private void Show(Color handColor, float ghostAlpha)
    {
        hand!.Color = handColor;
        var ghost = new Color(1f, 1f, 1f, ghostAlpha);
        if (ghostLook is not null && ghostMud is not null)
        {
            ghostLook.Color = ghost;
            ghostMud.Color = ghost;
        }
    }

    // The demonstration uses the fruit on the belt nearest the middle of the pool.
    private GameObject? FirstOnBelt()
    {
        GameObject? best = null;
        foreach (var f in fruits)
        {
            if (f.GetComponentOrNull<s2_drag>() is not null
                && (best is null || MathF.Abs(f.Position.X) < MathF.Abs(best.Position.X)))
            {
                best = f;
            }
        }

        return best;
    }
}
