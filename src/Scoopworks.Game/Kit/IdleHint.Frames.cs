/*
 * Turns the hint's clock into what is seen in one frame: the hand and, for a drag, the copy it
 * carries. Animate picks DragFrame, TapFrame or PathFrame by Showing, then either places the
 * sprites from the returned tuple or calls Stop when the run is done. Those methods subtract one
 * phase length after another from clock, so a frame depends on the time and the scene, not on the
 * frame before. ShowCopyOf must fill the ghost arrays and grip before a drag's first frame,
 * because Animate only reads them.
 */
namespace Scoopworks.Game.Kit;

/// <summary>The idle hand's frames: where the finger is, whether it presses, and the carried copy.</summary>
public sealed partial class IdleHint
{
    /// <summary>
    /// The object goes first, then its direct children until the slots are full; n counts only the
    /// parts accepted, so a hidden child uses no slot.
    /// </summary>
    private void ShowCopyOf(GameObject o)
    {
        var n = 0;
        var lowest = int.MaxValue;
        var height = 0f;
        Copy(o, o.Position, ref n, ref lowest, ref height);
        for (var c = 0; c < o.Transform.ChildCount && n < GhostParts; c++)
        {
            Copy(o.Transform.GetChild(c).GameObject, o.Position, ref n, ref lowest, ref height);
        }

        // Slots past n may still hold an earlier drag's picture, so they are emptied. The others
        // are ranked from the lowest order copied: 5 and 8 become 840 and 843.
        for (var i = 0; i < GhostParts; i++)
        {
            if (ghost[i] is not { } part)
            {
                continue;
            }

            if (i >= n)
            {
                part.Sprite = null;
                ghostAlpha[i] = 0f;
            }
            else
            {
                // Their own order among themselves, all over the scene.
                part.SortingOrder = GhostOrder + Math.Clamp(part.SortingOrder - lowest, 0, 9);
            }
        }

        // The finger holds the copy 0.3 of its height below the middle, at most 0.45: height 1
        // gives 0.3, height 2 gives 0.45.
        grip = new Vector3(0f, -MathF.Min(0.3f * height, 0.45f), 0f);
    }

    private void Copy(GameObject from, Vector3 origin, ref int n, ref int lowest, ref float height)
    {
        if (n >= GhostParts || !from.ActiveInHierarchy || from.GetComponentOrNull<SpriteRenderer>() is not { Sprite: not null } look
            || ghost[n] is not { } part)
        {
            return;
        }

        part.Sprite = look.Sprite;
        part.FlipX = look.FlipX;
        part.FlipY = look.FlipY;
        part.SortingOrder = look.SortingOrder;
        lowest = Math.Min(lowest, look.SortingOrder);
        // World scale and angle become local ones, since the part hangs under the hint's object
        // and not under the source's parents.
        part.Transform.LocalScale = from.Transform.LossyScale with { Z = 1f };
        part.Transform.LocalEulerAngles = new Vector3(0f, 0f, from.Transform.EulerAngles.Z);
        ghostOffset[n] = (from.Position - origin) with { Z = 0f };
        ghostAlpha[n] = look.Color.A;
        // Height is that of the tallest single part, not of the group; Abs keeps a mirrored scale
        // from counting as negative.
        height = MathF.Max(height, look.Sprite.Size.Y * MathF.Abs(part.Transform.LocalScale.Y));
        n++;
    }

    private void Animate()
    {
        var (tip, pressed, alpha, carry, done) = Showing switch
        {
            Motion.Drag => DragFrame(),
            Motion.Tap => TapFrame(),
            _ => PathFrame(),
        };
        if (done)
        {
            Stop();
            return;
        }

        // On the clock this is 1.805 s for a drag and 0.68 s for a tap, just after the first press
        // lifts.
        var middle = FadeIn + Press + Showing switch
        {
            Motion.Drag => Glide + Hold / 2f,
            Motion.Tap => 0.2f,
            _ => path.Duration * path.Repeats / 2f,
        };
        // The condition stays true for the rest of the run, so the flag limits the event to one
        // per demonstration.
        if (!halfwayRaised && clock >= middle)
        {
            halfwayRaised = true;
            Halfway?.Invoke();
        }

        // Taken before grip is added: the copy's middle follows the path while the finger sits
        // below it.
        var carried = tip;
        Carried = carried;
        if (Showing == Motion.Drag)
        {
            tip += grip;
        }

        Tip = tip;
        if (hand is not null)
        {
            var squash = pressed ? new Vector3(1.06f, 0.86f, 1f) : Vector3.One;
            var tipOffset = Fingertip * HandScale;
            hand.Transform.LocalScale = new Vector3(HandScale * squash.X, HandScale * squash.Y, 1f);
            // The offset is squashed with the picture, so the fingertip stays on tip while the
            // hand flattens.
            hand.Transform.Position = new Vector3(tip.X - tipOffset.X * squash.X, tip.Y - tipOffset.Y * squash.Y, -5f);
            hand.Color = new Color(1f, 1f, 1f, alpha);
        }

        for (var i = 0; i < GhostParts; i++)
        {
            if (ghost[i] is { } part)
            {
                part.Transform.Position = new Vector3(carried.X + ghostOffset[i].X, carried.Y + ghostOffset[i].Y, -4f);
                part.Color = new Color(1f, 1f, 1f, GhostAlpha * carry * ghostAlpha[i]);
            }
        }
    }

