using Scoopworks.Game.Drag;
using static Scoopworks.Game.Stages.Generator.GeneratorCatalog;

namespace Scoopworks.Game.Stages.Generator;

/// <summary>
/// The generator's handle, one class for everything the player carries there, told apart by object name: the bowl,
/// the cleaning tool, the funnel, the oil can, the spoon, the ice block, the cone and the chocolate bottle. The stage's
/// counters say which step is current. Drops snap in place (nothing is reparented) and call the controller.
/// </summary>
public sealed class s5_drag : DragHandle
{
    /// <summary>Position recorded by the moved latch.</summary>
    public Vector3 cpos;

    /// <summary>State of the moved latch (0 or 1); it keeps its state from one press to the next.</summary>
    public int a;

    private static readonly string[] Known = [Bowl, Tool, Funnel, Oil, Cone, Spoon, Block, Bottle];

    private static GameManager Game => GameManager.Instance;

    private s5_Generator Controller => Engine.Find(GeneratorCatalog.Controller).GetComponent<s5_Generator>();

    protected override string? Kind => Array.IndexOf(Known, GameObject.Name) >= 0 ? GameObject.Name : null;

    // The oil can is only carried: it keeps pulsing, shows no hint and keeps its draw order.
    protected override bool TakesHold(string kind) => kind != Oil;

    protected override string? ArrowOf(string kind) => kind switch
    {
        Bowl => Arrow(1),
        Tool => s5_Generator.gridBtnCount switch
        {
            1 or 2 or 3 => Arrow(1),
            4 => Arrow(3),
            5 => Arrow(4),
            _ => null,
        },
        Funnel => Arrow(5),
        Spoon => Game.spoonCheck switch
        {
            1 => Arrow(11),
            2 or 4 => Arrow(13),
            3 => Arrow(12),
            _ => null,
        },
        _ => null,
    };

    protected override void Picked(string kind)
    {
        switch (kind)
        {
            case Bowl:
                ChildOrder(0, 62);
                ChildOrder(1, 61);
                break;
            case Tool when s5_Generator.gridBtnCount == 5:
                GameObject.Child(1).GetComponent<ParticleEmitter>().Play();
                break;
            case Cone:
            case Bottle:
                Tint(Cone + Game.coneCount, 0.5f);
                break;
            case Block:
                Tint(Block + s5_Generator.blockCount, 0.5f);
                break;
            case Spoon when Game.spoonCheck == 1:
                ChildOrder(0, 61);
                break;
            case Spoon when Game.spoonCheck == 3:
                ChildOrder(1, 61);
                break;
        }
    }

    protected override void HideOnRelease(string kind)
    {
        switch (kind)
        {
            case Bowl:
                Hide(Arrow(1));
                break;
            case Tool:
                Hide(Arrow(2), Arrow(3), Arrow(4));
                break;
            case Funnel:
                Hide(Arrow(5));
                break;
            case Oil:
                Hide(Arrow(6));
                break;
            case Spoon:
                Hide(Arrow(11), Arrow(12), Arrow(13));
                break;
        }
    }

    protected override void Returned(string kind)
    {
        switch (kind)
        {
            case Tool:
                Services.Sound?.StopLoop();
                Find(BrushSound).GetComponent<AudioSource>().Stop();
                Find(BlowerSound).GetComponent<AudioSource>().Stop();
                Find(Dust).GetComponent<ParticleEmitter>().Stop();
                if (s5_Generator.gridBtnCount == 5)
                {
                    GameObject.Child(1).GetComponent<ParticleEmitter>().Stop();
                }

                break;
            case Cone:
                Tint(Cone + Game.coneCount, 0f);
                break;
            case Block:
                Tint(Block + s5_Generator.blockCount, 0f);
                break;
            case Bottle:
                Tint(Cone + Game.coneCount, 1f);
                break;
        }
    }

