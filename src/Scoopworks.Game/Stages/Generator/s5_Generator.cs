using System.Collections;
using System.Globalization;
using System.Numerics;
using Scoopworks.Engine;
using Scoopworks.Engine.Host;
using Scoopworks.Game.Drag;
using Scoopworks.Game.Shell;
using Scoopworks.Game.State;
using static Scoopworks.Game.Stages.Generator.GeneratorCatalog;

namespace Scoopworks.Game.Stages.Generator;

/// <summary>
/// The ice-cream machine, played as two stages from one room. Each step starts the next: a tween's completion, a
/// delayed call, a timed routine, a button the step lit, or a drop that <see cref="s5_drag"/> reports.
/// <code>
/// card 2, mixing:   dragBowl → (drop) bowlRot → pouring → mixtureLayer → showBowlA   ×4 flavours
///                   → showGridBtns → switchOff → (genbutton) genOff → gridBtnActive
///                   → (grid n) gridBtn → dragTool → (work done) toolOut [→ pourWater for the spray]   ×5 tools
///                   → dragGenFunnel → (drop) showOilCan → dragOilCan → (drop) rotateCan → pourOil → stopOilPar
///                   → (gen_button) genOn → genStarts → tankButtons → (waterbtn) waterBtn → water_fill
///                                                                  + (milkbtn) milkBtn → milk_fill
///                   → Update sees both fills → (mixer turned) moveCam → (next) "Sel"
/// card 3, freezing: showKnobBtn → (knob) knobBtn → playPipeMix → mach_fill → showSpoon
///                   → dragSpoon → (tub) rePosSpoon → SpoonPos → dragSpoon → (freezer) rotateSpoon → moveSpoon
///                   → fill_Ice_Salt → dragSpoon ...   ×5 layers → popup2Out
///                   → showIceBlock → dragBlock → (drop) nextBlock   ×2 → dragMainCone → (drop) nextCone   ×6
///                   → dragBottle → (drop) nextChoc → pourChoc → stopChocPar   ×6
///                   → machineButtons → (btn n) pouringBtn → stopCreamPar   ×6 → (next) "s7_Minigame4"
/// </code>
/// </summary>
public sealed class s5_Generator : Script
{
    /// <summary>Stream colour of flavour i (0 to 3).</summary>
    public Color[] mixColor = [];

    public int colorArrCount;
    public GameObject? bowl_;
    public GameObject? tool_;

    /// <summary>Tool buttons lit so far; the current tool while cleaning (1 to 5); 6 once cleaning is over.</summary>
    public static int gridBtnCount;

    public bool checWaterFill;
    public bool checkMilkFill;
    public bool checkBoth;

    /// <summary>True while the spoon fetches or carries ice, false for salt.</summary>
    public static bool bowlCheck = true;

    public int iceLayer;

    /// <summary>Times the ice block has been presented (1 and 2 are placements; 3 ends the blocks).</summary>
    public static int blockCount;

    public int creamParCount;
    public List<int> creamNum = new();
    public int creamParCheck;

    /// <summary>The next button, hidden until the stage is done.</summary>
    public GameObject? nextButton;

    private static readonly Vector3 Pulsed = new(0.85f, 0.85f, 1f);

    static s5_Generator() => GameStatics.OnNewRun(ResetStatics);

    private static SoundManager? Sound => SoundManager.instance;

    private static GameManager Game => GameManager.Instance;

    private static void ResetStatics()
    {
        gridBtnCount = 0;
        bowlCheck = true;
        blockCount = 0;
    }

    protected override void Start()
    {
        Engine.MainCamera.Aspect = 1.7708334f;
        colorArrCount = 0;
        ResetStatics();
        checWaterFill = checkMilkFill = checkBoth = false;
        Game.coneCount = 0;
        iceLayer = 0;
        creamParCount = 0;
        creamParCheck = 0;
        creamNum.Clear();
        Engine.Store.SetInt(PrefKeys.Sel3, 1);
        if (Game.btnPress == 2)
        {
            Find(Bowl).MoveTo(BowlReady, 1f).Ease(Ease.OutBack).Then(dragBowl);
        }
        else
        {
            Find(GeneratorCatalog.Camera).Transform.LocalPosition = FreezingCamera;
            showKnobBtn();
        }

        MobAdsNetwork.instance?.HideBanner();
    }

    protected override void Update()
    {
        if (checWaterFill && checkMilkFill && !checkBoth)
        {
            Log("rotate tank centeral button to mix");
            var mixer = Find(Mixer);
            mixer.GetComponent<DragRotationWiper>().Enabled = true;
            mixer.GetComponent<BoxCollider2D>().Enabled = true;
            DragHandle.SetArrow(Engine, MixerArrow, true);
            Sound?.Cheer();
            Burst(mixer.Position);
            checkBoth = true;
        }
    }

    // ================= mixing: flavours =================

    public void dragBowl() => Draggable(Find(Bowl), Ease.Linear);

    public void bowlRot(GameObject bowl)
    {
        bowl_ = bowl;
        bowl.LocalRotateTo(BowlTilt, 0.5f).Ease(Ease.OutBack).Then(pouring);
    }

