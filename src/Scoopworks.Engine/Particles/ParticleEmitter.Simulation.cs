/*
 * Ages, moves and emits an emitter's particles on each call to Advance, keeping the live ones
 * packed, oldest first, in the first count slots of a fixed-length array. Advance moves what is
 * already alive, then runs the emission clock, which turns elapsed time into stream particles and
 * bursts and hands both to Spawn. The array starts empty and EnsureCapacity sizes it, so Play or
 * Emit must run before Spawn can add anything. Play resets cycleTime, rateCarry and nextBurst
 * together, while Stop clears only emitting.
 */
using System.Numerics;

namespace Scoopworks.Engine;

// Emission and motion of the particles, advanced once per frame by the engine.
public sealed partial class ParticleEmitter
{
    private const float StandardGravity = 9.81f;
    private const float DegToRad = MathF.PI / 180f;

    private int count;
    private bool emitting;
    private bool awoken;
    private float cycleTime;
    /// <summary>
    /// Fraction of a stream particle owed from earlier frames: at an effective rate of 10, frames
    /// of 0.02 s add 0.2 each, so one is born every fifth frame.
    /// </summary>
    private float rateCarry;
    /// <summary>
    /// Index of the first burst not yet fired in this cycle; it relies on bursts being sorted by
    /// time.
    /// </summary>
    private int nextBurst;

    internal void Advance(float dt)
    {
        if (!IsActiveAndEnabled)
        {
            return;
        }

        if (!awoken)
        {
            awoken = true;
            if (PlayOnAwake)
            {
                Play();
            }
        }

        // Tested after the awake step, so a zero-length frame can still start the emitter but
        // moves and emits nothing.
        if (dt <= 0f)
        {
            return;
        }

        // Particles born this frame are drawn where they were born.
        if (count > 0)
        {
            Simulate(dt);
        }

        if (emitting)
        {
            EmitOver(dt);
        }
    }

    /// <summary>
    /// Gives the array its full length, which is the cap Spawn checks; copying from the front keeps
    /// the oldest particles when it shrinks.
    /// </summary>
    private void EnsureCapacity()
    {
        if (particles.Length != maxParticles)
        {
            var next = new Particle[maxParticles];
            var kept = Math.Min(count, maxParticles);
            Array.Copy(particles, next, kept);
            particles = next;
            count = kept;
        }
    }

    /// <summary>Runs the emission clock over a frame: the stream and every burst whose time falls in [start, end) of the span.</summary>
    private void EmitOver(float dt)
    {
        var rate = MathF.Max(0f, RateOverTime) * Engine.Motion.Particles;
        var remaining = dt;
        // Each pass uses up the rest of the frame or of the cycle, so a long frame can cross
        // several loops: from cycle time 0, 0.12 s at a duration of 0.05 runs two whole cycles and
        // 0.02 s of a third.
        while (true)
        {
            var left = duration - cycleTime;
            if (remaining < left)
            {
                rateCarry += rate * remaining;
                cycleTime += remaining;
                FireBursts(cycleTime);
                break;
            }

            rateCarry += rate * left;
            cycleTime = duration;
            FireBursts(duration);
            remaining -= left;
            if (!Looping)
            {
                emitting = false;
                break;
            }

            cycleTime = 0f;
            nextBurst = 0;
            if (remaining <= 0f)
            {
                break;
            }
        }

        // The tolerance keeps a rate × duration that is whole in decimal from losing its last particle to rounding.
        var n = (int)(rateCarry + 1e-4f);
        // The tolerance can leave this slightly below zero, which the next frame's share makes up.
        rateCarry -= n;
        Spawn(n);
    }

    /// <summary>
    /// The bound is exclusive, so a burst exactly at the frame's end waits for the next frame. The
    /// index moves on even when Spawn finds no room, so dropped births are not retried.
    /// </summary>
    private void FireBursts(float upTo)
    {
        while (nextBurst < bursts.Length && bursts[nextBurst].Time < upTo)
        {
            Spawn(Engine.Motion.Count(bursts[nextBurst++].Count));
        }
    }

