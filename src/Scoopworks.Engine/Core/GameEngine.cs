using System.Numerics;
using Scoopworks.Engine.Ads;
using Scoopworks.Engine.Audio;
using Scoopworks.Engine.Host;
using Scoopworks.Engine.Physics2D;
using Scoopworks.Engine.Physics3D;
using Scoopworks.Engine.Storage;
using Scoopworks.Engine.Tweens;

namespace Scoopworks.Engine;

/// <summary>
/// Runs one scene at a time, one frame per <see cref="Step"/>. The order of a frame is written in one place, the
/// phases of <see cref="Step"/>; everything else (the script base, the README) points there.
/// </summary>
public sealed class GameEngine
{
    // Room for a busy frame's destroys from the start, so the first few do not grow the lists mid-scene.
    private readonly List<(GameObject Target, double Due)> pendingDestroys = new(32);
    private List<Component> pendingComponentDestroys = new(32);
    private List<Component> componentDestroyBatch = new(32);
    private int pendingScene = -1;
    private bool prebuilt;

    /// <summary>An engine with a scene list and host services.</summary>
    public GameEngine(SceneList scenes, EngineServices? services = null)
    {
        services ??= new EngineServices();
        Scenes = scenes;
        Store = services.Store;
        Host = services.Host;
        Log = services.Log;
        Ads = services.Ads ?? new HouseAdService();
        Sprites = services.Sprites;
        Random = new GameRandom(services.Seed);
        Scripts = new ScriptRunner(this);
        Scheduler = new Scheduler(this);
        Input = new PointerInput(this);
        Tweens = new TweenEngine(this);
        Physics2D = new PhysicsWorld2D(this);
        Physics3D = new PhysicsWorld3D(this);
        Audio = new AudioSystem(services.Mixer);
        KeptScene = new Scene(this, "(kept)", -1);
        ActiveScene = new Scene(this, "(none)", -1);
    }

    /// <summary>The engine's clock.</summary>
    public EngineTime Time { get; } = new();

    /// <summary>The seedable random source.</summary>
    public GameRandom Random { get; }

    /// <summary>Pointer, keys and cursor.</summary>
    public PointerInput Input { get; }

    /// <summary>The screen (viewport) the camera maps to.</summary>
    public ScreenInfo Screen { get; } = new();

    /// <summary>How much decorative motion the run shows (calmer motion).</summary>
    public MotionScale Motion { get; } = new();

    /// <summary>The scene list.</summary>
    public SceneList Scenes { get; }

    /// <summary>The loaded scene.</summary>
    public Scene ActiveScene { get; private set; }

    /// <summary>Objects kept across scene loads.</summary>
    public Scene KeptScene { get; }

    /// <summary>Live scripts.</summary>
    public ScriptRunner Scripts { get; }

    /// <summary>Timed routines and delayed calls.</summary>
    public Scheduler Scheduler { get; }

    /// <summary>Running tweens.</summary>
    public TweenEngine Tweens { get; }

    /// <summary>The 2D physics world.</summary>
    public PhysicsWorld2D Physics2D { get; }

    /// <summary>The small 3D world of falling boxes.</summary>
    public PhysicsWorld3D Physics3D { get; }

    /// <summary>Audio sources and their mixer.</summary>
    public AudioSystem Audio { get; }

    /// <summary>Sprite sizes by name.</summary>
    public SpriteLibrary Sprites { get; }

    /// <summary>The persistent integer store.</summary>
    public IStore Store { get; }

    /// <summary>The advertising service.</summary>
    public IAdService Ads { get; }

    /// <summary>Host services: links, quit, reachability, package identifier.</summary>
    public IHostServices Host { get; }

    /// <summary>The log.</summary>
    public ILog Log { get; }

    /// <summary>Turns the frame's keys into pointer input before dispatch, or null (the pointer only).</summary>
    public IInputRouter? InputRouter { get; set; }

    /// <summary>Carries out the settings the player changes (full screen, volumes, quiet); the program sets the window's.</summary>
    public ISettingsHost SettingsHost { get; set; } = new HeadlessSettingsHost();

