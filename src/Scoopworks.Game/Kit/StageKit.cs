namespace Scoopworks.Game.Kit;

/// <summary>
/// The furniture every stage rebuilds, made one way: the hint arrow, the end-of-stage confetti with its cheer, the
/// next and replay buttons, the hit bursts the drag handles play, and the loading overlay.
/// </summary>
public static class StageKit
{
    /// <summary>Width over height of the main camera in every stage.</summary>
    public const float CameraAspect = 1.7708334f;

    /// <summary>The end-of-stage confetti object every stage has.</summary>
    public const string EndTaskName = "endtask";

    /// <summary>The hit bursts a scene must contain when its drag handle plays one: "hit" + 1 to 3.</summary>
    public const string HitBurstPrefix = "hit";

    /// <summary>How many hit bursts a scene has.</summary>
    public const int HitBurstCount = 3;

    /// <summary>The picture of every hint arrow (the idle hint looks for visible ones by it).</summary>
    public const string ArrowSprite = "common/arrow_hint";

    /// <summary>How far a hint arrow bobs unless told otherwise.</summary>
    public const float DefaultBob = 0.22f;

    /// <summary>The loading overlay and its bar, in the menu, the pulp stage and the packing stage.</summary>
    public const string LoadingName = "loadingObj", FillingBarName = "FillingBar";

    /// <summary>The full width of a loading bar, where it counts as filled.</summary>
    public const float LoadingBarFull = 6.33f;

    /// <summary>
    /// A target arrow: a bright arrow that bobs gently above a spot, hidden (alpha 0) until a script shows it.
    /// Arrows are shown and hidden by colour only, never by their active flag.
    /// </summary>
    public static GameObject HintArrow(Scene s, string name, Vector3 at, float scale = 0.7f, int order = 40,
        GameObject? parent = null, float bob = DefaultBob, float angle = 0f)
    {
        var arrow = Sprite(s, name, ArrowSprite, at, order, parent, scale);
        arrow.GetComponent<SpriteRenderer>().Color = Color.Clear;
        if (angle != 0f)
        {
            arrow.Transform.LocalEulerAngles = new Vector3(0f, 0f, angle);
        }

        // An upright arrow standing still in the world bobs with the shared down-arrow effect; one that is turned,
        // rides on a moving parent or bobs by its own amount moves along its pointing direction in its parent's space.
        if (angle == 0f && parent is null && bob == DefaultBob)
        {
            arrow.AddComponent(new DownArrowEffect());
            return arrow;
        }

        var rad = angle * MathF.PI / 180f;
        var m = s.Engine.Motion;
        var along = new Vector3(MathF.Sin(rad), -MathF.Cos(rad), 0f) * (bob * m.HintAmplitude);
        arrow.LocalMoveTo(at + along, m.Period(0.42f)).Ease(Ease.InOutSine).Loops(-1, LoopMode.Yoyo);
        return arrow;
    }

    /// <summary>
    /// The pulse of the thing to drag next: its scale goes to (<paramref name="to"/>, <paramref name="to"/>) over
    /// half a second and starts again, forever. With calmer motion it goes only part of the way from where it is,
    /// twice as slowly, and breathes back instead of snapping.
    /// </summary>
    public static Tween Pulse(GameObject o, float to = 0.85f, Ease ease = Ease.Linear)
    {
        var m = o.Engine.Motion;
        if (!m.Calm)
        {
            return o.ScaleTo(new Vector3(to, to, 1f), 0.5f).Ease(ease).Loops(-1, LoopMode.Restart);
        }

        var s = o.Transform.LocalScale;
        var soft = new Vector3(s.X + m.Size(to - s.X), s.Y + m.Size(to - s.Y), 1f);
        return o.ScaleTo(soft, m.Period(0.5f)).Ease(Ease.InOutSine).Loops(-1, LoopMode.Yoyo);
    }

    /// <summary>
    /// "endtask": the confetti and cheer of a finished stage. The stage plays both (the emitter and the audio source)
    /// when its last step is done, usually through <see cref="Celebrate"/>. The emitter is returned so a scene can
    /// shape its spray; the cheer is picked at random unless one is given.
    /// </summary>
    public static ParticleEmitter EndConfetti(Scene s, Vector3 at, GameObject? parent = null, int order = ParticlePresets.EffectOrder + 10,
        AudioClip? cheer = null)
    {
        var end = s.Create(EndTaskName, parent);
        end.Transform.LocalPosition = at;
        var confetti = end.AddComponent(ParticlePresets.Confetti(s.Engine.Sprites.Get("common/confetti")));
        confetti.SortingOrder = order;
        confetti.MaxParticles = 220;
        confetti.Bursts = [new ParticleBurst(0f, 70), new ParticleBurst(0.22f, 45)];
        confetti.ShapeRadius = 2.6f;
        confetti.StartSpeed = new ParticleRange(8f, 12f);
        confetti.StartSize = new ParticleRange(0.2f, 0.34f);
        end.AddComponent(new AudioSource { Clip = cheer ?? Sounds.Cheers[s.Engine.Random.Range(0, Sounds.Cheers.Length)] });
        return confetti;
    }

