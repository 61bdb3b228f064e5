using static Scoopworks.Game.Stages.Slicing.SlicingCatalog;

namespace Scoopworks.Game.Stages.Slicing;

/// <summary>A thrown fruit: flies up along its spawn point's up direction and bursts into halves and juice when the blade meets it.</summary>
public sealed class Fruit : Script, Kit.IIdleHintSource
{
    public ObjectTemplate? fruitSlicedTemplate;
    public ObjectTemplate? splashTemplate;
    public float startForce = 11f;
    public FruitSpawner? stopInstantiate;
    public Rigidbody2D? rb;

    /// <summary>Largest spin given at the throw, degrees per second either way.</summary>
    public float maxSpin = 240f;

    protected override void Start()
    {
        GameManager.Instance.progBar = 0f;
        rb = GameObject.GetComponent<Rigidbody2D>();
        var up = Transform.Up;
        rb.AddForce(new Vector2(up.X, up.Y) * startForce, ForceMode2D.Impulse);

        // A turning fruit reads as thrown; the torque impulse is sized by the body so every kind spins alike.
        var spin = Random.Range(-maxSpin, maxSpin) * MathF.PI / 180f;
        rb.AddTorque(rb.Inertia * spin, ForceMode2D.Impulse);
    }

    /// <summary>The idle hand swipes across a fruit in flight, riding along with it, while the fruit is well in view.</summary>
    public bool IdleHint(Kit.HintPath path)
    {
        var at = Engine.MainCamera.WorldToScreen(Transform.Position);
        var screen = Engine.Screen;
        if (at.X < 0.15f * screen.Width || at.X > 0.85f * screen.Width || at.Y < 0.2f * screen.Height || at.Y > 0.8f * screen.Height)
        {
            return false;
        }

        path.Anchor = GameObject;
        path.Duration = 0.45f;
        path.Repeats = 2;
        path.Add(new Vector3(-1.3f, -0.6f, 0f)).Add(new Vector3(1.3f, 0.6f, 0f));
        return true;
    }

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (other.GameObject.Tag != BladeTag)
        {
            return;
        }

        Engine.Log.Write(LogLevel.Debug, "collide");
        Services.Sound?.PlayEffect(Sounds.Knife);

        var at = GameObject.Position;
        GameObject? sliced = null;
        if (fruitSlicedTemplate is not null)
        {
            sliced = Engine.Instantiate(fruitSlicedTemplate, at, Vector3.Zero);
            if (sliced.GetComponentOrNull<Minigame1Halves>() is { } halves)
            {
                halves.inheritedVelocity = rb?.Velocity ?? Vector2.Zero;
                if (other.GameObject.GetComponentOrNull<Slicing.Blade>() is { } blade)
                {
                    halves.cutDirection = blade.SwipeDirection;
                }
            }
        }

        if (splashTemplate is not null)
        {
            Engine.Instantiate(splashTemplate, at, Vector3.Zero);
        }

        var bar = Find(Bar).GetComponent<SpriteRenderer>();
        if (bar.Size.Y < BarFull)
        {
            GameManager.Instance.progBar += 0.1f;
            bar.Size = new Vector2(BarWidth, bar.Size.Y + GameManager.Instance.progBar);
        }
        else
        {
            Engine.Log.Write(LogLevel.Debug, "prog bar filled");
            Find(Spawner).GetComponent<FruitSpawner>().stopInst();
        }

        if (sliced is not null)
        {
            Destroy(sliced, 3f);
        }

        Destroy(GameObject);
    }
}
