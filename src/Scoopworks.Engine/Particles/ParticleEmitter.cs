using System.Numerics;

namespace Scoopworks.Engine;

/// <summary>
/// Emits and simulates sprite particles; the engine advances every emitter once per frame, after tweens, and the host
/// only draws <see cref="Live"/>. An emission cycle lasts <see cref="Duration"/> seconds, streams
/// <see cref="RateOverTime"/> particles per second and fires its <see cref="Bursts"/>; a looping emitter starts the
/// cycle again, another stops emitting at its end. <see cref="IsPlaying"/> stays true until the last particle has died.
/// Particles live in an array of <see cref="MaxParticles"/> allocated once, so a running emitter allocates nothing;
/// births beyond it are dropped. Randomness comes from the engine's seedable source. A disabled emitter, or one on a
/// hidden object, neither advances nor draws. With calmer motion on (<see cref="GameEngine.Motion"/>), counts, rates,
/// speeds and spins shrink as <see cref="MotionScale"/> says.
/// </summary>
public sealed partial class ParticleEmitter : Behaviour
{
    private Particle[] particles = [];
    private ParticleBurst[] bursts = [];
    private Color[] palette = [];
    private int maxParticles = 128;
    private float duration = 5f;

    /// <summary>Starts playing on the first frame the object is active, and again each time it is shown.</summary>
    public bool PlayOnAwake { get; set; }

    /// <summary>Length of one emission cycle in seconds (greater than 0).</summary>
    public float Duration
    {
        get => duration;
        set
        {
            if (!(value > 0f) || float.IsInfinity(value))
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, $"{this}: duration must be a positive finite number of seconds");
            }