    /// <summary>Raised after a scene has been built and its scripts are awake.</summary>
    public event Action<Scene>? SceneLoaded;

    /// <summary>True while a requested scene load waits for the next frame.</summary>
    public bool LoadPending => pendingScene >= 0;

    /// <summary>The main camera of the loaded scene (one is made when the scene lays out none).</summary>
    public Camera MainCamera => FindMainCamera() ?? throw new InvalidOperationException($"{ActiveScene} has no camera");

    internal List<Camera> Cameras { get; } = new();

    internal List<Collider2D> Colliders2D { get; } = new();

    internal List<UiElement> UiElements { get; } = new();

    /// <summary>Every attached UI element (images and buttons, hidden ones too), for what looks over them all (the focus ring).</summary>
    public IReadOnlyList<UiElement> AllUiElements => UiElements;

    /// <summary>Every attached 2D collider, for what looks over them all (the focus ring).</summary>
    public IReadOnlyList<Collider2D> AllColliders2D => Colliders2D;

    internal List<ProceduralAnimation> Animations { get; } = new();

    internal List<ParticleEmitter> ParticleEmitters { get; } = new();

    private long attachCounter;

    /// <summary>
    /// Objects, components (and scripts' first starts), tweens, routines and delayed calls made so far. A frame that raises it made something
    /// new (and allocated for it); a frame that leaves it as it was is steady state, which should allocate nothing.
    /// </summary>
    public long Creations { get; private set; }

    internal void NoteCreation() => Creations++;

    /// <summary>
    /// Completion steps of tweens and delayed calls run so far: the game moving on a step, once, not work it does every
    /// frame. A frame that raises it is not steady state either.
    /// </summary>
    public long Completions { get; private set; }

    internal void NoteCompletion() => Completions++;

    internal long NextAttachOrder() => ++attachCounter;

    /// <summary>Requests a scene load by name, applied at the start of the next frame; an unknown or unbuilt name throws at once.</summary>
    public void LoadScene(string name) => pendingScene = Scenes.Resolve(name);

    /// <summary>The scene <see cref="Prebuild"/> built, until the frame that announces it; else null.</summary>
    public string? PrebuiltScene => prebuilt ? ActiveScene.Name : null;

    /// <summary>
    /// Builds a scene at once, before the first frame (on a worker while the window opens, say: nothing else may
    /// touch the engine meanwhile). The next frame starts with it as with a scene just loaded, and
    /// <see cref="SceneLoaded"/> is raised then, where a load raises it.
    /// </summary>
    public void Prebuild(string name)
    {
        pendingScene = Scenes.Resolve(name);
        ApplySceneLoad(announce: false);
        prebuilt = true;
    }

    /// <summary>Requests a scene load by build position, applied at the start of the next frame.</summary>
    public void LoadScene(int buildIndex)
    {
        Scenes.BuilderAt(buildIndex);
        pendingScene = buildIndex;
    }

