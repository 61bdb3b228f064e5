using System.Numerics;
using Scoopworks.Engine;
using Scoopworks.Engine.Ads;
using Scoopworks.Engine.Audio;

namespace Scoopworks.Engine.Tests.Core;

/// <summary>
/// The order of a frame, as <see cref="GameEngine.Step"/> writes it down: one frame in which every phase has
/// something to do, each leaving a mark through the seam it already has. A phase with no callback of its own (the
/// clock, the physics step, the particles) is seen by what it changed, at the first mark after it.
/// </summary>
public class FrameOrderTests
{
    // One fixed step a frame, so the fixed phase runs exactly once.
    private const float Frame = EngineTime.FixedStep;

    [Fact]
    public void A_frame_runs_its_phases_in_the_order_step_documents()
    {
        var marks = new Marks();
        var engine = new GameEngine(
            new SceneList()
                .Add("before", s => s.Create("keeper").AddComponent(new Keeper { Marks = marks }))
                .Add("probed", s => Probed(s, marks)),
            new EngineServices { Ads = new TickingAds(marks), Mixer = new SyncedMixer(marks), Seed = 1 });
        marks.Engine = engine;
        engine.InputRouter = new MarkingRouter(marks);
        engine.SceneLoaded += _ => marks.Add("scene loaded");
        engine.LoadScene("before");

        // The keeper starts and keeps itself; on the next frame it leaves a delayed call and a tween running and
        // asks for the probed scene, which the frame after loads.
        engine.Step(Frame, default);
        engine.Step(Frame, default);
        Assert.True(engine.LoadPending);

        marks.Log.Clear();
        var middle = new Vector2(engine.Screen.Width / 2f, engine.Screen.Height / 2f);
        engine.Step(Frame, new InputSnapshot { Pointer = middle, PrimaryDown = true, PrimaryHeld = true });

        Assert.Equal(
            [
                "clock",
                "awake", "scene loaded",
                "start",
                "fixed update", "physics step", "3D physics step", "trigger", "3D trigger",
                "input routed", "pointer down",
                "ads",
                "update",
                "delayed call",
                "animation", "tween", "particles",
                "late update",
                "destroy",
                "audio",
            ],
            marks.Log);
    }

    // The scene loaded in the probed frame: a falling body on a trigger pad under the pointer, with the script that
    // marks its own phases, a falling box in a 3D trigger, a procedural animation, a busy emitter and an object the
    // update asks to destroy.
    private static void Probed(Scene s, Marks marks)
    {
        var pad = s.Create("pad");
        pad.Transform.Position = new Vector3(0f, -0.2f, 0f);
        pad.AddComponent(new BoxCollider2D { Size = new Vector2(3f, 1f), IsTrigger = true });

        var body = s.Create("body");
        body.AddComponent(new BoxCollider2D { Size = new Vector2(1f, 1f) });
        body.AddComponent<Rigidbody2D>();
        body.AddComponent(new PhaseScript { Marks = marks });
        marks.Body = body.Transform;
        marks.BodyAt = body.Transform.Position;

        // The same again in the 3D world, off to the side where the pointer does not go.
        var box = s.Create("box");
        box.Position = new Vector3(6f, 0f, 0f);
        box.AddComponent(new Rigidbody3D());
        box.AddComponent(new BoxCollider3D { Size = new Vector3(1f, 1f, 1f) });
        box.AddComponent(new Trigger3D { Marks = marks });
        marks.Box = box.Transform;
        marks.BoxAt = box.Position;
        var well = s.Create("well");
        well.Position = new Vector3(6f, -0.2f, 0f);
        well.AddComponent(new BoxCollider3D { Size = new Vector3(3f, 1f, 1f), IsTrigger = true });

        var moving = s.Create("animated");
        moving.AddComponent(new ProceduralAnimation { Animate = (_, _) => marks.Add("animation") });

        var sparks = s.Create("sparks");
        marks.Emitter = sparks.AddComponent(new ParticleEmitter { PlayOnAwake = true, RateOverTime = 1000f, MaxParticles = 500 });

        s.Create("victim").AddComponent(new Victim { Marks = marks });
    }

    /// <summary>The marks of the probed frame, in order, with the watch on what changes without a callback.</summary>
    private sealed class Marks
    {
        private long frame;
        private int particles;

        public List<string> Log { get; } = new();

        public GameEngine? Engine { get; set; }

        public Transform? Body { get; set; }

