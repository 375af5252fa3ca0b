/*
 * Places the chase camera late in the frame, from the car's pose and velocity. ReadOrbit moves the
 * wanted angles xRotation and yRotation; damped copies of them, added to the damped heading, shape
 * the arm from aim point to camera. Collision then limits the arm's length before roll and field
 * of view are set. The damped values and their velocities carry over between frames until
 * ResumeFromCinematic resets them.
 */
using System.Numerics;
using Quorvel.Engine.Hosting;
using Quorvel.Engine.Input;
using Quorvel.Engine.Maths;
using Quorvel.Replay;
using Quorvel.UI;
using EngineTime = Quorvel.Engine.Time.Time;

namespace Quorvel.Core.Cameras;

public sealed partial class MouseLook
{
    /// <summary>Mouse motion per frame below this counts as none.</summary>
    const float MouseDeadZone = 0.05f;

    protected override void LateUpdate()
    {
        if (carTransform == null || rb == null || PauseMenu.IsGamePaused || RaceCinematic.IsPlaying || CareerReplay.IsPlaying) return;

        float frame = EngineTime.DeltaTime;
        var carPosition = carTransform.Position;
        float speed = rb.Velocity.Length();
        // A jump far beyond what the car could cover (a respawn) recentres at once instead of sweeping there.
        if (!initialized || Vector3.Distance(carPosition, lastCarPosition) > MathF.Max(15f, speed * frame * 3f)) ResumeFromCinematic();
        lastCarPosition = carPosition;

        // Caps the damping step after a slow frame; the jump test above needs the real frame time.
        float dt = MathF.Min(frame, 0.05f);
        if (dt <= 0f) return;

        float lat = carTransform.InverseTransformDirection(rb.Velocity).X;
        bool drifting = carController != null && carController.isDrifting;
        // Sliding sideways at 1 m/s gives 1.3, or 1.95 while drifting; the limit of 2 shifts the
        // arm 0.4 m against the slide.
        float swing = Math.Clamp(lat * driftSwingIntensity * (drifting ? 1.5f : 1f), -2f, 2f);
        currentDriftOffset = MathUtil.SmoothDamp(currentDriftOffset, swing, ref driftVelocity, 0.25f, 10f, dt);

        ReadOrbit(dt);
        // The default offset gives about -5.4 to 45 degrees; maxY must not fall below the lower
        // bound, or Clamp throws.
        xRotation = Math.Clamp(xRotation, MinPitch(offset, focusHeight, minY), maxY);
        // Wrapped so recentring takes the short way round: 190 becomes -170.
        yRotation = MathUtil.DeltaAngle(0f, yRotation);

        orbitYaw = MathUtil.SmoothDampAngle(orbitYaw, yRotation, ref yawVelocity, 0.18f, 120f, dt);
        orbitPitch = MathUtil.SmoothDampAngle(orbitPitch, xRotation, ref pitchVelocity, 0.18f, 80f, dt);
        heading = MathUtil.SmoothDampAngle(heading, YawOf(carTransform.Forward), ref headingVelocity, 2f / MathF.Max(rotationSmooth, 1f), 180f, dt);

        var aim = carPosition + Vector3.UnitY * focusHeight;
        var right = Vector3.Transform(Vector3.UnitX, Rotations.Euler(0f, heading, 0f));
        var arm = ClearArm(aim, Arm(offset, focusHeight, orbitPitch, heading + orbitYaw) + right * (-0.2f * currentDriftOffset), right);
        float reach = Vector3.Distance(aim, ResolveCollision(aim, aim + arm));
        // Shortens at once, since easing in would leave the camera inside the obstacle;
        // lengthening is damped from rest.
        if (armLength > reach)
        {
            armLength = reach;
            armVelocity = 0f;
        }
        else armLength = MathUtil.SmoothDamp(armLength, reach, ref armVelocity, 2f / MathF.Max(positionSmooth, 1f), 20f, dt);
        var position = aim + Vector3.Normalize(arm) * armLength;

        tilt = MathUtil.SmoothDamp(tilt, Math.Clamp(maxTilt * lat * -0.04f, -2.5f, 2.5f), ref tiltVelocity, 0.25f, 20f, dt);
        Transform.SetPositionAndRotation(position, Rotations.LookRotation(aim - position, Vector3.UnitY) * Rotations.Euler(0f, 0f, tilt));

        if (cam != null)
        {
            // At 20 m/s the default modifier adds 3.6 degrees.
            float target = TargetFov(defaultFOV, speed, fovModifier, nitro != null && nitro.IsBoosting, nitro?.nitroFOV ?? 0f);
            cam.FieldOfView += (target - cam.FieldOfView) * MathUtil.Clamp01(1f - MathF.Exp(-2f * dt));
        }
    }

    void ReadOrbit(float dt)
    {
        // Returning here also holds off recentring, not just mouse input.
        if (Cursor.LockState != CursorLockMode.Locked || !Application.HasFocus || EngineTime.UnscaledTime <= ignoreMouseUntil) return;
        float mx = Input.GetAxisRaw("Mouse X");
        float my = Input.GetAxisRaw("Mouse Y");
        float now = EngineTime.GameTime;
        if (MathF.Abs(mx) > MouseDeadZone || MathF.Abs(my) > MouseDeadZone)
        {
            // Motion is already per frame, so dt is not applied: an axis value of 1 at sensitivity
            // 200 turns yaw 0.7 degrees.
            xRotation -= OrbitDelta(my, sensitivityY) * 0.78f;
            yRotation += OrbitDelta(mx, sensitivityX);
            lastOrbitInput = now;
        }
        else if (now >= lastOrbitInput + recenterDelay)
        {
            // Exponential share, so the recentring pace doesn't depend on frame rate.
            float f = MathUtil.Clamp01(1f - MathF.Exp(-returnSpeed * dt));
            xRotation = MathUtil.Lerp(xRotation, 0f, f);
            yRotation += MathUtil.DeltaAngle(yRotation, 0f) * f;
        }
    }
}