    /// <summary>Plays a scene's "endtask" confetti and its cheer sound, and a cheer of the sound player.</summary>
    public static void Celebrate(GameEngine engine)
    {
        PlayEndTask(engine);
        Services.Sound?.Cheer();
    }

    /// <summary>Plays a scene's "endtask" confetti and its own cheer sound only.</summary>
    public static void PlayEndTask(GameEngine engine)
    {
        var end = engine.Find(EndTaskName);
        end.GetComponent<ParticleEmitter>().Play();
        end.GetComponent<AudioSource>().Play();
    }

    /// <summary>
    /// A next button (hidden until the stage shows it), which springs in when shown, then breathes and wobbles to be
    /// noticed.
    /// </summary>
    public static GameObject NextButton(Scene s, Vector3 at, Action onClick, string name = "nextBtn", int order = 30,
        GameObject? parent = null, float delay = 0f)
    {
        var next = Button(s, name, "common/btn_next", at, order, parent, onClick).GameObject;
        PopIn(next, delay, 0.45f, bob: true);
        next.AddComponent(new ButtonEffect());
        next.SetActive(false);
        return next;
    }

    /// <summary>A replay button (hidden until shown), which springs in when shown and wobbles.</summary>
    public static GameObject ReplayButton(Scene s, Vector3 at, Action onClick, string name = "replay", int order = 30,
        GameObject? parent = null, float delay = 0f)
    {
        var replay = Button(s, name, "common/btn_replay", at, order, parent, onClick).GameObject;
        PopIn(replay, delay, 0.45f);
        replay.AddComponent(new ButtonEffect());
        replay.SetActive(false);
        return replay;
    }

    /// <summary>
    /// Springs an object up from nothing each time it is shown (after a delay); a bobbing one then keeps breathing.
    /// Its scale is owned by this animation: never pulse or tween the scale of such an object.
    /// </summary>
    public static void PopIn(GameObject o, float delay = 0f, float duration = 0.45f, bool bob = false)
    {
        var full = o.Transform.LocalScale;
        o.AddComponent(new ProceduralAnimation
        {
            Animate = (go, t) =>
            {
                // Calmer motion: no overshoot on the way in, and a smaller, slower breath.
                var m = go.Engine.Motion;
                var k = Easing.Evaluate(m.Soften(Ease.OutBack), Math.Clamp((t - delay) / duration, 0f, 1f));
                if (bob && t > delay + duration)
                {
                    k += m.Size(0.05f) * MathF.Sin((t - delay - duration) * MathF.Tau / m.Period(1.15f));
                }

                k = MathF.Max(0.01f, k);
                go.Transform.LocalScale = new Vector3(full.X * k, full.Y * k, 1f);
            },
        });
    }

    /// <summary>
    /// The hit bursts "hit1", "hit2" and "hit3" (stars, sparkles, pink stars) at one spot. Every scene whose drag
    /// handle plays a hit burst must contain all three; a handle may move them to where a drop lands.
    /// </summary>
    public static GameObject[] HitBursts(Scene s, Vector3 at, GameObject? parent = null)
    {
        var star = s.Engine.Sprites.Get("common/star");
        var sparkle = s.Engine.Sprites.Get("common/sparkle");
        var looks = new[] { (star, Color.White), (sparkle, new Color(1f, 0.97f, 0.85f, 1f)), (star, new Color(1f, 0.8f, 0.88f, 1f)) };
        var bursts = new GameObject[looks.Length];
        for (var i = 0; i < looks.Length; i++)
        {
            var o = s.Create(HitBurstPrefix + (i + 1), parent);
            o.Transform.LocalPosition = at;
            var e = o.AddComponent(ParticlePresets.HitBurst(looks[i].Item1));
            e.StartColor = looks[i].Item2;
            bursts[i] = o;
        }

        return bursts;
    }

