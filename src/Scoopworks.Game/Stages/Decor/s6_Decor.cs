using static Scoopworks.Game.Stages.Decor.DecorCatalog;

namespace Scoopworks.Game.Stages.Decor;

/// <summary>
/// The decoration stage: a cone rides the belt past four topping machines; at each one the player turns the handle
/// and the machine adds its topping (sprinkles, beans, nuts, then syrup). Three cones, then the next button opens
/// chapter 4 and goes back to the selection. The steps chain through the cone's moves and the handles' turns.
/// </summary>
public sealed class s6_Decor : Script
{
    /// <summary>The x the cone travels to next.</summary>
    public float conePos = FirstStation;

    /// <summary>The machine whose handle is armed (1 to 4); 5 once the cone has passed all four.</summary>
    public int machineCount;

    /// <summary>The machine whose handle was turned last; 0 between cones.</summary>
    public int decorCheck;

    /// <summary>Cones finished so far.</summary>
    public int coneCount;

    /// <summary>Runs of the arming step that passed the end test (five per cone).</summary>
    public int counterCheck;

    /// <summary>The next button, hidden until the end.</summary>
    public GameObject? nextButton;

    protected override void Start()
    {
        Engine.MainCamera.Aspect = StageKit.CameraAspect;
        decorCheck = 0;
        counterCheck = 0;
        Find(Cone).LocalMoveTo(ConeAt(conePos), MoveSeconds).Ease(Ease.Linear).Then(SprinklerBtn);
        Services.Ads?.ShowBanner();
    }

    /// <summary>The cone has arrived somewhere: arm the next handle, change cones, or end the stage.</summary>
    public void SprinklerBtn()
    {
        machineCount++;
        if (coneCount >= ConeTotal)
        {
            Engine.Log.Write(LogLevel.Debug, "scene done");
            nextButton!.SetActive(true);
            Find(Cone).Transform.LocalPosition = Parked;
            var end = Find(EndTask);
            end.GetComponent<ParticleEmitter>().Play();
            end.GetComponent<AudioSource>().Play();
            return;
        }

        counterCheck++;
        if (machineCount < MachineCount + 1)
        {
            HandleButton(machineCount).Enabled = true;
            Arrow(machineCount, true);
            return;
        }

        // Past the fourth machine: the next cone comes in bare from the left.
        decorCheck = 0;
        coneCount++;
        conePos = FirstStation;
        machineCount = 0;
        var cone = Find(Cone);
        cone.Transform.LocalPosition = Parked;
        if (counterCheck >= 12)
        {
            SprinklerBtn();
        }
        else
        {
            cone.LocalMoveTo(ConeAt(FirstStation), MoveSeconds).Ease(Ease.Linear).Then(SprinklerBtn);
        }

        foreach (var holder in Holders)
        {
            var t = Find(holder).Transform;
            for (var i = 0; i < t.ChildCount; i++)
            {
                t.GetChild(i).LocalScale = Vector3.Zero;
            }
        }
    }

    /// <summary>A handle was tapped: it turns twice round, then its machine adds the topping.</summary>
    public void tapHandle(int num)
    {
        // Disabled at once, so a second tap (even in the same frame) finds the button dead.
        var button = HandleButton(num);
        decorCheck = num;
        button.Enabled = false;
        Arrow(num, false);

        // Two whole turns: the absolute mode turns the full difference (the fast mode would not turn at all).
        button.GameObject.LocalRotateTo(new Vector3(0f, 0f, HandleTurn), HandleTurnSeconds, RotateMode.Absolute)
            .Ease(Ease.OutBack).Then(decor);
    }

    /// <summary>The machine of the last turned handle adds its topping, and the cone moves on.</summary>
    public void decor()
    {
        var emitter = Find(Emitters[decorCheck - 1]).GetComponent<ParticleEmitter>();
        emitter.Play();
        Services.Sound?.PlayEffect(Sounds.Spray);

        // The machine shudders as it pours (an even count of swings brings it back to its shape).
        Find(MachinePrefix + decorCheck).ScaleTo(new Vector3(1.03f, 0.97f, 1f), 0.11f).Ease(Ease.InOutSine).Loops(6, LoopMode.Yoyo);
        conePos += StationStep;
        if (decorCheck == MachineCount)
        {
            // The syrup has no pieces: it pours while the cone waits and while it leaves.
            Find(Cone).LocalMoveTo(ConeAt(conePos), MoveSeconds).Delay(SyrupDelay).Ease(Ease.Linear).Then(() =>
            {
                ToppingDone(emitter);
                SprinklerBtn();
            });
            return;
        }

        var pieces = Find(Holders[decorCheck - 1]).Transform;
        for (var i = 0; i < PieceCount; i++)
        {
            var grow = pieces.GetChild(i).GameObject.ScaleTo(new Vector3(PieceScale, PieceScale, 1f), PieceSeconds)
                .Delay(PieceDelays[i]).Ease(Ease.OutElastic);
            if (i == PieceCount - 1)
            {
                grow.Then(() =>
                {
                    ToppingDone(emitter);
                    Find(Cone).LocalMoveTo(ConeAt(conePos), MoveSeconds).Delay(OnDelay).Ease(Ease.OutBack).Then(SprinklerBtn);
                });
            }
        }
    }

    /// <summary>The next button: chapter 4 opens (stored at once) and the selection comes back.</summary>
    public void next()
    {
        Engine.Store.SetInt(PrefKeys.Sel4, 1);
        Engine.LoadScene(SceneNames.Sel);
    }

    private void ToppingDone(ParticleEmitter emitter)
    {
        Services.Sound?.Cheer();

        // On the scoop where the cone stands now: it may be put back at the start in this same frame.
        StageKit.AimHitBursts(Engine, Find(Cone).Transform.Position + OnScoop);
        StageKit.PlayHitBursts(Engine);

        emitter.Stop();
    }

    private UiButton HandleButton(int k) => Find(MachinePrefix + k).Transform.GetChild(0).GameObject.GetComponent<UiButton>();

    private void Arrow(int k, bool shown) =>
        Find(ArrowPrefix + k).GetComponent<SpriteRenderer>().Color = shown ? Color.White : Color.Clear;
}
