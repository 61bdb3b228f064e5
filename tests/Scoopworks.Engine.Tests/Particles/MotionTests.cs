/*
 * Checks how emitted particles move, change and repeat by stepping a real engine and reading the
 * emitter's live particles. The tests configure an emitter, pass it to Fx.Run, which loads the
 * scene and steps once, and only then call Play, so the next frame is the one that fires a burst
 * set at time zero. Expected values are worked out from the settings with Fx.Frame as the time
 * step, so a change to the frame length or to a frame count changes the numbers too.
 */
using System.Numerics;
using Scoopworks.Engine;

namespace Scoopworks.Engine.Tests.Particles;

public class MotionTests
{
    /// <summary>
    /// Off zero on all three axes, so a particle born without the emitter's offset fails the
    /// position checks.
    /// </summary>
    private static readonly Vector3 Origin = new(2f, 1f, 0.5f);

    [Theory]
    [InlineData(ParticleShape.Point, 90f, 0f)]
    [InlineData(ParticleShape.Point, 0f, 45f)]
    [InlineData(ParticleShape.Circle, 360f, 0f)]
    [InlineData(ParticleShape.Cone, 60f, 0f)]
    [InlineData(ParticleShape.Box, 0f, 0f)]
    public void Particles_are_born_inside_their_shape_and_fly_within_its_spread(ParticleShape shape, float spread, float turn)
    {
        var emitter = Fx.Still(burst: 200);
        // Room for the whole burst, since the count below must be exactly 200.
        emitter.MaxParticles = 200;
        // Speed 1 makes each velocity a unit vector, which the length check and the dot product
        // below rely on.
        emitter.StartSpeed = 1f;
        emitter.Shape = shape;
        emitter.ShapeAngle = spread;
        emitter.ShapeRadius = 0.3f;
        emitter.ShapeBoxSize = new Vector2(2f, 1f);
        var engine = Fx.Run(emitter, setup: o =>
        {
            o.Position = Origin;
            o.Transform.EulerAngles = new Vector3(0f, 0f, turn);
        });
        emitter.Play();
        // This frame fires the burst and must leave the newborn particles where they are: one
        // frame of motion at speed 1 is 0.0167 units, far over the 1e-5 allowed for a point.
        engine.Frames(1);

        Assert.Equal(200, emitter.ParticleCount);
        foreach (var p in emitter.Live)
        {
            var at = p.Position - Origin;
            // In degrees, with 90 straight up. The headings checked below lie between 45 and 135,
            // well clear of the jump at 180.
            var heading = MathF.Atan2(p.Velocity.Y, p.Velocity.X) * 180f / MathF.PI;
            Assert.Equal(1f, p.Velocity.Length(), 1e-4);
            Assert.Equal(0f, at.Z, 1e-5);
            switch (shape)
            {
                case ParticleShape.Point:
                    Assert.True(at.Length() < 1e-5);
                    // The turn shifts the whole fan: spread 90 and turn 0 allow 45 to 135, while
                    // spread 0 and turn 45 allow only 135.
                    Assert.InRange(heading, 90f + turn - spread / 2f - 1e-3f, 90f + turn + spread / 2f + 1e-3f);
                    break;
                case ParticleShape.Circle:
                    Assert.True(at.Length() <= 0.3f + 1e-5);
                    // Very close to the centre the direction of the offset is mostly rounding
                    // error, so it is not compared.
                    if (at.Length() > 1e-3f)
                    {
                        // Two unit vectors have a dot product of 1 only when they point the same
                        // way: the particle flies straight outwards.
                        Assert.Equal(1f, Vector3.Dot(Vector3.Normalize(at), p.Velocity), 1e-3);
                    }

                    break;
                case ParticleShape.Cone:
                    Assert.Equal(0f, at.Y, 1e-5);
                    // With a spread of 60, x = 0.3 gives a heading of 60, x = 0 gives 90 and x =
                    // -0.3 gives 120.
                    Assert.InRange(at.X, -0.3f - 1e-5f, 0.3f + 1e-5f);
                    // The fan: a particle at the right edge of the base flies at half the spread to the right.
                    Assert.Equal(90f - (at.X / 0.3f) * (spread / 2f), heading, 1e-2);
                    break;
                case ParticleShape.Box:
                    Assert.InRange(at.X, -1f - 1e-5f, 1f + 1e-5f);
                    Assert.InRange(at.Y, -0.5f - 1e-5f, 0.5f + 1e-5f);
                    Assert.Equal(90f, heading, 1e-3);
                    break;
            }
        }
    }

    [Theory]
    [InlineData(ParticleSpace.World, 0f)]
    [InlineData(ParticleSpace.Local, 3f)]
    public void World_particles_stay_where_they_were_born_and_local_ones_follow_the_emitter(ParticleSpace space, float expectedX)
    {
        var emitter = Fx.Still(burst: 4);
        emitter.SimulationSpace = space;
        var engine = Fx.Run(emitter);
        emitter.Play();
        engine.Frames(1);

        // Moved only after the burst was born at x = 0. The start speed is 0, so only the choice
        // of space can make the X values differ.
        emitter.Transform.Position = new Vector3(3f, 0f, 0f);
        engine.Frames(2);

        foreach (var p in emitter.Live)
        {
            Assert.Equal(expectedX, p.Position.X, 1e-5);
        }
    }