    /// <summary>
    /// Runs one frame of the given length with the given input, in the phases below, in this order. This is the one
    /// place where the order of a frame is written.
    /// </summary>
    public void Step(float frameTime, in InputSnapshot input)
    {
        // Clock: the frame's time is clamped, so a stall of seconds cannot teleport physics or skip steps.
        Time.BeginFrame(frameTime);

        // 1. Scene load: a load asked for during the last frame happens first, so no script of the old scene runs
        //    in this frame and the new scene's scripts are awake before anything else.
        if (pendingScene >= 0)
        {
            ApplySceneLoad();
        }
        else if (prebuilt)
        {
            prebuilt = false;
            SceneLoaded?.Invoke(ActiveScene);
        }

        // 2. Start: scripts added since the last frame start now, before physics and their first update, so no
        //    update or trigger ever meets a script that has not started.
        Scripts.RunStart();

        // 3. Fixed steps: as many 0.02 s steps as the time owed asks, so physics runs at one rate whatever the frame
        //    rate: fixed updates, then the physics step, then the trigger callbacks of that step (the world unlocked).
        Time.InFixedStep = true;
        while (Time.FixedAccumulator >= EngineTime.FixedStep - 1e-6f)
        {
            Time.FixedAccumulator -= EngineTime.FixedStep;
            Scripts.RunFixedUpdate();
            Physics2D.Step(EngineTime.FixedStep);
            Physics3D.Step(EngineTime.FixedStep);
            Physics2D.DeliverContacts();
            Physics3D.DeliverContacts();
        }

        Time.InFixedStep = false;

        // 4. Pointer: the frame's input lands and its press, drag and release go to their objects (UI first), before
        //    updates, so every update sees this frame's pointer and a press is handled once.
        //    A router (the focus ring) first turns the frame's keys into the pointer input they stand for.
        Input.Apply(InputRouter is { } router ? router.Route(input) : input);

        // 5. Ads: the ad service's events arrive here, on the main thread, between frames of script work, never
        //    from inside a call the game made.
        Ads.Tick(Time.DeltaTime);

        // 6. Update: the scripts' per-frame work.
        Scripts.RunUpdate();

        // 7. Routines and delayed calls whose wait is over, after updates, so a wait begun in an update lasts at
        //    least until the next frame.
        Scheduler.Run();

        // 8. Animations, tweens and particles advance by the frame's time; tween completion steps run here, so a
        //    chain of steps moves on in the frame its tween ended.
        var animations = Animations;
        for (var i = 0; i < animations.Count; i++)
        {
            animations[i].Advance(Time.DeltaTime);
        }

        Tweens.Advance(Time.DeltaTime);
        var emitters = ParticleEmitters;
        for (var i = 0; i < emitters.Count; i++)
        {
            emitters[i].Advance(Time.DeltaTime);
        }

        // 9. Late update: after tweens, so a camera that follows sees where everything ended up this frame.
        Scripts.RunLateUpdate();

        // 10. Destroys asked for during the frame happen at its end, so nothing in the frame meets an object that
        //     is half gone.
        ApplyDestroys();
        Scripts.Compact();

        // 11. Audio: synced last, once every play and stop of the frame is known. The host then draws the frame.
        Audio.Sync(Time.DeltaTime);
    }

    /// <summary>Creates an empty object in the loaded scene, under a parent when given.</summary>
    public GameObject CreateObject(string name, GameObject? parent = null) => (parent?.Scene ?? ActiveScene).Create(name, parent);

    /// <summary>Creates an object from a template at a world position and rotation (degrees), under a parent when given.</summary>
    public GameObject Instantiate(ObjectTemplate template, Vector3 position, Vector3 eulerAngles, GameObject? parent = null)
    {
        var o = CreateObject(template.Name, parent);
        o.Transform.Position = position;
        o.Transform.EulerAngles = eulerAngles;
        var defer = !Scripts.Deferring;
        Scripts.Deferring = true;
        try
        {
            template.Build(o);
        }
        finally
        {
            if (defer)
            {
                Scripts.FlushDeferred();
            }
        }

        o.Transform.Position = position;
        return o;
    }

    /// <summary>The first active object with this name in the loaded scene, then among kept objects; throws naming the scene.</summary>
    public GameObject Find(string name) =>
        TryFind(name) ?? throw new SceneObjectNotFoundException(ActiveScene.Name, name);

    /// <summary>The first active object with this name, or null.</summary>
    public GameObject? TryFind(string name) => ActiveScene.TryFind(name) ?? KeptScene.TryFind(name);

    /// <summary>Keeps an object (moved to the root) across scene loads.</summary>
    public void KeepAcrossLoads(GameObject o)
    {
        if (o.Transform.Parent is not null)
        {
            o.Transform.SetParent(null);
        }

        if (o.Scene != KeptScene)
        {
            o.Scene.MoveRootTo(o, KeptScene);
        }
    }

    /// <summary>Requests that an object and its subtree be destroyed at the end of the frame, or after a delay.</summary>
    public void Destroy(GameObject o, float delay = 0f)
    {
        if (o.IsDestroyed)
        {
            return;
        }

        o.IsDestroyPending = true;
        pendingDestroys.Add((o, Time.TimePrecise + Math.Max(0f, delay)));
    }