            duration = value;
        }
    }

    /// <summary>Starts the emission cycle again when it ends; otherwise emission stops at the end of the first cycle.</summary>
    public bool Looping { get; set; } = true;

    /// <summary>Most particles alive at once; the array is sized once (changing it reallocates, keeping the oldest).</summary>
    public int MaxParticles
    {
        get => maxParticles;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegative(value);
            maxParticles = value;
            if (particles.Length != 0 && particles.Length != value)
            {
                var kept = Math.Min(count, value);
                var next = new Particle[value];
                Array.Copy(particles, next, kept);
                particles = next;
                count = kept;
            }
        }
    }

    /// <summary>Particles streamed per second while emitting.</summary>
    public float RateOverTime { get; set; } = 10f;

    /// <summary>Bursts of the emission cycle (times at or after the cycle's length never fire); stored sorted by time.</summary>
    public IReadOnlyList<ParticleBurst> Bursts
    {
        get => bursts;
        set
        {
            foreach (var b in value)
            {
                if (b.Count < 0 || !(b.Time >= 0f))
                {
                    throw new ArgumentOutOfRangeException(nameof(value), b, $"{this}: a burst needs a time of 0 or more and a count of 0 or more");
                }
            }

            bursts = value.OrderBy(static b => b.Time).ToArray();
            nextBurst = 0;
            while (emitting && nextBurst < bursts.Length && bursts[nextBurst].Time < cycleTime)
            {
                nextBurst++;
            }
        }
    }

    /// <summary>Seconds each new particle lives.</summary>
    public ParticleRange StartLifetime { get; set; } = new(1f, 1f);

    /// <summary>Speed of each new particle in units per second.</summary>
    public ParticleRange StartSpeed { get; set; } = new(2f, 2f);

    /// <summary>Size of each new particle in world units.</summary>
    public ParticleRange StartSize { get; set; } = new(0.2f, 0.2f);

    /// <summary>Turn of each new particle in degrees.</summary>
    public ParticleRange StartRotation { get; set; } = new(0f, 0f);

    /// <summary>Spin of each new particle in degrees per second.</summary>
    public ParticleRange RotationSpeed { get; set; } = new(0f, 0f);

    /// <summary>Colour of new particles; live ones keep theirs.</summary>
    public Color StartColor { get; set; } = Color.White;

    /// <summary>When not empty, each new particle picks one of these at random, multiplied by <see cref="StartColor"/>.</summary>
    public IReadOnlyList<Color> StartPalette
    {
        get => palette;
        set => palette = value.ToArray();
    }

    /// <summary>Multiple of the standard gravity (9.81 units per second² downwards in the world); negative rises.</summary>
    public float GravityModifier { get; set; }

    /// <summary>Linear damping per second: the velocity is divided by 1 + drag × frame time each frame.</summary>
    public float Drag { get; set; }

    /// <summary>Where particles are born and which way they fly.</summary>
    public ParticleShape Shape { get; set; } = ParticleShape.Point;

    /// <summary>Radius of the circle, or half the width of the cone's base, in local units.</summary>
    public float ShapeRadius { get; set; } = 0.5f;

    /// <summary>Spread of directions (or the arc of the circle) in degrees, centred on the local up axis.</summary>
    public float ShapeAngle { get; set; } = 30f;

    /// <summary>Size of the box shape in local units.</summary>
    public Vector2 ShapeBoxSize { get; set; } = Vector2.One;

    /// <summary>Multiplies the start colour over each particle's life, or null for none.</summary>
    public ParticleGradient? ColorOverLifetime { get; set; }

    /// <summary>Multiplies the start size over each particle's life, or null for none.</summary>
    public ParticleCurve? SizeOverLifetime { get; set; }

    /// <summary>Whether live particles stay in the world or move with the emitter.</summary>
    public ParticleSpace SimulationSpace { get; set; } = ParticleSpace.World;

    /// <summary>The image drawn for each particle, tinted by its colour (null: the renderer's plain round dot).</summary>
    public Sprite? Sprite { get; set; }

    /// <summary>Draw order among sprites: higher on top; ties go to the farther z first, then hierarchy order.</summary>
    public int SortingOrder { get; set; }

    /// <summary>True while the emission cycle runs.</summary>
    public bool IsEmitting => emitting;

    /// <summary>True while emitting or while any particle is still alive; false once stopped and empty.</summary>
    public bool IsPlaying => emitting || count > 0;

    /// <summary>Number of live particles.</summary>
    public int ParticleCount => count;

    /// <summary>Seconds into the current emission cycle.</summary>
    public float CycleTime => cycleTime;

    /// <summary>The live particles, oldest first, with world positions.</summary>
    public ReadOnlySpan<Particle> Live
    {
        get
        {
            if (SimulationSpace == ParticleSpace.Local && count > 0)
            {
                RefreshWorldPositions();
            }

            return new ReadOnlySpan<Particle>(particles, 0, count);
        }
    }

    /// <summary>
    /// Starts the emission cycle from its beginning (bursts fire again) unless it is already running; live particles
    /// are kept. An emitter whose cycle has ended but whose particles still live starts again, so a repeated burst shows.
    /// </summary>
    public void Play()
    {
        awoken = true;
        if (emitting)
        {
            return;
        }

        EnsureCapacity();
        emitting = true;
        cycleTime = 0f;
        rateCarry = 0f;
        nextBurst = 0;
    }

    /// <summary>Stops emitting; live particles finish their lives.</summary>
    public void Stop() => emitting = false;

    /// <summary>Removes every live particle at once (emission goes on if it runs).</summary>
    public void Clear() => count = 0;

    /// <summary>Emits a number of particles at once, whether or not the emitter plays.</summary>
    public void Emit(int particleCount)
    {
        EnsureCapacity();
        Spawn(Engine.Motion.Count(particleCount));
    }

    /// <inheritdoc />
    protected internal override void OnAttached() => Engine.ParticleEmitters.Add(this);

    /// <inheritdoc />
    protected internal override void OnDetached() => Engine.ParticleEmitters.Remove(this);

    /// <inheritdoc />
    protected internal override void OnActiveChanged(bool active)
    {
        if (active && awoken && PlayOnAwake)
        {
            Play();
        }
    }
}
