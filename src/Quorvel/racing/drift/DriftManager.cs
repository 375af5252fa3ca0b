/*
 * Adds to a score while the body's slip angle, measured between its forward axis and its velocity,
 * and its speed both exceed their minimums. Update does all the work each frame; the score carries
 * on across drifts, while the multiplier drops back to 1 in a frame that fails either test.
 */
using System.Globalization;
using Quorvel.Engine.Diagnostics;
using Quorvel.Engine.Maths;
using Quorvel.Engine.Physics;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Time;

namespace Quorvel.Racing.Drift;

/// <summary>A simple drift counter that only writes to the log.</summary>
public sealed class DriftManager : Component
{
    public const float MinAngleDeg = 15f;
    public const float MinSpeedMs = 5f;

    /// <summary>The body to watch.</summary>
    public Rigidbody? body;
    public float score;
    public float mult = 1f;

    protected override void Update()
    {
        if (body == null) return;
        var velocity = body.Velocity;
        float angle = Vectors.Angle(body.Transform.Forward, velocity);
        if (angle > MinAngleDeg && velocity.Length() > MinSpeedMs)
        {
            float dt = Time.DeltaTime;
            // A 30° slip over a 0.02 s frame at multiplier 1 adds 0.6. The multiplier grows
            // afterwards, so its gain counts from the next frame.
            score += angle * dt * mult;
            mult += 0.2f * dt;
            Log.Info("Drift: " + ((int)score).ToString(CultureInfo.InvariantCulture) + " x"
                + mult.ToString("F1", CultureInfo.InvariantCulture));
        }
        else
        {
            mult = 1f;
        }
    }
}
