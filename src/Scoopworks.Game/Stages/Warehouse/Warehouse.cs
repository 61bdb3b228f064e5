using static Scoopworks.Game.Stages.Warehouse.WarehouseCatalog;

namespace Scoopworks.Game.Stages.Warehouse;

/// <summary>
/// The warehouse stage: two crates slide in, fifteen fruits and goods pulse until they are dragged into their crate,
/// and once all fifteen are in, confetti, a cheer and the next button to the washing stage.
/// </summary>
/// <remarks>
/// The steps, top to bottom (operation: what starts it, what it starts):
/// <list type="bullet">
/// <item>Start: the scene starts; slides both crates in, the second one's arrival starts dragItems.</item>
/// <item>dragItems: the goods crate has arrived; gives all fifteen a drag handle and a pulse.</item>
/// <item>dropFruits / dropItems: the handle's drop in a crate; a hop into the crate.</item>
/// <item>Update: every frame; on the frame the fifteenth is under "items", confetti, cheer and the next button.</item>
/// <item>next: the next button; loads the washing stage.</item>
/// </list>
/// </remarks>
public sealed class Warehouse : Script
{
    /// <summary>How many objects the stage waits for under "items".</summary>
    public const int ObjectCount = WarehouseCatalog.ObjectCount;

    /// <summary>True once the completion has run.</summary>
    public bool itemsCount;

    /// <summary>The next button, hidden until everything is unloaded.</summary>
    public GameObject? nextButton;

    // Found once: the container never leaves the scene.
    private GameObject? items;

    protected override void Start()
    {
        Engine.MainCamera.Aspect = StageKit.CameraAspect;
        itemsCount = false;
        items = Find(Items);
        Find(FruitCrateName).MoveTo(FruitCrate, 0.7f).Delay(0.1f).Ease(Ease.OutBack);
        Find(GoodsCrateName).MoveTo(GoodsCrate, 0.7f).Delay(0.3f).Ease(Ease.OutBack).Then(dragItems);
        Services.Ads?.HideBanner();
    }

    protected override void Update()
    {
        if (items!.Transform.ChildCount == ObjectCount && !itemsCount)
        {
            Engine.Log.Write(LogLevel.Debug, "end");
            StageKit.Celebrate(Engine);
            nextButton!.SetActive(true);
            itemsCount = true;
        }
    }

    /// <summary>Makes the fifteen objects draggable and sets them pulsing (the crates have arrived).</summary>
    public void dragItems()
    {
        for (var i = 1; i <= ObjectCount; i++)
        {
            var o = Find(ObjectName(i));
            o.AddComponent(new s1_drag());
            StageKit.Pulse(o);
        }
    }

    /// <summary>A fruit has landed on the fruit crate: it hops to a random spot inside.</summary>
    public void dropFruits(GameObject fruit)
    {
        var r = Random.Range(FruitHop.Low, FruitHop.High);
        fruit.LocalJumpTo(new Vector3(r, LandY, 1f), 1f, 1, 0.5f);
    }

    /// <summary>A good has landed on the goods crate: it shrinks to fit and hops to a random spot inside.</summary>
    public void dropItems(GameObject item)
    {
        item.ScaleTo(new Vector3(GoodsScale, GoodsScale, 1f), 0.5f);
        Engine.Log.Write(LogLevel.Debug, "a");
        var r = Random.Range(GoodsHop.Low, GoodsHop.High);
        item.LocalJumpTo(new Vector3(r, LandY, 1f), 1f, 1, 0.5f);
    }

    /// <summary>The next button: on to the washing stage.</summary>
    public void next() => Engine.LoadScene(SceneNames.Fruits);
}