    protected override Vector3? DropPointOf(string kind) => kind switch
    {
        Bowl => Tank.Center,
        // A tool goes to the dirt of its turn (the spray to the middle of the machine).
        Tool when s5_Generator.gridBtnCount != 2 && Engine.TryFind(DirtOfTurn(s5_Generator.gridBtnCount)) is { } dirt => dirt.Position with { Z = 0f },
        Tool => Machine.Center,

        // Where the funnel and the oil can come to rest once the machine takes them (both inside its zone).
        Funnel => FunnelOnInlet,
        Oil => OilOnFunnel,
        Spoon => Game.spoonCheck switch
        {
            1 => IceTub.Center,
            2 or 4 => Freezer.Center,
            3 => SaltTub.Center,
            _ => null,
        },
        Cone or Bottle => Engine.TryFind(Cone + Game.coneCount)?.Position,
        Block => Engine.TryFind(Block + s5_Generator.blockCount)?.Position,
        _ => null,
    };

    protected override bool TryDrop(string kind, Vector3 p)
    {
        // Moved latch: a counted frame is one on which the object stands elsewhere than where an earlier frame left it.
        if (a == 0)
        {
            cpos = p;
            a = 1;
        }

        if (cpos != p)
        {
            a = 0;
        }

        var counted = a == 0;
        switch (kind)
        {
            case Bowl when Tank.Contains(p):
                RemoveDrag();
                Order(GameObject, 16);
                ChildOrder(0, 18);
                ChildOrder(1, 17);
                Transform.Position = BowlOnTank;
                Feedback(BowlOnTank);
                Hide(Arrow(1));
                Controller.bowlRot(GameObject);
                return true;
            case Tool when counted && Machine.Contains(p):
                return Clean();
            case Funnel when counted && Machine.Contains(p):
                RemoveDrag();
                Order(GameObject, 28);
                ChildOrder(0, 30);
                Feedback(FunnelOnInlet);
                Transform.Position = FunnelOnInlet;
                Hide(Arrow(5));
                Controller.showOilCan();
                return true;
            case Oil when Machine.Contains(p):
                RemoveDrag();
                Order(GameObject, 28);
                Feedback(OilOnFunnel);
                Transform.Position = OilOnFunnel;
                Hide(Arrow(5));
                Controller.rotateCan(GameObject);
                return true;
            case Cone:
                place_sprites(Cone, JoinedNames.Of(Cone, Game.coneCount));
                return false;
            case Spoon:
                return Scoop(p);
            case Block:
                place_blocks(Block, JoinedNames.Of(Block, s5_Generator.blockCount));
                return false;
            case Bottle:
                place_bottle(Bottle, JoinedNames.Of(Bottle, Game.coneCount));
                return false;
            default:
                return false;
        }
    }

    /// <summary>Places the cone on its target when near enough.</summary>
    public void place_sprites(string first_object, string second_object)
    {
        if (Place(first_object, Find(second_object), ConeParked))
        {
            Controller.nextCone();
        }
    }

    /// <summary>Places the ice block on its target when near enough.</summary>
    public void place_blocks(string first_object, string second_object)
    {
        if (Place(first_object, Find(second_object), BlockParked))
        {
            Controller.nextBlock();
        }
    }

    /// <summary>Sets the bottle over the cone it is to fill when near enough (the second name is not used).</summary>
    public void place_bottle(string first_object, string second_object)
    {
        var cone = Find(JoinedNames.Of(Cone, Game.coneCount));
        if (!NearTo(cone.Position).Contains(Find(first_object).Position))
        {
            return;
        }

        var bottle = Find(first_object);
        RemoveDrag();
        bottle.Transform.LocalScale = Vector3.One;
        bottle.Transform.LocalPosition = PourAt[Game.coneCount - 1];
        Feedback(cone.Position);
        cone.GetComponent<SpriteRenderer>().Color = Color.White;
        cone.ScaleTo(Vector3.One, 0.7f).Ease(Ease.OutElastic);
        Controller.nextChoc();
    }

    // True once placed; the caller then takes the next step (a method group passed in was a new delegate every frame).
    private bool Place(string first, GameObject target, Vector3 parked)
    {
        var o = Find(first);
        if (!NearTo(target.Position).Contains(o.Position))
        {
            return false;
        }

        RemoveDrag();
        o.Transform.LocalScale = Vector3.One;
        o.Transform.LocalPosition = parked;
        o.GetComponent<SpriteRenderer>().Color = new Color(1f, 1f, 1f, 0f);
        target.GetComponent<SpriteRenderer>().Color = Color.White;
        target.ScaleTo(Vector3.One, 0.7f).Ease(Ease.OutElastic);
        Feedback(target.Position);
        return true;
    }

