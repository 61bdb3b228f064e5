/*
 * Plays the mixing stage as a chain in which each step hands its successor to a tween, a coroutine
 * or a delayed call, with the player's taps and drops in between. Two counters steer it:
 * colorArrCount picks the flavour's colour, tank layer and sprite, and gridBtnCount picks the
 * cleaning tool and its button. bowl_ and tool_ keep the object in use for callbacks that get no
 * argument. The chain forks at the end: water and milk may pour together, and Update wakes the
 * crank once checWaterFill and checkMilkFill are both set.
 */
using System.Collections;
using System.Globalization;
using Scoopworks.Game.Drag;
using static Scoopworks.Game.Stages.Generator.GeneratorCatalog;

namespace Scoopworks.Game.Stages.Generator;

/// <summary>The mixing stage (card 2): flavours, cleaning, oil, generator, water and milk.</summary>
public sealed partial class s5_Generator
{
    // ================= mixing: flavours =================

    public void dragBowl() => Draggable(Find(Bowl), Ease.Linear);

    public void bowlRot(GameObject bowl)
    {
        // Kept for showBowlA, which puts this bowl back after the pour and relies on the field
        // being set.
        bowl_ = bowl;
        bowl.LocalRotateTo(BowlTilt, 0.5f).Ease(Ease.OutBack).Then(pouring);
    }

    public void pouring()
    {
        Sound?.PlayLoop(Sounds.Water);
        var stream = Find(MixPar).GetComponent<ParticleEmitter>();
        // colorArrCount runs from 0 to 3 while pouring, so mixColor needs an entry for each
        // flavour.
        stream.StartColor = mixColor[colorArrCount];
        stream.Play();
        Find(Mix).ScaleTo(new Vector3(0f, 0f, 1f), 5f).Delay(0.2f).Ease(Ease.Linear);
        StartRoutine(mixtureLayer());
    }

    public IEnumerator mixtureLayer()
    {
        yield return Wait.Seconds(0.1f);
        var layer = Find(LayerPrefix + colorArrCount).GetComponent<SpriteRenderer>();
        yield return Grow(layer, LayerWidth, LayerFull, LayerRate);
        // No yield follows this call, so the lines below still run in the same step. The count
        // goes up before showBowlA is scheduled, which therefore sees the next flavour's number.
        StopAllRoutines();
        colorArrCount++;
        Sound?.StopLoop();
        Sound?.Cheer();
        Burst(Tank.Center);
        Invoke(showBowlA, 0.5f);
    }

    // One more flavour, or the end of pouring (the count only changes in mixtureLayer, so this is a choice, not a loop).
    public void showBowlA()
    {
        Find(MixPar).GetComponent<ParticleEmitter>().Stop();
        // After the first pour the count is 1, so the bowl returns upright and full with flavour
        // sprite 1. After the fourth it is 4, and the cleaning tools appear instead.
        if (colorArrCount < Flavours)
        {
            bowl_!.Transform.LocalPosition = BowlRest;
            bowl_.Transform.LocalEulerAngles = Vector3.Zero;
            var mix = Find(Mix);
            mix.Transform.LocalScale = new Vector3(1f, 1f, 0f);
            mix.GetComponent<SpriteRenderer>().Sprite = Engine.Sprites.Resource(FlavourPath + colorArrCount);
            Find(Bowl).MoveTo(BowlReady, 1f).Delay(1f).Ease(Ease.OutBack).Then(dragBowl);
            return;
        }

        Log("emd");
        bowl_!.Transform.LocalPosition = BowlRest;
        Sound?.Cheer();
        Burst(Tank.Center);
        Find(Popup).ScaleTo(Vector3.One, 1f).Delay(0.5f).Ease(Ease.OutElastic).Then(showGridBtns);
    }

    // ================= mixing: cleaning =================

    public void showGridBtns()
    {
        // The delays grow by 0.2 seconds, from 0.1 for button 1 to 0.9 for button 5, while the
        // durations are equal. The last tween therefore ends last, and its callback alone can
        // start the next step.
        Tween? last = null;
        for (var n = 1; n <= Tools; n++)
        {
            last = Find(Grid(n)).ScaleTo(Vector3.One, 0.7f).Delay(0.1f + 0.2f * (n - 1)).Ease(Ease.OutElastic);
        }

        last!.Then(switchOff);
    }

    public void switchOff() => Offer(GenButtonOff, Arrow(2));