    public void pouring()
    {
        Sound?.PlayLoop(Sound.water);
        var stream = Find(MixPar).GetComponent<ParticleEmitter>();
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
        Tween? last = null;
        for (var n = 1; n <= Tools; n++)
        {
            last = Find(Grid(n)).ScaleTo(Vector3.One, 0.7f).Delay(0.1f + 0.2f * (n - 1)).Ease(Ease.OutElastic);
        }

        last!.Then(switchOff);
    }

    public void switchOff()
    {
        Find(GenButtonOff).GetComponent<UiButton>().Interactable = true;
        DragHandle.SetArrow(Engine, Arrow(2), true);
    }

    public void genOff()
    {
        Sound?.ClickSound();
        var button = Find(GenButtonOff);
        Burst(button.Position);
        button.GetComponent<UiButton>().Interactable = false;
        DragHandle.SetArrow(Engine, Arrow(2), false);
        button.GetComponent<SpriteRenderer>().Sprite = Engine.Sprites.Resource(OffPath);
        gridBtnActive();
    }

    public void gridBtnActive()
    {
        gridBtnCount++;
        Log(gridBtnCount.ToString(CultureInfo.InvariantCulture));
        var n = gridBtnCount;
        if (n < 6)
        {
            var grid = Find(Grid(n));
            grid.GetComponent<ProceduralAnimation>().Enabled = true;
            grid.GetComponent<UiButton>().Interactable = true;
            grid.GetComponent<SpriteRenderer>().ColorTo(Color.White, 0.7f);
            return;
        }

        Log("end of cleaning, show funnel");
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
        if (n <= 3)
        {
            // The first three turns share one hint arrow; it points at this turn's patch (or, for the spray, the machine).
            AimArrow(Arrow(1), n == 2 ? SprayAt : Find("dirt" + (n == 1 ? 1 : 2)).Position);
        }

        var tool = Find(Tool);
        tool.GetComponent<SpriteRenderer>().Sprite = Engine.Sprites.Resource(ToolPath + n);
        tool.LocalMoveTo(ToolOut, 1f).Ease(Ease.InOutElastic).Then(dragTool);
    }

    public void dragTool() => Draggable(Find(Tool), Ease.Linear);

    public void toolOut(GameObject tool)
    {
        tool_ = tool;
        if (gridBtnCount != 2)
        {
            tool.LocalMoveTo(ToolRest, 1f).Ease(Ease.InOutBack).Then(gridBtnActive);
            return;
        }

        Sound?.PlayEffect(Sound.sprayS);
        tool.Child(0).GetComponent<ParticleEmitter>().Play();
        tool.LocalMoveTo(SprayPass, 1f).Ease(Ease.InOutBack).Delay(0.7f).Then(pourWater);
    }

    public void pourWater()
    {
        Sound?.PlayEffect(Sound?.sprayS);
        tool_!.Child(0).GetComponent<ParticleEmitter>().Play();
        tool_.LocalMoveTo(ToolRest, 1f).Ease(Ease.InOutBack).Delay(0.7f).Then(gridBtnActive);
    }

    // ================= mixing: oil, generator, water and milk =================

    public void dragGenFunnel() => Draggable(Find(Funnel), Ease.Linear);

    public void showOilCan() => Find(Oil).LocalMoveTo(FunnelReady, 1f).Ease(Ease.OutElastic).Then(dragOilCan);

