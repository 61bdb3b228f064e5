using Scoopworks.Game.Effects;
using static Scoopworks.Game.Stages.ConeCatch.ConeCatchCatalog;

namespace Scoopworks.Game.Stages.ConeCatch;

/// <summary>
/// The falling scoops: one template per flavour, each a scoop with a face whose two pupils follow the pointer,
/// a 3D body that falls (with a little air drag, so a child can follow it) and a trigger box, its catch script and
/// its falling-object script.
/// </summary>
public static class ConeCatchScoops
{
    /// <summary>Air drag of a falling scoop (about 6 units a second at most).</summary>
    public const float AirDrag = 1.6f;

    /// <summary>Where the eyes sit on a scoop.</summary>
    private static readonly Vector3[] EyesAt = [new(-0.195f, 0.07f, 0f), new(0.195f, 0.07f, 0f)];

    public static ObjectTemplate[] Templates(GameEngine e) => Flavours.Select(f => Scoop(e, f)).ToArray();

    private static ObjectTemplate Scoop(GameEngine e, string flavour)
    {
        var body = e.Sprites.Get("conecatch/scoop_" + flavour);
        var white = e.Sprites.Get("conecatch/eye_white");
        var pupil = e.Sprites.Get("conecatch/eye_pupil");
        return new ObjectTemplate("scoop_" + flavour, go =>
        {
            go.Tag = ScoopTag;
            go.AddComponent(new SpriteRenderer { Sprite = body, SortingOrder = FallingOrder });
            for (var i = 0; i < EyesAt.Length; i++)
            {
                var eye = go.Scene.Create("eye" + (i + 1), go);
                eye.Transform.LocalPosition = EyesAt[i];
                eye.AddComponent(new SpriteRenderer { Sprite = white, SortingOrder = FallingOrder + 1 });
                var lens = go.Scene.Create("lens", eye);
                lens.AddComponent(new SpriteRenderer { Sprite = pupil, SortingOrder = FallingOrder + 2 });
                lens.AddComponent(new Eye());
            }

            go.AddComponent(new Rigidbody3D { Drag = AirDrag });
            go.AddComponent(new BoxCollider3D { Size = ScoopBox, IsTrigger = true });
            go.AddComponent(new coneCol());
            go.AddComponent(new gen());
        });
    }

    /// <summary>A caught scoop drops behind its cone's rim: the scoop at the caught order, its eyes just above it.</summary>
    public static void Settle(GameObject scoop)
    {
        scoop.GetComponent<SpriteRenderer>().SortingOrder = CaughtOrder;
        for (var i = 0; i < scoop.Transform.ChildCount; i++)
        {
            var eye = scoop.Child(i);
            if (eye.GetComponentOrNull<SpriteRenderer>() is { } white)
            {
                white.SortingOrder = CaughtOrder + 1;
            }

            foreach (var lens in eye.GetComponentsInChildren<SpriteRenderer>())
            {
                if (lens.GameObject != eye)
                {
                    lens.SortingOrder = CaughtOrder + 2;
                }
            }
        }
    }
}
