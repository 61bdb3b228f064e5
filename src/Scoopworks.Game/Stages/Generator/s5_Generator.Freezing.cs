/*
 * Plays the freezing stage as one chain: each step starts a tween, a coroutine or a delayed call
 * and names its successor as the callback, and the chain pauses only for a tap or a drop. The
 * callbacks carry no arguments, so the next step reads counters such as spoonCheck, iceLayer,
 * blockCount, coneCount and creamParCount, which also number scene objects. Moving an increment
 * therefore changes which object a later step touches. Start zeroes these counters except
 * spoonCheck, which next clears on leaving.
 */
using System.Collections;
using System.Globalization;
using Scoopworks.Game.Drag;
using static Scoopworks.Game.Stages.Generator.GeneratorCatalog;

namespace Scoopworks.Game.Stages.Generator;

/// <summary>The freezing stage (card 3): machine fill, ice and salt, blocks, cones, chocolate and cream.</summary>
public sealed partial class s5_Generator
{
    // ================= freezing: machine fill and ice and salt =================

    public void showKnobBtn() => Offer(Knob, Arrow(10));

    public void knobBtn()
    {
        // Pressed has to come before the move: putting out a wobbling control kills its tweens,
        // and that would include a push already started.
        var knob = Pressed(Knob, Arrow(10));
        knob.LocalMoveTo(KnobPressed, 1f).Ease(Ease.Linear).Then(playPipeMix);
    }

    public void playPipeMix()
    {
        Find(PipeMix).GetComponent<ParticleEmitter>().Play();
        for (var i = 1; i <= 3; i++)
        {
            Find(MachParPrefix + i).GetComponent<ParticleEmitter>().Play();
        }

        StartRoutine(mach_fill());
    }

    /// <summary>
    /// Waits three seconds, then Grow raises the layer each frame until it reaches MachFull. Only
    /// then do the four emitters that playPipeMix started stop.
    /// </summary>
    public IEnumerator mach_fill()
    {
        yield return Wait.Seconds(3f);
        var layer = Find(MachLayer).GetComponent<SpriteRenderer>();
        yield return Grow(layer, MachWidth, MachFull, MachRate);
        Find(PipeMix).GetComponent<ParticleEmitter>().Stop();
        for (var i = 1; i <= 3; i++)
        {
            Find(MachParPrefix + i).GetComponent<ParticleEmitter>().Stop();
        }

        Sound?.Cheer();
        Burst(layer.Transform.Position);
        Find(Popup2).ScaleTo(new Vector3(1f, 1f, 0f), 1f).Delay(0.5f).Ease(Ease.OutElastic).Then(showSpoon);
    }

    public void showSpoon() => Find(Spoon).LocalMoveTo(SpoonReady, 0.7f).Ease(Ease.OutBounce).Then(dragSpoon);

    /// <summary>
    /// Counts drags in a cycle of four: 1 fetches ice, 2 carries it to the freezer, 3 fetches salt,
    /// 4 carries that. The scale goes back to one so the pulse starts from full size.
    /// </summary>
    public void dragSpoon()
    {
        Game.spoonCheck++;
        var spoon = Find(Spoon);
        spoon.AddComponent(new s5_drag());
        spoon.Transform.LocalScale = Vector3.One;
        Pulse(spoon, Ease.OutElastic);
    }

    /// <summary>
    /// bowlCheck picks the heap that grows on the spoon, child 0 for ice or child 1 for salt. It
    /// isn't flipped here, because the pour must still know the load.
    /// </summary>
    public void rePosSpoon()
    {
        var spoon = Find(Spoon);
        var scoop = bowlCheck
            ? spoon.Child(0).ScaleTo(new Vector3(0.7f, 0.7f, 1f), 0.7f)
            : spoon.Child(1).ScaleTo(Vector3.One, 0.7f);
        scoop.Ease(Ease.OutElastic).Then(SpoonPos);
    }

    public void SpoonPos() => Find(Spoon).LocalMoveTo(SpoonReady, 0.5f).Ease(Ease.OutElastic).Then(dragSpoon);

    public void rotateSpoon() => Find(Spoon).LocalRotateTo(SpoonTilt, 0.7f).Ease(Ease.Linear).Then(moveSpoon);

