using System.Numerics;
using Scoopworks.Engine;
using Scoopworks.Engine.Host;
using Scoopworks.Game.Shell;
using Scoopworks.Game.State;

namespace Scoopworks.Game.Stages.Warehouse;

/// <summary>
/// The warehouse stage: two crates slide in, fifteen fruits and goods pulse until they are dragged into their crate,
/// and once all fifteen are in, confetti, a cheer and the next button to the washing stage.
/// </summary>
public sealed class Warehouse : Script
{
    /// <summary>How many objects the stage waits for under "items".</summary>
    public const int ObjectCount = 15;

    /// <summary>True once the completion has run.</summary>
    public bool itemsCount;

    /// <summary>The next button, hidden until everything is unloaded.</summary>
    public GameObject? nextButton;

    protected override void Start()
    {
        Engine.MainCamera.Aspect = 1.7708334f;
        itemsCount = false;
        Find("crate1").MoveTo(new Vector3(1.72f, -3.1f, 1f), 0.7f).Delay(0.1f).Ease(Ease.OutBack);
        Find("crate2").MoveTo(new Vector3(-1.1f, -3.1f, 1f), 0.7f).Delay(0.3f).Ease(Ease.OutBack).Then(dragItems);
        MobAdsNetwork.instance?.HideBanner();
    }

    protected override void Update()
    {
        if (Find("items").Transform.ChildCount == ObjectCount && !itemsCount)
        {
            Engine.Log.Write(LogLevel.Debug, "end");
            var end = Find("endtask");
            end.GetComponent<ParticleEmitter>().Play();
            end.GetComponent<AudioSource>().Play();
            SoundManager.instance?.Cheer();
            nextButton!.SetActive(true);
            itemsCount = true;
        }
    }

    /// <summary>Makes the fifteen objects draggable and sets them pulsing (the crates have arrived).</summary>
    public void dragItems()
    {
        for (var i = 1; i <= ObjectCount; i++)
        {
            var o = Find("fruit" + i);
            o.AddComponent(new s1_drag());
            o.ScaleTo(new Vector3(0.85f, 0.85f, 1f), 0.5f).Ease(Ease.Linear).Loops(-1, LoopMode.Restart);
        }
    }

    /// <summary>A fruit has landed on the fruit crate: it hops to a random spot inside.</summary>
    public void dropFruits(GameObject fruit)
    {
        var r = Random.Range(2.34f, 3.3f);
        fruit.LocalJumpTo(new Vector3(r, 0.33f, 1f), 1f, 1, 0.5f);
    }

    /// <summary>A good has landed on the goods crate: it shrinks to fit and hops to a random spot inside.</summary>
    public void dropItems(GameObject item)
    {
        item.ScaleTo(new Vector3(0.5f, 0.5f, 1f), 0.5f);
        Engine.Log.Write(LogLevel.Debug, "a");
        var r = Random.Range(-0.44f, 0.44f);
        item.LocalJumpTo(new Vector3(r, 0.33f, 1f), 1f, 1, 0.5f);
    }

    /// <summary>The next button: on to the washing stage.</summary>
    public void next() => Engine.LoadScene(SceneNames.Fruits);
}