    // One counted frame of the current cleaning turn.
    private bool Clean()
    {
        var n = s5_Generator.gridBtnCount;
        if (n == 2)
        {
            RemoveDrag();
            Order(GameObject, 28);
            Transform.Position = SprayAt;
            Hide(Arrow(1));
            Feedback(SprayAt);
            Controller.toolOut(GameObject);
            return true;
        }

        var dirt = Find(DirtOfTurn(n)).GetComponent<SpriteRenderer>();
        if (n is 1 or 3)
        {
            // The dust rises from the patch being rubbed.
            var dust = Find(Dust);
            dust.Transform.Position = dirt.Transform.Position with { Z = dust.Transform.Position.Z };
            Start(dust.GetComponent<ParticleEmitter>());
            Start(Find(BrushSound).GetComponent<AudioSource>());
        }
        else if (n == 5)
        {
            Start(Find(BlowerSound).GetComponent<AudioSource>());
        }

        if (dirt.Color.A > 0f)
        {
            dirt.Color = new Color(1f, 1f, 1f, dirt.Color.A - DirtStep);
            return false;
        }

        if (n is 1 or 3)
        {
            Find(Dust).GetComponent<ParticleEmitter>().Stop();
            Find(BrushSound).GetComponent<AudioSource>().Stop();
        }
        else if (n == 5)
        {
            Find(BlowerSound).GetComponent<AudioSource>().Stop();
            GameObject.Child(1).GetComponent<ParticleEmitter>().Stop();
        }

        RemoveDrag();
        if (n != 5)
        {
            Services.Sound?.StopLoop();
        }

        Hide(Arrow(n switch { 4 => 3, 5 => 4, _ => 1 }));
        Services.Sound?.Cheer();
        Burst(dirt.Transform.Position);
        Controller.toolOut(GameObject);
        return true;
    }

    // One spoon trip: the tub or the freezer of the current trip.
    private bool Scoop(Vector3 p)
    {
        var trip = Game.spoonCheck;
        var (zone, at, child, order, arrow) = trip switch
        {
            1 => (IceTub, SpoonOnIce, 0, 60, 11),
            2 => (Freezer, SpoonOnFreezer, 0, 28, 13),
            3 => (SaltTub, SpoonOnSalt, 1, 28, 12),
            4 => (Freezer, SpoonOnFreezer, 0, 28, 13),
            _ => (default(Kit.Zone), Vector3.Zero, 0, 0, 0),
        };
        if (arrow == 0 || !zone.Contains(p))
        {
            return false;
        }

        RemoveDrag();
        Order(GameObject, order);
        ChildOrder(child, order + 1);
        Transform.Position = at;
        Hide(Arrow(arrow));
        if (trip is 1 or 3)
        {
            var content = Find(trip == 1 ? Tub1 : Tub2).Child(1);
            var s = content.Transform.LocalScale;
            content.ScaleTo(new Vector3(s.X - 0.1f, s.Y - 0.1f, 1f), 1f).Ease(Ease.Linear);
            Feedback(at);
            Controller.rePosSpoon();
            return true;
        }

        Feedback(at);
        Controller.rotateSpoon();
        return true;
    }

    private void Hide(params string[] arrows)
    {
        foreach (var arrow in arrows)
        {
            SetArrow(Engine, arrow, false);
        }
    }

    private void Tint(string name, float alpha) =>
        Find(name).GetComponent<SpriteRenderer>().Color = new Color(1f, 1f, 1f, alpha);

    private void ChildOrder(int child, int order) => Order(GameObject.Child(child), order);

    private static void Order(GameObject o, int order) => o.GetComponent<SpriteRenderer>().SortingOrder = order;

    private static void Start(ParticleEmitter e)
    {
        if (!e.IsPlaying)
        {
            e.Play();
        }
    }

    private static void Start(AudioSource s)
    {
        if (!s.IsPlaying)
        {
            s.Play();
        }
    }

    private void Feedback(Vector3 at)
    {
        Services.Sound?.PickSound();
        Burst(at);
    }

    private void Burst(Vector3 at)
    {
        Kit.StageKit.AimHitBursts(Engine, at);
        HitBurst(Engine);
    }
}