    public void genOff()
    {
        var button = Pressed(GenButtonOff, Arrow(2));
        button.GetComponent<SpriteRenderer>().Sprite = Engine.Sprites.Resource(OffPath);
        gridBtnActive();
    }

    public void gridBtnActive()
    {
        // The only place the turn moves on: genOff makes it 1, and each tool's return adds one. At
        // 6 there is no button left to light, so tool 5 gets its tick and the funnel comes in.
        gridBtnCount++;
        Log(gridBtnCount.ToString(CultureInfo.InvariantCulture));
        var n = gridBtnCount;
        if (n > 1)
        {
            // The tool just back has done its work: its button dims again and shows its tick.
            Find(Grid(n - 1)).GetComponent<SpriteRenderer>().Color = GridUsed;
            Find(GridTick(n - 1)).GetComponent<SpriteRenderer>().Color = Color.White;
        }

        var tool = Find(Tool).GetComponent<SpriteRenderer>();
        if (n < 6)
        {
            // The panel shows the tool of the button that lights up, not the one that has just come back.
            tool.Sprite = Engine.Sprites.Resource(ToolPath + n);
            var grid = Find(Grid(n));
            grid.GetComponent<ProceduralAnimation>().Enabled = true;
            grid.GetComponent<UiButton>().Interactable = true;
            grid.GetComponent<SpriteRenderer>().ColorTo(Color.White, 0.7f);
            return;
        }

        Log("end of cleaning, show funnel");
        tool.ColorTo(Color.Clear, 0.5f);
        Sound?.Cheer();
        Burst(Machine.Center);
        Find(Funnel).LocalMoveTo(FunnelReady, 1f).Ease(Ease.OutElastic).Then(dragGenFunnel);
    }

    /// <summary>A grid button: the argument is not used, the current turn decides the button and the tool.</summary>
    public void gridBtn(int num)
    {
        var n = gridBtnCount;
        var grid = Find(Grid(n));
        grid.GetComponent<ProceduralAnimation>().Enabled = false;
        grid.GetComponent<UiButton>().Interactable = false;
        grid.Transform.LocalScale = Vector3.One;
        // Turn 1 aims at patch 1, turn 2 at the spray spot and turn 3 at patch 2; turns 4 and 5
        // leave this arrow alone.
        if (n <= 3)
        {
            // The first three turns share one hint arrow; it points at this turn's patch (or, for the spray, the machine).
            AimArrow(Arrow(1), n == 2 ? SprayAt : Find(Dirt(n == 1 ? 1 : 2)).Position);
        }

        var tool = Find(Tool);
        tool.GetComponent<SpriteRenderer>().Sprite = Engine.Sprites.Resource(ToolPath + n);
        tool.LocalMoveTo(ToolOut, 1f).Ease(Ease.InOutElastic).Then(dragTool);
    }

    public void dragTool() => Draggable(Find(Tool), Ease.Linear);

    /// <summary>
    /// Turns other than 2 send the tool straight home, which starts the next turn. Turn 2 is the
    /// spray: it sprays, moves to SprayPass after 0.7 seconds, and pourWater sprays again before
    /// bringing it home, so the turn still ends just once.
    /// </summary>
    public void toolOut(GameObject tool)
    {
        tool_ = tool;
        if (gridBtnCount != 2)
        {
            tool.LocalMoveTo(ToolRest, 1f).Ease(Ease.InOutBack).Then(gridBtnActive);
            return;
        }

        Sound?.PlayEffect(Sounds.Spray);
        tool.Child(0).GetComponent<ParticleEmitter>().Play();
        tool.LocalMoveTo(SprayPass, 1f).Ease(Ease.InOutBack).Delay(0.7f).Then(pourWater);
    }

    public void pourWater()
    {
        Sound?.PlayEffect(Sounds.Spray);
        tool_!.Child(0).GetComponent<ParticleEmitter>().Play();
        tool_.LocalMoveTo(ToolRest, 1f).Ease(Ease.InOutBack).Delay(0.7f).Then(gridBtnActive);
    }

    // ================= mixing: oil, generator, water and milk =================

    public void dragGenFunnel() => Draggable(Find(Funnel), Ease.Linear);

    public void showOilCan() => Find(Oil).LocalMoveTo(FunnelReady, 1f).Ease(Ease.OutElastic).Then(dragOilCan);

    public void dragOilCan() => Draggable(Find(Oil), Ease.Linear);

