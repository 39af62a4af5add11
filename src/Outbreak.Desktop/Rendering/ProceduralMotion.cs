/*
 * Computes the pose that moves a model for one frame from clock readings and the times at which
 * animator parameters last changed. Evaluate picks a routine by the model's motion kind, and each
 * routine starts from MotionPose.Rest and layers timed reactions over its idle motion. No progress
 * is stored between calls: Since turns a change time into an elapsed time, and that alone decides
 * how far a reaction has run. Callers therefore need no particular call order, but the clock and
 * the animator must share the same time bases.
 */
using System.Numerics;
using Outbreak.Desktop.Rendering.Models;
using Outbreak.Engine.Animation;

namespace Outbreak.Desktop.Rendering;

/// <summary>
/// Motion drawn from animator parameters and their change times, and from how long an object has been shown. Idle
/// and game motion follow scaled time, so a pause freezes them; the character's infection and reset follow real time,
/// so the fall plays out behind a paused game.
/// </summary>
public static class ProceduralMotion
{
    public const float HitFlashSeconds = 0.18f;
    public const float DieSeconds = 0.45f;
    /// <summary>
    /// Flipbook steps per second; the four-step cycle repeats every 0.4 seconds.
    /// </summary>
    public const float RunFramesPerSecond = 10f;
    public const float FallSeconds = 0.6f;

    // The running flipbook: stride, stand, the other stride, stand.
    private static readonly int[] runCycle = [1, 0, 2, 0];

    /// <summary>
    /// A kind without a case here stays at rest. Without an animator, Character and Gun also rest,
    /// while Virus keeps its idle motion.
    /// </summary>
    public static MotionPose Evaluate(ModelDefinition model, Animator? animator, MotionClock clock) => model.Motion switch
    {
        MotionKind.Character => Character(animator, clock),
        MotionKind.Virus => Virus(animator, clock),
        MotionKind.Spinner => Spinner(clock),
        MotionKind.Effect => Effect(model.Lifetime, clock),
        MotionKind.Breathing => MotionPose.Rest with { Scale = new Vector3(1f, 1f + (0.03f * MathF.Sin(((float)clock.Scaled * 1.7f) + clock.Phase)), 1f) },
        MotionKind.Shield => Shield(clock),
        MotionKind.Gun => Gun(animator, clock),
        _ => MotionPose.Rest,
    };

    private static MotionPose Character(Animator? animator, MotionClock clock)
    {
        var pose = MotionPose.Rest;
        if (animator is null)
        {
            return pose;
        }

        var t = (float)clock.Scaled;
        // Frames 0 to 2 are the unarmed set and 3 to 5 the armed one, in the same order, so adding
        // 3 switches sets.
        var armed = animator.GetBool("hasgun") ? 3 : 0;
        if (animator.GetBool("running"))
        {
            // The mask wraps the step to 0..3. At t = 0.25 the product is 2.5, the step 2 and
            // runCycle gives 2, so an armed runner shows frame 5.
            var step = (int)MathF.Floor(t * RunFramesPerSecond) & 3;
            // Zero as each stride frame begins and 0.08 when it gives way to the standing frame,
            // which keeps the bob in time with the flipbook.
            var bob = MathF.Abs(MathF.Sin(t * RunFramesPerSecond * MathF.PI / 2f)) * 0.08f;
            pose = pose with { Frame = armed + runCycle[step], Offset = new Vector3(0f, bob, 0f), Turn = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.14f) };
        }
        else
        {
            var breathe = 1f + (0.015f * MathF.Sin((t * 2.2f) + clock.Phase));
            pose = pose with { Frame = armed, Scale = new Vector3(1f, breathe, 1f) };
        }

        var sinceShot = Since(clock.Scaled, animator.ChangedAtScaledTime("shoot"));
        if (sinceShot < 0.12f)
        {
            // Added to the offset so that the running bob survives; the kick fades linearly from
            // -0.08 to 0.
            pose = pose with { Offset = pose.Offset + new Vector3(0f, 0f, -0.08f * (1f - (sinceShot / 0.12f))) };
        }