        public Vector3 BodyAt { get; set; }

        public Transform? Box { get; set; }

        public Vector3 BoxAt { get; set; }

        public ParticleEmitter? Emitter { get; set; }

        public void Add(string mark)
        {
            if (Engine!.Time.FrameCount != frame)
            {
                frame = Engine.Time.FrameCount;
                Log.Add("clock");
            }

            if (Body is { } body && body.Position != BodyAt)
            {
                BodyAt = body.Position;
                Log.Add("physics step");
            }

            if (Box is { } box && box.Position != BoxAt)
            {
                BoxAt = box.Position;
                Log.Add("3D physics step");
            }

            if (Emitter is { } emitter && emitter.ParticleCount != particles)
            {
                particles = emitter.ParticleCount;
                Log.Add("particles");
            }

            Log.Add(mark);
        }
    }

    /// <summary>Survives the load; on its second frame leaves a delayed call and a tween behind and asks for the next scene.</summary>
    private sealed class Keeper : Script
    {
        private int updates;

        public Marks Marks { get; init; } = null!;

        protected internal override void Start() => Engine.KeepAcrossLoads(GameObject);

        protected internal override void Update()
        {
            if (++updates != 2)
            {
                return;
            }

            Invoke(() => Marks.Add("delayed call"), 0f);
            GameObject.MoveTo(new Vector3(5f, 0f, 0f), 10f).OnStep(() => Marks.Add("tween"));
            Engine.LoadScene("probed");
        }
    }

    private sealed class PhaseScript : Script
    {
        public Marks Marks { get; init; } = null!;

        protected internal override void Awake() => Marks.Add("awake");

        protected internal override void Start() => Marks.Add("start");

        protected internal override void FixedUpdate() => Marks.Add("fixed update");

        protected internal override void OnTriggerEnter2D(Collider2D other) => Marks.Add("trigger");

        protected internal override void OnPointerDown() => Marks.Add("pointer down");

        protected internal override void Update()
        {
            Marks.Add("update");
            Engine.Destroy(Engine.Find("victim"));
        }

        protected internal override void LateUpdate() => Marks.Add("late update");
    }

    private sealed class Trigger3D : Script
    {
        public Marks Marks { get; init; } = null!;

        protected internal override void OnTriggerEnter3D(BoxCollider3D other) => Marks.Add("3D trigger");
    }

    private sealed class Victim : Script
    {
        public Marks Marks { get; init; } = null!;

        protected internal override void OnDestroy() => Marks.Add("destroy");
    }

    private sealed class MarkingRouter(Marks marks) : IInputRouter
    {
        public InputSnapshot Route(in InputSnapshot input)
        {
            marks.Add("input routed");
            return input;
        }
    }

    /// <summary>The scripted ad service, marking its tick.</summary>
    private sealed class TickingAds(Marks marks) : IAdService
    {
        private readonly ScriptedAdService inner = new();

        public void Initialize(Action onComplete) => inner.Initialize(onComplete);

        public void SetPartnerConsent(bool consent) => inner.SetPartnerConsent(consent);

        public IBannerAd CreateBanner(string unitId, BannerPosition position) => inner.CreateBanner(unitId, position);

        public IInterstitialAd CreateInterstitial(string unitId) => inner.CreateInterstitial(unitId);

        public IRewardedAd CreateRewarded(string unitId) => inner.CreateRewarded(unitId);

        public void Tick(float deltaTime)
        {
            if (marks.Engine is not null)
            {
                marks.Add("ads");
            }

            inner.Tick(deltaTime);
        }
    }

    /// <summary>A silent sound device, marking the once-a-frame sync.</summary>
    private sealed class SyncedMixer(Marks marks) : IAudioMixer
    {
        private readonly NullMixer inner = new();

        public void PlayOneShot(string clip, float volume, AudioChannel channel) => inner.PlayOneShot(clip, volume, channel);

        public int StartVoice(string clip, bool loop, float volume, AudioChannel channel) => inner.StartVoice(clip, loop, volume, channel);

        public void StopVoice(int voice) => inner.StopVoice(voice);

        public void SetVoiceVolume(int voice, float volume) => inner.SetVoiceVolume(voice, volume);

        public double? ClipLength(string clip) => inner.ClipLength(clip);

        public void Update()
        {
            if (marks.Engine is not null)
            {
                marks.Add("audio");
            }

            inner.Update();
        }
    }
}