    public void moveSpoon()
    {
        // Raised before the routine starts, since fill_Ice_Salt builds the layer's name from it;
        // the first pour fills layer 1.
        iceLayer++;
        Log(iceLayer.ToString(CultureInfo.InvariantCulture));
        var spoon = Find(Spoon);
        spoon.GetComponent<ProceduralAnimation>().Enabled = true;
        if (bowlCheck)
        {
            spoon.Child(2).GetComponent<ParticleEmitter>().Play();
            spoon.Child(0).ScaleTo(new Vector3(0f, 0f, 1f), 2f).Ease(Ease.Linear);
            Sound?.PlayLoop(Sounds.Ice);
        }
        else
        {
            spoon.Child(3).GetComponent<ParticleEmitter>().Play();
            spoon.Child(1).ScaleTo(new Vector3(0f, 0f, 1f), 2f).Ease(Ease.Linear);
        }

        StartRoutine(fill_Ice_Salt());
    }

    public IEnumerator fill_Ice_Salt()
    {
        yield return Wait.Seconds(0.3f);
        var layer = Find(IceLayerPrefix + iceLayer).GetComponent<SpriteRenderer>();
        while (layer.Color.A < 1f)
        {
            layer.Color = new Color(1f, 1f, 1f, layer.Color.A + Time.DeltaTime * IceLayerRate);
            yield return null;
        }

        Sound?.Cheer();
        Burst(layer.Transform.Position);
        var spoon = Find(Spoon);
        spoon.GetComponent<ProceduralAnimation>().Enabled = false;
        // bowlCheck still tells what was poured, so the matching emitter must be stopped before
        // the flag changes below.
        if (bowlCheck)
        {
            spoon.Child(2).GetComponent<ParticleEmitter>().Stop();
            Sound?.StopLoop();
        }
        else
        {
            spoon.Child(3).GetComponent<ParticleEmitter>().Stop();
        }

        // Ice is poured on drag 2 and salt on drag 4, so 2 switches to salt, and 4 switches to ice
        // and restarts the cycle. Layers 1 to 5 come out as ice, salt, ice, salt, ice.
        if (Game.spoonCheck == 4)
        {
            bowlCheck = true;
            Game.spoonCheck = 0;
        }
        else
        {
            bowlCheck = false;
        }

        // The spoon comes upright again on its way back, so every trip starts from the same pose.
        spoon.LocalRotateTo(Vector3.Zero, 0.5f).Ease(Ease.OutBack);
        if (iceLayer > 4)
        {
            Log("ice block made");
            Sound?.Cheer();
            Burst(Freezer.Center);
            spoon.LocalMoveTo(SpoonGone, 0.7f).Ease(Ease.OutBack).Then(popup2Out);
        }
        else
        {
            spoon.LocalMoveTo(SpoonReady, 0.7f).Ease(Ease.OutBack).Then(dragSpoon);
        }
    }

    public void popup2Out() => Find(Popup2).LocalMoveTo(Popup2Away, 0.7f).Ease(Ease.OutBack).Then(showIceBlock);

    // ================= freezing: blocks, cones, chocolate and cream =================

    public void showIceBlock()
    {
        // Counts presentations: 1 and 2 bring the block in, and the call after the second drop
        // makes it 3, which moves on to the cones.
        blockCount++;
        if (blockCount < 3)
        {
            Find(Block).LocalMoveTo(BlockReady, 0.7f).Ease(Ease.OutBack).Then(dragBlock);
            return;
        }

        Log("block fixed");
        Sound?.Cheer();
        Burst(BlockReady);
        Find(Cone).LocalMoveTo(ConeReady, 1f).Ease(Ease.Linear).Then(dragMainCone);
    }

    public void dragBlock()
    {
        var block = Find(Block);
        block.AddComponent(new s5_drag());
        block.Transform.LocalScale = Vector3.One;
        Pulse(block, Ease.OutElastic);
    }

    public void nextBlock()
    {
        showIceBlock();
        Find(Block).GetComponent<SpriteRenderer>().Color = Color.White;
    }

    public void dragMainCone()
    {
        Game.coneCount++;
        Draggable(Find(Cone), Ease.Linear);
    }