        var infectedAt = animator.ChangedAtRealTime("infected");
        var resetAt = animator.ChangedAtRealTime("reset");
        // The later change wins. A parameter that never changed reads as negative infinity, so
        // with neither set the comparison is false and the character stays up.
        if (infectedAt > resetAt)
        {
            var fall = Smooth(Since(clock.Real, infectedAt) / FallSeconds);
            var pulse = 0.5f + (0.5f * MathF.Sin((float)clock.Real * 6f));
            // Replaces the frame, offset and turn built above, so running, recoil and the armed
            // frames don't show during infection; only the breathing scale carries over. Once fall
            // reaches 1 the pose stays down until a later reset.
            return pose with
            {
                Frame = 0,
                Offset = new Vector3(0f, 0.15f * fall, 0f),
                Turn = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -1.45f * fall),
                Tint = Vector3.Lerp(Vector3.One, new Vector3(0.6f + (0.1f * pulse), 1f, 0.45f), fall),
            };
        }

        var sinceReset = Since(clock.Real, resetAt);
        if (sinceReset < 0.35f)
        {
            // A half sine: scale starts at 1, peaks at 1.15 halfway and is back at 1 when the
            // window closes, so there is no jump.
            var pop = 1f + (0.15f * MathF.Sin(sinceReset / 0.35f * MathF.PI));
            pose = pose with { Scale = pose.Scale * pop };
        }

        return pose;
    }

    private static MotionPose Virus(Animator? animator, MotionClock clock)
    {
        var t = (float)clock.Scaled;
        var pulse = 1f + (0.04f * MathF.Sin((t * 3.1f) + clock.Phase));
        var pose = MotionPose.Rest with
        {
            Scale = new Vector3(pulse, 2f - pulse, pulse),
            Offset = new Vector3(0f, 0.15f * MathF.Sin((t * 2.3f) + clock.Phase), 0f),
            Turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.15f * MathF.Sin((t * 1.3f) + clock.Phase)),
        };
        if (animator is null)
        {
            return pose;
        }

        var sinceHit = Since(clock.Scaled, animator.ChangedAtScaledTime("hit"));
        if (sinceHit < HitFlashSeconds)
        {
            // Runs from 1 at the hit to 0 at the end; 0.09 seconds in, k is 0.5 and the flash
            // 0.425.
            var k = 1f - (sinceHit / HitFlashSeconds);
            pose = pose with { Flash = 0.85f * k, Scale = pose.Scale * new Vector3(1f + (0.2f * k), 1f - (0.2f * k), 1f + (0.2f * k)) };
        }

        var dieAt = animator.ChangedAtScaledTime("die");
        if (!double.IsNegativeInfinity(dieAt))
        {
            // Not capped here, so the uses below clamp it. At k = 0.5 shrink is 0.5 and the swell
            // 1.3, giving 0.65 of the size; from k = 1 the alpha stays 0.
            var k = Since(clock.Scaled, dieAt) / DieSeconds;
            var shrink = 1f - Smooth(k);
            pose = pose with
            {
                Scale = pose.Scale * shrink * (1f + (0.3f * MathF.Sin(MathF.Min(k, 1f) * MathF.PI))),
                Turn = pose.Turn * Quaternion.CreateFromAxisAngle(Vector3.UnitY, 6f * MathF.Min(k, 1f)),
                Flash = MathF.Max(pose.Flash, 0.5f * (1f - MathF.Min(k, 1f))),
                Alpha = k >= 1f ? 0f : 1f,
            };
        }

        return pose;
    }

    private static MotionPose Spinner(MotionClock clock)
    {
        var t = (float)clock.Scaled;
        return MotionPose.Rest with
        {
            Turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, (t * 2f) + clock.Phase),
            Offset = new Vector3(0f, 0.18f * MathF.Sin((t * 2.6f) + clock.Phase), 0f),
        };
    }

    private static MotionPose Effect(float lifetime, MotionClock clock)
    {
        // A lifetime of zero or less counts as already over, which also avoids the division.
        var u = lifetime > 0f ? clock.Age / lifetime : 1f;
        if (u >= 1f)
        {
            return MotionPose.Rest with { Alpha = 0f };
        }

        // Grows fast, then slows, from 0.35 to 1.2; at u = 0.5 it is 0.9875, with alpha at 0.75.
        var grow = 0.35f + (0.85f * (1f - ((1f - u) * (1f - u))));
        return MotionPose.Rest with { Scale = new Vector3(grow), Alpha = 1f - (u * u), Turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, u * 0.8f) };
    }

    private static MotionPose Shield(MotionClock clock)
    {
        // Phase is not used, so shields pulse in step; alpha swings between 0.7 and 1.
        var t = (float)clock.Scaled;
        var pulse = 1f + (0.035f * MathF.Sin(t * 4f));
        return MotionPose.Rest with
        {
            Scale = new Vector3(pulse),
            Turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, t * 0.4f),
            Alpha = 0.85f + (0.15f * MathF.Sin(t * 2.5f)),
        };
    }

    private static MotionPose Gun(Animator? animator, MotionClock clock)
    {
        if (animator is null)
        {
            return MotionPose.Rest;
        }

        var since = Since(clock.Scaled, animator.ChangedAtScaledTime("shoot"));
        if (since >= 0.15f)
        {
            return MotionPose.Rest;
        }

        // Kick, tilt and flash share this factor and reach zero together, meeting the rest pose
        // returned above.
        var k = 1f - (since / 0.15f);
        return MotionPose.Rest with
        {
            Offset = new Vector3(0f, 0f, -0.15f * k),
            Turn = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -0.25f * k),
            Flash = 0.4f * k,
        };
    }

    /// <summary>
    /// Infinity for a change that never happened fails every "less than" window test; a change time
    /// ahead of now counts as zero elapsed.
    /// </summary>
    private static float Since(double now, double then) => double.IsNegativeInfinity(then) ? float.PositiveInfinity : (float)Math.Max(0.0, now - then);

    private static float Smooth(float x)
    {
        // The clamp lets callers pass overlong or infinite times, which give 1. The curve is flat
        // at both ends: 0.25 gives about 0.156.
        x = Math.Clamp(x, 0f, 1f);
        return x * x * (3f - (2f * x));
    }
}
