using System.Numerics;

namespace Quorvel.Engine.UI.Animation;

/// <summary>
/// One named state of a <see cref="UiAnimator"/>: over <see cref="Duration"/> seconds the object's canvas-group alpha
/// and its offset from its resting anchored position run from the "from" values to the "to" values, eased.
/// </summary>
public sealed record UiAnimationState(string Name, float Duration)
{
    public float AlphaFrom { get; init; } = 1f;
    public float AlphaTo { get; init; } = 1f;

    /// <summary>Offset from the resting anchored position, canvas units.</summary>
    public Vector2 OffsetFrom { get; init; }
    public Vector2 OffsetTo { get; init; }

    public float ScaleFrom { get; init; } = 1f;
    public float ScaleTo { get; init; } = 1f;

    /// <summary>For objects outside a canvas (a camera): the local position and rotation run between these when set.</summary>
    public Vector3? PositionFrom { get; init; }
    public Vector3? PositionTo { get; init; }
    public Quaternion? RotationFrom { get; init; }
    public Quaternion? RotationTo { get; init; }

    /// <summary>True runs on unscaled time, so a pause does not hold it.</summary>
    public bool Unscaled { get; init; }

    /// <summary>Smoothstep easing; false is linear.</summary>
    public bool Ease { get; init; } = true;

    /// <summary>Progress 0..1 after <paramref name="elapsed"/> seconds, eased when asked.</summary>
    public float Progress(float elapsed)
    {
        float t = Duration <= 0f ? 1f : Math.Clamp(elapsed / Duration, 0f, 1f);
        return Ease ? t * t * (3f - 2f * t) : t;
    }
}
