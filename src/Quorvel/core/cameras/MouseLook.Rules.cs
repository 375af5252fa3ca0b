using System.Numerics;
using Quorvel.Engine.Maths;

namespace Quorvel.Core.Cameras;

public sealed partial class MouseLook
{
    /// <summary>Orbit step in degrees for one frame of mouse motion, at most 8 either way.</summary>
    public static float OrbitDelta(float axis, float sensitivity) => Math.Clamp(axis * sensitivity * 0.0035f, -8f, 8f);

    /// <summary>Lowest orbit pitch: the camera stays at least 5° above the aim point's level.</summary>
    public static float MinPitch(Vector3 offset, float focusHeight, float minY)
    {
        float horizontal = new Vector2(offset.X, offset.Z).Length();
        return MathF.Max(minY, -MathF.Atan2(offset.Y - focusHeight, horizontal) * MathUtil.Rad2Deg + 5f);
    }

    /// <summary>Field of view the camera widens to at a speed (m/s), 5° at most, or the nitro's view when wider.</summary>
    public static float TargetFov(float defaultFov, float speedMs, float fovModifier, bool boosting, float nitroFov)
    {
        float target = defaultFov + MathF.Min(speedMs * fovModifier * 0.1f, 5f);
        return boosting && nitroFov > target ? nitroFov : target;
    }

    /// <summary>The arm from the aim point to the camera: the offset below the aim point, turned by pitch and yaw.</summary>
    public static Vector3 Arm(Vector3 offset, float focusHeight, float pitchDeg, float yawDeg) =>
        Vector3.Transform(offset - Vector3.UnitY * focusHeight, Rotations.Euler(pitchDeg, yawDeg, 0f));

    /// <summary>Yaw of a forward vector about world up, degrees.</summary>
    public static float YawOf(Vector3 forward) => MathF.Atan2(forward.X, forward.Z) * MathUtil.Rad2Deg;
}