    /// <summary>Moves the three hit bursts to a world point (where a drop has just landed).</summary>
    public static void AimHitBursts(GameEngine engine, Vector3 at)
    {
        for (var i = 1; i <= HitBurstCount; i++)
        {
            engine.Find(HitBurstPrefix + i).Transform.Position = at;
        }
    }

    /// <summary>Plays all three hit bursts at once (a celebration rather than a drop).</summary>
    public static void PlayHitBursts(GameEngine engine)
    {
        for (var i = 1; i <= HitBurstCount; i++)
        {
            engine.Find(HitBurstPrefix + i).GetComponent<ParticleEmitter>().Play();
        }
    }

    /// <summary>The names a scene must contain for its drag handle's hit burst ("hit1" to "hit3").</summary>
    public static IEnumerable<string> HitBurstNames() => Enumerable.Range(1, HitBurstCount).Select(i => HitBurstPrefix + i);

    /// <summary>
    /// A progress fill that rises from a floor: an object of this name whose sliced or tiled sprite's height a script
    /// grows from 0, kept standing on the floor as it grows, with a topping (foam, a swirl) riding on its surface that
    /// fades in over the first <paramref name="fadeIn"/> units of the rise and, given a <paramref name="sway"/>,
    /// rocks gently from side to side. The fill's renderer is returned.
    /// </summary>
    public static SpriteRenderer RisingFill(Scene s, string name, string fillSprite, DrawMode mode, Vector2 floor, float width,
        float xScale, int order, string topName, string topSprite, float fadeIn, float sway = 0f)
    {
        var bar = s.Create(name);
        bar.Transform.LocalPosition = new Vector3(floor.X, floor.Y, 0f);
        bar.Transform.LocalScale = new Vector3(xScale, 1f, 1f);
        var fill = bar.AddComponent(new SpriteRenderer
        {
            Sprite = s.Engine.Sprites.Get(fillSprite),
            DrawMode = mode,
            Size = new Vector2(width, 0f),
            SortingOrder = order,
        });
        var top = Sprite(s, topName, topSprite, new Vector3(floor.X, floor.Y, 0f), order);
        var topLook = top.GetComponent<SpriteRenderer>();
        bar.AddComponent(new ProceduralAnimation
        {
            Animate = (go, t) =>
            {
                var h = fill.Size.Y;
                go.Transform.LocalPosition = new Vector3(floor.X, floor.Y + h / 2f, 0f);
                top.Transform.LocalPosition = new Vector3(floor.X + sway * MathF.Sin(t * 5f), floor.Y + h, 0f);
                topLook.Color = new Color(1f, 1f, 1f, Math.Clamp(h / fadeIn, 0f, 1f));
            },
        });
        return fill;
    }

    /// <summary>
    /// The loading overlay "loadingObj" with its bar "FillingBar" (a sliced sprite whose width grows to
    /// <see cref="LoadingBarFull"/>) and a line of text, over a shield that takes the pointer. The bar itself is
    /// driven by a <see cref="LoadingBar"/> the caller adds (to its controller's object or the overlay). The bar
    /// grows from the middle of its frame, or from the frame's left end when <paramref name="fromLeft"/> is set.
    /// </summary>
    public static (GameObject Overlay, GameObject Bar) LoadingOverlay(Scene s, Txt text, int order = 900, bool fromLeft = false)
    {
        var loading = s.Create(LoadingName);
        loading.AddComponent(new UiImage { Size = new Vector2(18f, 10.2f), RaycastTarget = true, SortingOrder = order });
        Sprite(s, "loadingBg", "shell/loading_bg", new Vector3(0f, 0f, -1f), order, loading);
        Sprite(s, "barFrame", "shell/bar_frame", new Vector3(0f, -3.0f, -1f), order + 1, loading);
        var bar = s.Create(FillingBarName, loading);
        bar.Transform.LocalPosition = new Vector3(fromLeft ? -LoadingBarFull / 2f : 0f, -2.99f, -1f);
        bar.AddComponent(new SpriteRenderer
        {
            Sprite = s.Engine.Sprites.Get("shell/bar_fill"),
            DrawMode = DrawMode.Sliced,
            Size = new Vector2(0.12f, 0.56f),
            Pivot = fromLeft ? new Vector2(0f, 0.5f) : new Vector2(0.5f, 0.5f),
            SortingOrder = order + 2,
        });
        Sprite(s, "barFrameTop", "shell/bar_frame_top", new Vector3(0f, -3.0f, -1f), order + 3, loading);
        Label(s, "loadingText", text, new Vector3(0f, -2.15f, -1f), Palette.Ink, loading, order + 4, ui: false);
        return (loading, bar);
    }
}
