using static Scoopworks.Game.Stages.ConeCatch.ConeCatchCatalog;

namespace Scoopworks.Game.Stages.ConeCatch;

/// <summary>
/// A falling scoop's catch: the first free cone it meets takes it (the cone's box goes at once, so no other scoop
/// lands there, not even in the same physics step). The scoop settles on the cone's seat, the bar grows by the step
/// gathered since the last scoop dropped, and the controller is told at once, so the catch that fills the bar ends
/// the game there and then.
/// </summary>
public sealed class coneCol : Script
{
    /// <summary>This scoop has asked for the end.</summary>
    public bool conesCheck;

    protected override void Awake()
    {
        conesCheck = false;
        GameManager.Instance.objCount.Clear();
        GameManager.Instance.progBar = 0f;
    }

    protected override void OnTriggerEnter3D(BoxCollider3D other)
    {
        if (GameObject.Tag != ScoopTag || other.GameObject.Tag != CatchTag || other.RemovalPending)
        {
            return;
        }

        var stage = Find(Controller).GetComponent<s7_Minigame4>();
        if (stage.gameOver)
        {
            return;
        }

        foreach (var c in GameObject.Components)
        {
            if (c is gen or coneCol or Rigidbody3D or BoxCollider3D && !c.RemovalPending)
            {
                Destroy(c);
            }
        }

        Destroy(other);
        Services.Sound?.PlayEffect(Sounds.Scoop);

        var seat = other.GameObject.Child(0);
        Transform.SetParent(seat.Transform);
        var at = seat.Position;
        Transform.Position = new System.Numerics.Vector3(at.X, at.Y, 0f);
        Transform.LocalEulerAngles = System.Numerics.Vector3.Zero;
        ConeCatchScoops.Settle(GameObject);

        var gm = GameManager.Instance;
        gm.progBar += CatchStep;
        var bar = Find(Bar).GetComponent<SpriteRenderer>();
        bar.Size = new System.Numerics.Vector2(BarWidth, bar.Size.Y + gm.progBar);
        stage.caught(other.GameObject);
    }

    protected override void Update()
    {
        // The fallback: should the bar pass its end some other way, the next scoop about ends the game.
        if (conesCheck || Find(Bar).GetComponent<SpriteRenderer>().Size.Y <= BarEnd)
        {
            return;
        }

        conesCheck = true;
        Find(Controller).GetComponent<s7_Minigame4>().endGame();
    }
}
