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
/// Runs one scene at a time, one frame per <see cref="Step"/>, in a fixed order: pending scene load, start steps,
/// fixed steps (scripts, physics, trigger callbacks), pointer events, updates, routines and delayed calls, tweens,
/// late updates, then destroys requested during the frame.
/// </summary>
public sealed class GameEngine
{
    private readonly List<(GameObject Target, double Due)> pendingDestroys = new();
    private readonly List<Component> pendingComponentDestroys = new();
    private int pendingScene = -1;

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

    /// <summary>Raised after a scene has been built and its scripts are awake.</summary>
    public event Action<Scene>? SceneLoaded;

    /// <summary>True while a requested scene load waits for the next frame.</summary>
    public bool LoadPending => pendingScene >= 0;

    /// <summary>The main camera of the loaded scene (one is made when the scene lays out none).</summary>
    public Camera MainCamera => FindMainCamera() ?? throw new InvalidOperationException($"{ActiveScene} has no camera");

    internal List<Camera> Cameras { get; } = new();

    internal List<Collider2D> Colliders2D { get; } = new();

    internal List<UiElement> UiElements { get; } = new();

    internal List<ProceduralAnimation> Animations { get; } = new();

    internal List<ParticleEmitter> ParticleEmitters { get; } = new();

    private long attachCounter;

    internal long NextAttachOrder() => ++attachCounter;

    /// <summary>Requests a scene load by name, applied at the start of the next frame; an unknown or unbuilt name throws at once.</summary>
    public void LoadScene(string name) => pendingScene = Scenes.Resolve(name);

    /// <summary>Requests a scene load by build position, applied at the start of the next frame.</summary>
    public void LoadScene(int buildIndex)
    {
        Scenes.BuilderAt(buildIndex);
        pendingScene = buildIndex;
    }

    /// <summary>Runs one frame of the given length with the given input.</summary>
    public void Step(float frameTime, in InputSnapshot input)
    {
        Time.BeginFrame(frameTime);
        if (pendingScene >= 0)
        {
            ApplySceneLoad();
        }

        Scripts.RunStart();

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

        Input.Apply(input);
        Ads.Tick(Time.DeltaTime);
        Scripts.RunUpdate();
        Scheduler.Run();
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

        Scripts.RunLateUpdate();
        ApplyDestroys();
        Scripts.Compact();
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
            // A destroy may request further destroys; take a snapshot first.
            var batch = pendingComponentDestroys.ToArray();
            pendingComponentDestroys.Clear();
            foreach (var c in batch)
            {
                var owner = c.GameObject;
                KillComponent(c);
                owner.RemoveComponent(c);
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

    private void ApplySceneLoad()
    {
        var index = pendingScene;
        pendingScene = -1;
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
        Log.Write(LogLevel.Debug, $"scene '{scene.Name}' loaded");
        SceneLoaded?.Invoke(scene);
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