    /// <summary>
    /// Reads the number of the cone just dropped: 1 to 5 bring the loose cone back, 6 ends the
    /// round. The count is then zeroed because the chocolate round numbers the same cones from 1
    /// again.
    /// </summary>
    public void nextCone()
    {
        var cone = Find(Cone);
        if (Game.coneCount < Cones)
        {
            cone.GetComponent<SpriteRenderer>().Color = Color.White;
            cone.LocalMoveTo(ConeReady, 1f).Delay(0.3f).Ease(Ease.Linear).Then(dragMainCone);
            return;
        }

        Log("cones fixed");
        Sound?.Cheer();
        Burst(ConeReady);
        Game.coneCount = 0;
        Find(Bottle).LocalMoveTo(BottleReady, 1f).Delay(0.3f).Ease(Ease.Linear).Then(dragBottle);
    }

    public void dragBottle()
    {
        Game.coneCount++;
        var bottle = Find(Bottle);
        // Six calls offer the bottle and the seventh, after the last pour, sends it away. The 7 is
        // one more than the six cones, so it depends on Cones.
        if (Game.coneCount < 7)
        {
            Draggable(bottle, Ease.Linear);
            return;
        }

        Log("choc poured");
        Sound?.Cheer();
        Burst(BottleReady);
        bottle.LocalMoveTo(BottleGone, 1f).Ease(Ease.OutBack).Then(machineButtons);
    }

    public void nextChoc() => Find(Bottle).LocalRotateTo(BottleUpsideDown, 0.7f).Ease(Ease.InOutElastic).Then(pourChoc);

    public void pourChoc()
    {
        var choc = Find(ChocPar).GetComponent<ParticleEmitter>();
        choc.Play();
        // Cones count from 1 and ChocOrder from 0, so cone 1 reads entry 0. A null entry fails the
        // int pattern and leaves the sorting order as it was.
        if (Game.coneCount is >= 1 and <= Cones && ChocOrder[Game.coneCount - 1] is int order)
        {
            choc.SortingOrder = order;
        }

        Invoke(stopChocPar, 1.5f);
    }

    /// <summary>
    /// coneCount still names the cone just poured, because dragBottle raises it only once the
    /// bottle is back.
    /// </summary>
    public void stopChocPar()
    {
        Find(ChocPar).GetComponent<ParticleEmitter>().Stop();
        if (Game.coneCount is >= 1 and <= Cones)
        {
            Find(Cone + Game.coneCount).GetComponent<SpriteRenderer>().Sprite = Engine.Sprites.Get(ChocConeSprite);
        }

        var bottle = Find(Bottle);
        bottle.GetComponent<SpriteRenderer>().Color = Color.White;
        bottle.Transform.LocalEulerAngles = Vector3.Zero;
        bottle.LocalMoveTo(BottleReady, 1f).Delay(0.2f).Ease(Ease.Linear).Then(dragBottle);
    }

    /// <summary>
    /// Called once when the bottle has left and again as each pour ends, so buttons light one at a
    /// time. Calls 1 to 6 offer a button; the seventh ends the stage.
    /// </summary>
    public void machineButtons()
    {
        creamParCount++;
        if (creamParCount > Cones)
        {
            Log("cone fill");
            PlayEnd();
            nextButton!.SetActive(true);
            return;
        }

        var n = creamParCount;
        Offer(CreamBtnPrefix + n, ConeArrowPrefix + n);
    }

    public void pouringBtn(int num)
    {
        // Queued because stopCreamPar gets no argument and must learn here which cone to stop.
        creamNum.Add(num);
        var button = Light(CreamBtnPrefix + num, false);
        DragHandle.SetArrow(Engine, ConeArrowPrefix + num, false);
        button.GetComponent<SpriteRenderer>().Sprite = Engine.Sprites.Resource(CreamOnPath);
        Find(CreamParPrefix + num).GetComponent<ParticleEmitter>().Play();
        Pour(CreamStreamPrefix + num, true);
        var cream = Find(Cone + num).Child(0);
        cream.KillTweens();
        cream.ScaleTo(Vector3.One, 1f).Delay(1f).Ease(Ease.Linear).Then(stopCreamPar);
    }

    /// <summary>
    /// creamParCheck is the index of the oldest pour still to be stopped, starting at entry 0. It
    /// goes up only after both reads, and before the next button is lit.
    /// </summary>
    public void stopCreamPar()
    {
        Find(CreamParPrefix + creamNum[creamParCheck]).GetComponent<ParticleEmitter>().Stop();
        Pour(CreamStreamPrefix + creamNum[creamParCheck], false);
        creamParCheck++;
        machineButtons();
    }
}