    private void Spawn(int n)
    {
        if (n <= 0 || count >= particles.Length)
        {
            return;
        }

        var rng = Engine.Random;
        var calm = Engine.Motion.ParticleSpeed;
        var world = Transform.World;
        var local = SimulationSpace == ParticleSpace.Local;
        var size0 = SizeOverLifetime?.Evaluate(0f) ?? 1f;
        var color0 = ColorOverLifetime?.Evaluate(0f) ?? Color.White;
        for (var k = 0; k < n && count < particles.Length; k++)
        {
            SampleShape(rng, out var pos, out var dir);
            var speed = StartSpeed.Sample(rng) * calm;
            ref var p = ref particles[count++];
            p.Position = Vector3.Transform(pos, world);
            if (local)
            {
                p.LocalPosition = pos;
                p.Velocity = dir * speed;
            }
            else
            {
                // Dividing by the transformed length keeps the emitter's scale out of the speed:
                // at scale 2 and speed 3 the factor is 3 / 2, giving length 3. A scale that
                // flattens the direction to nothing yields a still particle instead of a division
                // by zero.
                var worldDir = Vector3.TransformNormal(dir, world);
                var len = worldDir.Length();
                p.Velocity = len > 1e-12f ? worldDir * (speed / len) : Vector3.Zero;
            }

            p.Age = 0f;
            p.Lifetime = StartLifetime.Sample(rng);
            p.StartSize = StartSize.Sample(rng);
            p.Size = p.StartSize * size0;
            p.Rotation = StartRotation.Sample(rng);
            p.Spin = RotationSpeed.Sample(rng) * calm;
            var color = palette.Length > 0 ? palette[rng.Range(0, palette.Length)] * StartColor : StartColor;
            p.StartColor = color;
            p.Color = color * color0;
        }
    }

    private void Simulate(float dt)
    {
        var local = SimulationSpace == ParticleSpace.Local;
        var gravity = new Vector3(0f, -StandardGravity * GravityModifier, 0f);
        if (local && gravity != Vector3.Zero && Matrix4x4.Invert(Transform.World, out var toLocal))
        {
            // Gravity pulls down in the world whatever the emitter's turn.
            gravity = Vector3.TransformNormal(gravity, toLocal);
        }

        // Dividing keeps the factor above zero however long the frame is, so drag never reverses a
        // particle: drag 5 over 0.1 s gives 1 / 1.5, about 0.67.
        var damp = Drag > 0f ? 1f / (1f + Drag * dt) : 1f;
        var sizeCurve = SizeOverLifetime;
        var gradient = ColorOverLifetime;
        var write = 0;
        for (var i = 0; i < count; i++)
        {
            // A copy is changed and stored back at write, which never passes i, so no unread
            // particle is overwritten.
            var p = particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                continue;
            }

            var v = (p.Velocity + gravity * dt) * damp;
            p.Velocity = v;
            if (local)
            {
                p.LocalPosition += v * dt;
            }
            else
            {
                p.Position += v * dt;
            }

            p.Rotation += p.Spin * dt;
            var t = p.NormalizedAge;
            p.Size = sizeCurve is null ? p.StartSize : p.StartSize * sizeCurve.Evaluate(t);
            p.Color = gradient is null ? p.StartColor : p.StartColor * gradient.Evaluate(t);

            // Compacting in place keeps the oldest particles drawn first, so overlaps do not flicker.
            particles[write++] = p;
        }

        count = write;
        if (local)
        {
            RefreshWorldPositions();
        }
    }

    /// <summary>
    /// Live calls this too, because the emitter may have moved since the last Simulate.
    /// </summary>
    private void RefreshWorldPositions()
    {
        var world = Transform.World;
        for (var i = 0; i < count; i++)
        {
            particles[i].Position = Vector3.Transform(particles[i].LocalPosition, world);
        }
    }

    private void SampleShape(GameRandom rng, out Vector3 position, out Vector3 direction)
    {
        var half = ShapeAngle * 0.5f;
        switch (Shape)
        {
            case ParticleShape.Circle:
                direction = Direction(90f + Spread(rng, half));
                // The square root spreads births evenly over the area: a draw of 0.25 lands at
                // half the radius, which encloses a quarter of the disc.
                position = direction * (ShapeRadius * MathF.Sqrt(rng.Value));
                break;
            case ParticleShape.Cone:
                var u = rng.Range(-1f, 1f);
                position = new Vector3(u * ShapeRadius, 0f, 0f);
                // The same u sets place and lean, so paths fan out without crossing: at an angle
                // of 70, u = 1 starts at the right edge and flies at 55 degrees.
                direction = Direction(90f - u * half);
                break;
            case ParticleShape.Box:
                var box = ShapeBoxSize * 0.5f;
                position = new Vector3(rng.Range(-box.X, box.X), rng.Range(-box.Y, box.Y), 0f);
                direction = Direction(90f + Spread(rng, half));
                break;
            default:
                position = Vector3.Zero;
                direction = Direction(90f + Spread(rng, half));
                break;
        }
    }

    private static float Spread(GameRandom rng, float half) => half == 0f ? 0f : rng.Range(-half, half);

    /// <summary>
    /// Angles run counterclockwise from local +x, so 90 is the up axis the shapes centre on.
    /// </summary>
    private static Vector3 Direction(float degrees) => new(MathF.Cos(degrees * DegToRad), MathF.Sin(degrees * DegToRad), 0f);
}