    /// <summary>Requests that a component be removed at the end of the frame; it takes no further pointer events.</summary>
    public void Destroy(Component c)
    {
        if (c.IsDestroyed)
        {
            return;
        }

        c.RemovalPending = true;
        pendingComponentDestroys.Add(c);
    }

    /// <summary>Destroys an object at once (used by scene unloads and by objects that must vanish before anything else runs).</summary>
    public void DestroyImmediate(GameObject o)
    {
        if (o.IsDestroyed)
        {
            return;
        }

        var t = o.Transform;
        for (var i = t.ChildCount - 1; i >= 0; i--)
        {
            DestroyImmediate(t.GetChild(i).GameObject);
        }

        var comps = o.Components;
        for (var i = comps.Count - 1; i >= 0; i--)
        {
            KillComponent(comps[i]);
        }

        Tweens.KillAll(o);
        if (t.Parent is not null)
        {
            t.Parent.Children.Remove(t);
        }
        else
        {
            o.Scene.DetachRoot(o);
        }

        o.IsDestroyed = true;
    }

    private void KillComponent(Component c)
    {
        if (c.IsDestroyed)
        {
            return;
        }

        if (c is Script s)
        {
            Scripts.Kill(s);
        }

        c.IsDestroyed = true;
        c.OnDetached();
    }

    private void ApplyDestroys()
    {
        if (pendingComponentDestroys.Count > 0)
        {
            // A destroy may request further destroys: they land in the other list, for the next frame.
            var batch = pendingComponentDestroys;
            (pendingComponentDestroys, componentDestroyBatch) = (componentDestroyBatch, pendingComponentDestroys);
            try
            {
                for (var i = 0; i < batch.Count; i++)
                {
                    var c = batch[i];
                    var owner = c.GameObject;
                    KillComponent(c);
                    owner.RemoveComponent(c);
                }
            }
            finally
            {
                batch.Clear();
            }
        }

        if (pendingDestroys.Count == 0)
        {
            return;
        }

        var now = Time.TimePrecise;
        for (var i = 0; i < pendingDestroys.Count; i++)
        {
            var (target, due) = pendingDestroys[i];
            if (due <= now + 1e-6)
            {
                pendingDestroys.RemoveAt(i--);
                DestroyImmediate(target);
            }
        }
    }

    private void ApplySceneLoad(bool announce = true)
    {
        var index = pendingScene;
        pendingScene = -1;
        prebuilt = false;
        var started = System.Diagnostics.Stopwatch.GetTimestamp();
        var old = ActiveScene;
        for (var i = old.Roots.Count - 1; i >= 0; i--)
        {
            DestroyImmediate(old.Roots[i]);
        }

        pendingDestroys.RemoveAll(d => d.Target.IsDestroyed);
        Scripts.Compact();
        Physics2D.Clear();
        Physics3D.Clear();

        var scene = new Scene(this, Scenes.NameAt(index), index);
        ActiveScene = scene;
        Scripts.Deferring = true;
        Sprites.Noting = scene.NotedSprites;
        try
        {
            Scenes.BuilderAt(index)(scene);
            if (FindMainCamera() is null)
            {
                var cam = scene.Create("Main Camera");
                cam.Tag = "MainCamera";
                cam.Transform.Position = new Vector3(0f, 0f, -10f);
                cam.AddComponent<Camera>();
            }
        }
        finally
        {
            try
            {
                Scripts.FlushDeferred();
            }
            finally
            {
                Sprites.Noting = null;
            }
        }

        Audio.WakeAll();
        Log.Write(LogLevel.Debug, $"scene '{scene.Name}' loaded (the old one taken down, the new one built and awake in {System.Diagnostics.Stopwatch.GetElapsedTime(started).TotalMilliseconds:0.0} ms)");
        if (announce)
        {
            SceneLoaded?.Invoke(scene);
        }
    }

    private Camera? FindMainCamera()
    {
        Camera? first = null;
        foreach (var c in Cameras)
        {
            if (c.IsDestroyed || !c.GameObject.ActiveInHierarchy)
            {
                continue;
            }

            if (c.GameObject.Tag == "MainCamera")
            {
                return c;
            }

            first ??= c;
        }

        return first;
    }
}