    public void dragOilCan() => Draggable(Find(Oil), Ease.Linear);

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
        Find(Oil).Transform.LocalPosition = OilParked;
        Find(Funnel).Transform.LocalPosition = FunnelAway;
        Find(GenStart).GetComponent<UiButton>().Interactable = true;
        DragHandle.SetArrow(Engine, Arrow(6), true);
    }

    public void genOn()
    {
        Sound?.PlayEffect(Sound.generator);
        var button = Find(GenStart);
        button.GetComponent<UiButton>().Interactable = false;
        Find(GeneratorBody).GetComponent<SpriteRenderer>().Sprite = Engine.Sprites.Resource(GeneratorOnPath);
        DragHandle.SetArrow(Engine, Arrow(6), false);
        button.LocalRotateTo(new Vector3(0f, 0f, -180f), 1f).Ease(Ease.OutElastic).Then(genStarts);
    }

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

    public void tankButtons()
    {
        Find(WaterBtn).GetComponent<UiButton>().Interactable = true;
        Find(MilkBtn).GetComponent<UiButton>().Interactable = true;
        DragHandle.SetArrow(Engine, Arrow(7), true);
        DragHandle.SetArrow(Engine, Arrow(8), true);
    }

    public void waterBtn()
    {
        Sound?.PlayLoop(Sound.water);
        DragHandle.SetArrow(Engine, Arrow(7), false);
        var tap = Find(WaterBtn);
        tap.GetComponent<UiButton>().Interactable = false;
        tap.LocalRotateTo(new Vector3(0f, 0f, -1080f), 1f).Ease(Ease.Linear).Then(() => StartRoutine(water_fill()));
    }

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
        Find(MilkBtn).GetComponent<UiButton>().Interactable = false;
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

    public void moveCam()
    {
        Log("mix end here");
        PlayEnd();
        nextButton!.SetActive(true);
    }

    // ================= freezing: machine fill and ice and salt =================

    public void showKnobBtn()
    {
        Find(Knob).GetComponent<UiButton>().Interactable = true;
        DragHandle.SetArrow(Engine, Arrow(10), true);
    }

    public void knobBtn()
    {
        Sound?.ClickSound();
        var knob = Find(Knob);
        Burst(knob.Position);
        knob.GetComponent<UiButton>().Interactable = false;
        DragHandle.SetArrow(Engine, Arrow(10), false);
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

    public void dragSpoon()
    {
        Game.spoonCheck++;
        var spoon = Find(Spoon);
        spoon.AddComponent(new s5_drag());
        spoon.Transform.LocalScale = Vector3.One;
        Pulse(spoon, Ease.OutElastic);
    }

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
        iceLayer++;
        Log(iceLayer.ToString(CultureInfo.InvariantCulture));
        var spoon = Find(Spoon);
        spoon.GetComponent<ProceduralAnimation>().Enabled = true;
        if (bowlCheck)
        {
            spoon.Child(2).GetComponent<ParticleEmitter>().Play();
            spoon.Child(0).ScaleTo(new Vector3(0f, 0f, 1f), 2f).Ease(Ease.Linear);
            Sound?.PlayLoop(Sound.iceS);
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
        if (bowlCheck)
        {
            spoon.Child(2).GetComponent<ParticleEmitter>().Stop();
            Sound?.StopLoop();
        }
        else
        {
            spoon.Child(3).GetComponent<ParticleEmitter>().Stop();
        }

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
        if (Game.coneCount is >= 1 and <= Cones && ChocOrder[Game.coneCount - 1] is int order)
        {
            choc.SortingOrder = order;
        }

        Invoke(stopChocPar, 1.5f);
    }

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
        Find(CreamBtnPrefix + n).GetComponent<UiButton>().Interactable = true;
        DragHandle.SetArrow(Engine, ConeArrowPrefix + n, true);
    }

    public void pouringBtn(int num)
    {
        creamNum.Add(num);
        var button = Find(CreamBtnPrefix + num);
        button.GetComponent<UiButton>().Interactable = false;
        DragHandle.SetArrow(Engine, ConeArrowPrefix + num, false);
        button.GetComponent<SpriteRenderer>().Sprite = Engine.Sprites.Resource(CreamOnPath);
        Find(CreamParPrefix + num).GetComponent<ParticleEmitter>().Play();
        Pour(CreamStreamPrefix + num, true);
        var cream = Find(Cone + num).Child(0);
        cream.KillTweens();
        cream.ScaleTo(Vector3.One, 1f).Delay(1f).Ease(Ease.Linear).Then(stopCreamPar);
    }

    public void stopCreamPar()
    {
        Find(CreamParPrefix + creamNum[creamParCheck]).GetComponent<ParticleEmitter>().Stop();
        Pour(CreamStreamPrefix + creamNum[creamParCheck], false);
        creamParCheck++;
        machineButtons();
    }

    // ================= leaving =================

    public void next()
    {
        Game.spoonCheck = 0;
        Engine.LoadScene(Game.btnPress == 2 ? SceneNames.Sel : SceneNames.Minigame4);
    }

    // ================= helpers =================

    // Grows a stretched sprite's height at a rate per second of frame time, one step a frame, whatever the frame rate.
    private IEnumerator Grow(SpriteRenderer layer, float width, float full, float rate)
    {
        while (layer.Size.Y < full)
        {
            layer.Size = new Vector2(width, layer.Size.Y + Time.DeltaTime * rate);
            yield return null;
        }
    }

    private void AimArrow(string name, Vector3 at)
    {
        var arrow = Find(name);
        var top = new Vector3(at.X, at.Y + 1.1f, 0f);
        arrow.KillTweens();
        arrow.Transform.Position = top;
        arrow.MoveTo(top - new Vector3(0f, 0.22f, 0f), 0.42f).Ease(Ease.InOutSine).Loops(-1, LoopMode.Yoyo);
    }

    // The falling stream under a tap or nozzle, shown while it pours.
    private void Pour(string stream, bool on) =>
        Find(stream).GetComponent<SpriteRenderer>().Color = new Color(1f, 1f, 1f, on ? 1f : 0f);

    private void Draggable(GameObject o, Ease ease)
    {
        o.AddComponent(new s5_drag());
        Pulse(o, ease);
    }

    private static void Pulse(GameObject o, Ease ease) =>
        o.ScaleTo(Pulsed, 0.5f).Ease(ease).Loops(-1, LoopMode.Restart);

    private void PlayEnd()
    {
        var end = Find("endtask");
        end.GetComponent<ParticleEmitter>().Play();
        end.GetComponent<AudioSource>().Play();
    }

    private void Burst(Vector3 at)
    {
        Kit.StageKit.AimHitBursts(Engine, at);
        DragHandle.HitBurst(Engine);
    }

    private void Log(string line) => Engine.Log.Write(LogLevel.Debug, line);
}