    [Theory]
    [InlineData(1f, 0f, ParticleSpace.World)]
    [InlineData(-0.5f, 0f, ParticleSpace.World)]
    [InlineData(1f, 2f, ParticleSpace.World)]
    [InlineData(1f, 0f, ParticleSpace.Local)]
    public void Gravity_pulls_down_in_the_world_scaled_by_the_modifier_and_drag_damps(float modifier, float drag, ParticleSpace space)
    {
        var emitter = Fx.Still(burst: 1);
        emitter.GravityModifier = modifier;
        emitter.Drag = drag;
        emitter.SimulationSpace = space;

        // A turned emitter must not turn the pull of gravity.
        var engine = Fx.Run(emitter, setup: o => o.Transform.EulerAngles = new Vector3(0f, 0f, 90f));
        emitter.Play();
        // The birth frame adds no speed, so the particle's velocity comes from exactly the frames
        // counted next.
        engine.Frames(1);
        const int frames = 30;
        engine.Frames(frames);

        var expected = 0f;
        for (var i = 0; i < frames; i++)
        {
            // Gravity is added first and the sum is then divided by the drag term. With modifier 1
            // and drag 2 the first frame gives -0.1635 / 1.0333 = -0.1582; without drag, 30 frames
            // give -4.905.
            expected = (expected - 9.81f * modifier * Fx.Frame) / (1f + drag * Fx.Frame);
        }

        var p = emitter.Live[0];
        // Local velocities are in the space of the emitter, which is turned by 90 degrees, so they
        // are brought into the world before the axes are compared.
        var worldVelocity = space == ParticleSpace.Local ? Vector3.TransformNormal(p.Velocity, emitter.Transform.World) : p.Velocity;
        Assert.Equal(expected, worldVelocity.Y, 1e-3);
        Assert.Equal(0f, worldVelocity.X, 1e-4);
    }

    [Fact]
    public void Colour_size_and_spin_follow_the_particle_over_its_life()
    {
        var emitter = Fx.Still(burst: 1);
        emitter.StartLifetime = 1f;
        emitter.StartSize = 0.4f;
        emitter.StartColor = new Color(1f, 0.5f, 0.5f);
        emitter.RotationSpeed = 90f;
        emitter.ColorOverLifetime = ParticleGradient.FadeOut;
        emitter.SizeOverLifetime = ParticleCurve.Linear(1f, 0f);
        var engine = Fx.Run(emitter);
        emitter.Play();
        engine.Frames(1);
        // 30 frames after birth are 0.5 seconds, half of the lifetime of 1. Hence size 0.4 * 0.5 =
        // 0.2 and rotation 90 * 0.5 = 45, while the fade leaves green at its start value.
        engine.Frames(30);

        var p = emitter.Live[0];
        Assert.Equal(0.5f, p.NormalizedAge, 1e-3);
        Assert.Equal(0.5f, p.Color.A, 1e-3);
        Assert.Equal(0.5f, p.Color.G, 1e-3);
        Assert.Equal(0.2f, p.Size, 1e-3);
        Assert.Equal(45f, p.Rotation, 1e-2);
    }

    [Fact]
    public void Runs_with_the_same_seed_match_and_another_seed_differs()
    {
        // Builds a new emitter and engine on each call, so two runs share nothing but the seed.
        Vector3[] Positions(int seed)
        {
            var emitter = new ParticleEmitter { RateOverTime = 40f, StartSpeed = new(1f, 3f), ShapeAngle = 360f, StartLifetime = new(0.5f, 2f) };
            var engine = Fx.Run(emitter, seed);
            emitter.Play();
            engine.Seconds(1f);
            return emitter.Live.ToArray().Select(static p => p.Position).ToArray();
        }

        Assert.Equal(Positions(11), Positions(11));
        Assert.NotEqual(Positions(11), Positions(12));
    }

    [Theory]
    [InlineData(ParticleSpace.World)]
    [InlineData(ParticleSpace.Local)]
    public void A_running_emitter_allocates_nothing_per_frame(ParticleSpace space)
    {
        var emitter = new ParticleEmitter
        {
            RateOverTime = 90f,
            Bursts = [new ParticleBurst(0.1f, 6)],
            Duration = 0.5f,
            StartLifetime = new(0.3f, 0.8f),
            StartSpeed = new(1f, 2f),
            Shape = ParticleShape.Cone,
            StartPalette = [Color.White, Color.Black],
            GravityModifier = 0.5f,
            Drag = 1f,
            ColorOverLifetime = ParticleGradient.FadeInOut(),
            SizeOverLifetime = ParticleCurve.Linear(1f, 0.2f),
            SimulationSpace = space,
        };
        var engine = Fx.Run(emitter);
        emitter.Play();
        // A second of normal running first, so that one-off start-up allocations fall outside the
        // measurement.
        engine.Seconds(1f);

        // The emitter's own frame pass, measured apart from the rest of the engine's frame.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 100; i++)
        {
            // Moving the emitter each frame puts the cost of a changed transform inside the
            // measurement, as reading Live does for that property.
            emitter.Transform.Position = new Vector3(i * 0.01f, 0f, 0f);
            emitter.Advance(Fx.Frame);
            _ = emitter.Live;
        }

        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        // Guards against a pass that means nothing: an emitter that had run dry would allocate
        // nothing either. The byte count is read before the asserts, so their own allocations do
        // not count.
        Assert.True(emitter.ParticleCount > 20);
        Assert.Equal(0, allocated);
    }
}