    /// <summary>
    /// Pouring waits for the tilt to finish, so the oil starts only from a tipped can.
    /// </summary>
    public void rotateCan(GameObject oilCan) => oilCan.LocalRotateTo(OilTilt, 0.5f).Ease(Ease.OutBack).Then(pourOil);

    public void pourOil()
    {
        Find(OilPar).GetComponent<ParticleEmitter>().Play();
        Invoke(stopOilPar, 1f);
    }

    public void stopOilPar()
    {
        Sound?.Cheer();
        Burst(FunnelOnInlet);
        Find(OilPar).GetComponent<ParticleEmitter>().Stop();
        // Put down on the floor, it stands upright again.
        var oil = Find(Oil).Transform;
        oil.LocalPosition = OilParked;
        oil.LocalEulerAngles = Vector3.Zero;
        // The funnel stays in place until the oil has stopped and is moved away only now, just
        // before the start button lights.
        Find(Funnel).Transform.LocalPosition = FunnelAway;
        Offer(GenStart, Arrow(6));
    }

    public void genOn()
    {
        Sound?.PlayEffect(Sounds.Generator);
        // Light can kill the button's tweens and set its rotation to zero, so it must run before
        // the half turn below is started.
        var button = Light(GenStart, false);
        Find(GeneratorBody).GetComponent<SpriteRenderer>().Sprite = Engine.Sprites.Resource(GeneratorOnPath);
        DragHandle.SetArrow(Engine, Arrow(6), false);
        button.LocalRotateTo(new Vector3(0f, 0f, -180f), 1f).Ease(Ease.OutElastic).Then(genStarts);
    }

    /// <summary>
    /// The generator shakes for about 1.5 seconds, the popup's 0.5 second delay plus its 1 second
    /// shrink. The callback stops the shake before lighting the taps.
    /// </summary>
    public void genStarts()
    {
        var shake = Find(GeneratorBody).GetComponent<ProceduralAnimation>();
        shake.Enabled = true;
        Find(Popup).ScaleTo(Vector3.Zero, 1f).Delay(0.5f).Ease(Ease.Linear).Then(() =>
        {
            shake.Enabled = false;
            tankButtons();
        });
    }

    /// <summary>
    /// Both taps light together and can be pressed in either order; each pour sets its own flag.
    /// </summary>
    public void tankButtons()
    {
        Offer(WaterBtn, Arrow(7));
        Offer(MilkBtn, Arrow(8));
    }

    public void waterBtn()
    {
        Sound?.PlayLoop(Sounds.Water);
        DragHandle.SetArrow(Engine, Arrow(7), false);
        var tap = Light(WaterBtn, false);
        // Three full turns (3 × 360 = 1080 degrees) leave the tap looking upright, and the water
        // starts only when they end.
        tap.LocalRotateTo(new Vector3(0f, 0f, -1080f), 1f).Ease(Ease.Linear).Then(() => StartRoutine(water_fill()));
    }

    /// <summary>
    /// Water and milk raise the same WaterLayer to the same TankFull. Grow reads the current height
    /// each frame, so two pours at once add up and the level climbs twice as fast, while a pour
    /// that finds the tank full adds no height. The flag is set after the stream is hidden, as
    /// Update uses it to wake the crank.
    /// </summary>
    public IEnumerator water_fill()
    {
        Pour(WaterStream, true);
        yield return Wait.Seconds(0.1f);
        yield return Grow(Find(WaterLayer).GetComponent<SpriteRenderer>(), LayerWidth, TankFull, TankRate);
        Pour(WaterStream, false);
        Sound?.Cheer();
        Burst(Tank.Center);
        Sound?.StopLoop();
        checWaterFill = true;
    }

    public void milkBtn()
    {
        DragHandle.SetArrow(Engine, Arrow(8), false);
        Light(MilkBtn, false);
        StartRoutine(milk_fill());
    }

    public IEnumerator milk_fill()
    {
        Pour(MilkStream, true);
        yield return Wait.Seconds(0.1f);
        yield return Grow(Find(WaterLayer).GetComponent<SpriteRenderer>(), LayerWidth, TankFull, TankRate);
        Pour(MilkStream, false);
        checkMilkFill = true;
        Sound?.Cheer();
        Burst(Tank.Center);
    }

    /// <summary>
    /// Ends the stage once the crank has been turned. No camera moves here: it plays the ending and
    /// shows the next button, whose tap leads on to the next scene.
    /// </summary>
    public void moveCam()
    {
        Log("mix end here");
        PlayEnd();
        nextButton!.SetActive(true);
    }
}
