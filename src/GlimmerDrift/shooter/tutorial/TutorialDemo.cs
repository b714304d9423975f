using System.Numerics;
using GlimmerDrift.Engine;

namespace GlimmerDrift;

/// <summary>
/// The demonstration animation of the tutorial windows: a hand that drags above the launcher, sweeping the aim
/// from straight up to the left, across to the right and back, while the demonstration guide
/// (<see cref="TutorialGuide"/>) follows the hand's heading. The sweep is a loop of key headings, eased between
/// keys, in game time; it starts from its first key each time its object becomes active.
/// </summary>
public sealed class TutorialDemo : Component
{
    /// <summary>The sweep's keys: (seconds since the loop began, degrees from straight up, positive to the left).
    /// Left and right go far enough out that the demonstration path meets a side wall and bounces.</summary>
    public static readonly (float time, float degrees)[] Keys =
    [
        (0f, 0f), (1f, 62f), (1.5f, 62f), (3.5f, -62f), (4f, -62f), (5f, 0f),
    ];
    /// <summary>Length of one loop in seconds (the last key's time).</summary>
    public static float LoopSeconds => Keys[^1].time;
    /// <summary>Distance of the hand's fingertip from the guide's start along the heading, in world units.</summary>
    public const float HandReach = 2.6f;

    /// <summary>The guide whose segment 0 this demonstration turns.</summary>
    public TutorialGuide? guide;
    /// <summary>The hand; its fingertip is at its own position.</summary>
    public Transform? hand;
    /// <summary>Seconds into the current loop.</summary>
    public float loopTime;

    protected override void OnEnable()
    {
        loopTime = 0f;
        Apply();
    }

    protected override void Update()
    {
        loopTime += Time.deltaTime;
        if (loopTime >= LoopSeconds) loopTime %= LoopSeconds;
        Apply();
    }

    /// <summary>The heading in degrees from straight up (positive to the left) at <paramref name="t"/> seconds into the loop.</summary>
    public static float DegreesAt(float t)
    {
        t = ((t % LoopSeconds) + LoopSeconds) % LoopSeconds;
        for (int k = 1; k < Keys.Length; k++)
        {
            var (t1, d1) = Keys[k];
            if (t > t1) continue;
            var (t0, d0) = Keys[k - 1];
            float u = t1 > t0 ? (t - t0) / (t1 - t0) : 1f;
            // Smoothstep: the hand eases out of each key and into the next, as a finger does.
            u = u * u * (3f - 2f * u);
            return d0 + (d1 - d0) * u;
        }
        return Keys[^1].degrees;
    }

    /// <summary>Unit heading for <paramref name="degrees"/> from straight up, positive to the left.</summary>
    public static Vector2 HeadingFor(float degrees)
    {
        float r = degrees * (MathF.PI / 180f);
        return new Vector2(-MathF.Sin(r), MathF.Cos(r));
    }

    void Apply()
    {
        float degrees = DegreesAt(loopTime);
        var heading = HeadingFor(degrees);
        if (guide is { guideLineTransform: [{ } first, ..] })
        {
            TutorialGuide.SetHeading(first, heading);
            if (hand is not null)
            {
                var tip = first.position + heading * HandReach;
                if (hand.position != tip) hand.position = tip;
            }
        }
    }
}