    private (Vector3 Tip, bool Pressed, float Alpha, float Carry, bool Done) DragFrame()
    {
        // Both ends are read anew each frame, so the motion follows a moving object or zone.
        // Target must be set, as Show does before its first Animate.
        var from = Target!.Position with { Z = 0f };
        var to = (handle as IDropHandle)?.DropPoint ?? from;
        DragTo = to;
        var t = clock;
        if (t < FadeIn)
        {
            return (from, false, t / FadeIn, 0f, false);
        }

        t -= FadeIn;
        if (t < Press)
        {
            return (from, true, 1f, t / Press, false);
        }

        t -= Press;
        if (t < Glide)
        {
            // At clock 1.055, 0.575 of the 1.15 s glide has passed, so the copy is midway.
            return (Vector3.Lerp(from, to, Smooth(t / Glide)), true, 1f, 1f, false);
        }

        t -= Glide;
        if (t < Hold)
        {
            return (to, true, 1f, 1f, false);
        }

        t -= Hold;
        if (t < Back)
        {
            return (Vector3.Lerp(to, from, Smooth(t / Back)), true, 1f, 1f, false);
        }

        t -= Back;
        if (t < Lift)
        {
            return (from, false, 1f, 1f - t / Lift, false);
        }

        t -= Lift;
        // Alpha reaches zero or less only when done is true, and Animate then stops before using
        // it.
        return (from, false, 1f - t / FadeOut, 0f, t >= FadeOut);
    }

    private (Vector3 Tip, bool Pressed, float Alpha, float Carry, bool Done) TapFrame()
    {
        var at = Target!.Position with { Z = 0f };
        var t = clock;
        if (t < FadeIn)
        {
            // The hand comes in from below and to the right, as a finger reaching for the button.
            var k = Smooth(t / FadeIn);
            return (at + new Vector3(0.5f, -0.6f, 0f) * (1f - k), false, k, 0f, false);
        }

        t -= FadeIn;
        const float beat = 0.42f;
        if (holds)
        {
            // A button that works while held (the cone row's arrows, the drive's pedals): one long press.
            if (t < HoldPress)
            {
                return (at, t > 0.12f && t < HoldPress - 0.15f, 1f, 0f, false);
            }

            t -= HoldPress;
        }
        else
        {
            if (t < 2f * beat)
            {
                // The two beats press at 0.12 to 0.3 s and again at 0.54 to 0.72 s after the
                // fade-in.
                var inBeat = t % beat;
                return (at, inBeat > 0.12f && inBeat < 0.3f, 1f, 0f, false);
            }

            t -= 2f * beat;
        }

        return (at, false, 1f - t / FadeOut, 0f, t >= FadeOut);
    }

    private (Vector3 Tip, bool Pressed, float Alpha, float Carry, bool Done) PathFrame()
    {
        var t = clock;
        if (t < FadeIn)
        {
            return (path.At(0f), false, t / FadeIn, 0f, false);
        }

        t -= FadeIn;
        if (t < Press)
        {
            return (path.At(0f), true, 1f, 0f, false);
        }

        t -= Press;
        // Refresh keeps Duration and Repeats fixed during a run, so this length cannot shift
        // midway.
        var run = path.Duration * path.Repeats;
        if (t < run)
        {
            var k = t / path.Duration;
            // The fraction restarts the path on each repeat: with Duration 1.4, t = 2.1 gives k =
            // 1.5 and the point at 0.5. A zero Duration makes run zero and skips this division.
            return (path.At(k - MathF.Floor(k)), true, 1f, 0f, false);
        }

        t -= run;
        if (t < Lift)
        {
            return (path.At(1f), false, 1f, 0f, false);
        }

        t -= Lift;
        return (path.At(1f), false, 1f - t / FadeOut, 0f, t >= FadeOut);
    }

    /// <summary>
    /// Eases in and out with no speed at either end: 0.25 gives about 0.16, 0.5 gives 0.5.
    /// </summary>
    private static float Smooth(float k)
    {
        k = Math.Clamp(k, 0f, 1f);
        return k * k * (3f - 2f * k);
    }

    private static void Look(UiImage? image, Color color)
    {
        if (image is not null)
        {
            image.Color = color;
        }
    }

    private static void Look(SpriteRenderer? sprite, Color color)
    {
        if (sprite is not null)
        {
            sprite.Color = color;
        }
    }
}
