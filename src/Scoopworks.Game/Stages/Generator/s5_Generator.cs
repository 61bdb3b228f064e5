using System.Collections;
using System.Globalization;
using Scoopworks.Game.Drag;
using Scoopworks.Game.Effects;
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
public sealed partial class s5_Generator : Script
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

    private static ISoundPlayer? Sound => Services.Sound;

    private static GameManager Game => GameManager.Instance;

    /// <summary>The stage's counters as a new run (and each start of the stage) finds them.</summary>
    public static void ResetStatics()
    {
        gridBtnCount = 0;
        bowlCheck = true;
        blockCount = 0;
    }

    protected override void Start()
    {
        Engine.MainCamera.Aspect = Kit.StageKit.CameraAspect;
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
            // The mixing stage cleaned the machine; the edge of it still in view here must not be dirty again.
            for (var n = 1; n <= DirtPatches; n++)
            {
                Find(Dirt(n)).GetComponent<SpriteRenderer>().Color = Color.Clear;
            }

            showKnobBtn();
        }

        Services.Ads?.HideBanner();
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

    // Moves an arrow over a new spot: its bob stops where it is, and a fresh down-arrow effect bobs it from there.
    private void AimArrow(string name, Vector3 at)
    {
        var arrow = Find(name);
        arrow.KillTweens();
        if (arrow.GetComponentOrNull<DownArrowEffect>() is { } old)
        {
            Destroy(old);
        }

        arrow.Transform.Position = new Vector3(at.X, at.Y + 1.1f, 0f);
        arrow.AddComponent(new DownArrowEffect());
    }

    // A machine control lit for the player, with its hint arrow.
    private void Offer(string control, string arrow)
    {
        Light(control, true);
        DragHandle.SetArrow(Engine, arrow, true);
    }

    // The tap on a lit control: its click and a burst there, and it goes out with its arrow.
    private GameObject Pressed(string control, string arrow)
    {
        Sound?.ClickSound();
        var o = Light(control, false);
        Burst(o.Position);
        DragHandle.SetArrow(Engine, arrow, false);
        return o;
    }

    // A control takes taps and wobbles while lit; put out, it stops square, ready for the turn or push a press gives it.
    private GameObject Light(string control, bool lit)
    {
        var o = Find(control);
        o.GetComponent<UiButton>().Interactable = lit;
        var wobble = o.GetComponent<ButtonEffect>();
        if (lit)
        {
            wobble.Enabled = true;
        }
        else if (wobble.Enabled)
        {
            wobble.Enabled = false;
            o.KillTweens();
            o.Transform.LocalEulerAngles = Vector3.Zero;
        }

        return o;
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
        StageKit.Pulse(o, Pulsed.X, ease);

    private void PlayEnd()
    {
        var end = Find(EndTask);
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
