/*
 * Once a frame DriveCamera decides who owns the main camera: a playing sequence, the chase camera
 * or the cockpit. On taking it, the cockpit saves the near plane and field of view and switches
 * the chase camera off; after that it adds head sway and free look to the eye's pose. ownCamera
 * says the saved lens values are in force, while disabledChase separately remembers that a chase
 * camera is owed its return. The two part when a sequence starts, so both must be checked when
 * giving back.
 */
using System.Numerics;
using Quorvel.Core;
using Quorvel.Engine.Input;
using Quorvel.Engine.Maths;
using Quorvel.Engine.Hosting;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Time;
using Quorvel.Replay;
using Quorvel.Core.Cameras;

namespace Quorvel.Vehicle.Cockpit;

public sealed partial class BlmCockpit
{
    public const float CockpitNearPlane = 0.03f;
    const float MaxHeadOffset = 0.07f;

    void DriveCamera()
    {
        // Only the near plane is restored here; disabledChase stays set, so the chase camera can
        // still be given back after the sequence.
        if (RaceCinematic.IsPlaying || CareerReplay.IsPlaying || eye == null)
        {
            // The sequence drives the camera now; its field of view and the chase camera are its business.
            if (ownCamera)
            {
                if (cam != null) cam.NearClipPlane = savedNear;
                ownCamera = false;
            }
            return;
        }
        if (!FirstPerson)
        {
            // Also when a sequence took the camera meanwhile: the chase camera switched off for the cockpit comes back.
            if (ownCamera) ReleaseCamera();
            else if (disabledChase) GiveBackChase();
            return;
        }

        if (cam == null || !cam.IsActiveAndEnabled)
        {
            cam = Camera.Main;
            if (cam == null) return;
            // The old MouseLook belonged to the previous camera, so it is looked up again on the
            // new one.
            chase = null;
        }
        chase ??= cam.GetComponent<MouseLook>();
        if (!ownCamera)
        {
            savedNear = cam.NearClipPlane;
            savedFov = cam.FieldOfView;
            ownCamera = true;
            head = headVel = Vector3.Zero;
            lookYaw = lookPitch = 0f;
            if (chase != null && chase.Enabled)
            {
                chase.Enabled = false;
                disabledChase = true;
            }
        }

        cam.NearClipPlane = CockpitNearPlane;
        cam.FieldOfView = firstPersonFov;
        // The floor keeps the division by dt in SwayHead finite when no time has passed.
        float dt = MathF.Max(Time.DeltaTime, 0.0001f);
        SwayHead(dt);
        FreeLook(dt);
        // The rotation starts from the car, not from the eye, whose own rotation already holds the
        // pitch and would add it twice.
        cam.Transform.SetPositionAndRotation(eye.TransformPoint(head),
            Transform.Rotation * Rotations.Euler(eyePitchDown + lookPitch, lookYaw, 0f));
    }

    void SwayHead(float dt)
    {
        if (rb != null)
        {
            var velocity = rb.Velocity;
            var accel = Transform.InverseTransformDirection((velocity - lastVelocity) / dt);
            lastVelocity = velocity;
            // Exponential smoothing that hardly depends on frame rate: at dt = 1/60 the step is 1
            // - e^-0.1, about 0.095 of the gap.
            smoothedAccel += (accel - smoothedAccel) * MathUtil.Clamp01(1f - MathF.Exp(-6f * dt));
        }
        head = Vectors.SmoothDamp(head, HeadTarget(smoothedAccel), ref headVel, 0.12f, float.PositiveInfinity, dt);
    }

    /// <summary>The head leans against the car's acceleration, at most 7 cm.</summary>
    public static Vector3 HeadTarget(Vector3 accel)
    {
        // Braking at 10 m/s² (Z = -10) moves the head 0.04 forward; at 20 the 0.08 is scaled back
        // to 0.07 with its direction kept.
        var target = new Vector3(accel.X * -0.0045f, accel.Y * -0.0015f, accel.Z * -0.004f);
        float len = target.Length();
        return len > MaxHeadOffset ? target * (MaxHeadOffset / len) : target;
    }

    void FreeLook(float dt)
    {
        float x = 0f, y = 0f;
        if (Cursor.LockState == CursorLockMode.Locked && Application.HasFocus)
        {
            x = Input.GetAxisRaw("Mouse X");
            y = Input.GetAxisRaw("Mouse Y");
        }
        if (MathF.Abs(x) > 0.01f || MathF.Abs(y) > 0.01f)
        {
            lookYaw = Math.Clamp(lookYaw + MouseLook.OrbitDelta(x, mouseSensitivity), -120f, 120f);
            // With the default 7 degrees of eye pitch, the total runs from -28 to 32.
            lookPitch = Math.Clamp(lookPitch + MouseLook.OrbitDelta(y, mouseSensitivity) * -0.78f, -35f, 25f);
            lastLookInput = Time.GameTime;
        }
        else if (Time.GameTime - lastLookInput > 1.2f)
        {
            // After 1.2 s without look input the view recentres; from 120 degrees of yaw that
            // takes about 0.67 s.
            lookYaw = MathUtil.MoveTowards(lookYaw, 0f, 180f * dt);
            lookPitch = MathUtil.MoveTowards(lookPitch, 0f, 90f * dt);
        }
    }

    /// <summary>Gives the camera back: its own near plane and field of view, and the chase camera at its chase pose.</summary>
    public void ReleaseCamera()
    {
        ownCamera = false;
        if (cam != null)
        {
            cam.NearClipPlane = savedNear;
            cam.FieldOfView = savedFov;
        }
        GiveBackChase();
    }

    /// <summary>Re-enables a chase camera the cockpit switched off, placed at once at its chase pose.</summary>
    void GiveBackChase()
    {
        if (disabledChase && chase != null)
        {
            chase.Enabled = true;
            chase.GetChasePose(out var position, out var rotation);
            chase.Transform.SetPositionAndRotation(position, rotation);
        }
        disabledChase = false;
    }
}
