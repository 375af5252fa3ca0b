using System.Numerics;
using Quorvel.Engine.Audio;
using Quorvel.Engine.Input;
using Quorvel.Engine.Maths;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.UI;
using Quorvel.World;

namespace Quorvel.Replay;

public sealed partial class SessionPlayer
{
    public const string CameraName = "Recording camera";

    /// <summary>Where the camera starts: this far up and behind the player's car (its frame), looking 1 m above it.</summary>
    public static readonly Vector3 StartOffset = new(0f, 3f, -9f);

    /// <summary>Degrees of turn per unit of mouse axis.</summary>
    public const float MouseTurn = 3f;

    /// <summary>The free camera's pitch stops this far up or down, degrees.</summary>
    public const float PitchLimit = 88f;

    /// <summary>Free flight, m/s: normal, with left Shift, with left Control.</summary>
    public const float FlySpeed = 12f, FastFlySpeed = 48f, SlowFlySpeed = 3f;

    /// <summary>Follow smoothing rate, 1/s (time constant 1/6 s).</summary>
    public const float FollowRate = 6f;

    /// <summary>Scroll deltas smaller than this are noise.</summary>
    const float ScrollDeadZone = 0.01f;

    /// <summary>The replay's own camera and listener, copied from the scene's camera; every other camera and listener is switched off.</summary>
    void SetupCamera(Camera? source)
    {
        var obj = new SceneObject(CameraName, SceneObject.Scene);
        cam = obj.AddComponent<Camera>();
        if (source) cam.CopyFrom(source!);
        // Stored for the render environment; the engine draws no anti-aliasing of its own.
        obj.AddComponent<HDAdditionalCameraData>().antialiasing = AntialiasingMode.TemporalAntialiasing;
        foreach (var other in FindObjectsByType<Camera>())
            if (!ReferenceEquals(other, cam)) other.Enabled = false;
        foreach (var listener in FindObjectsByType<AudioListener>()) listener.Enabled = false;
        obj.AddComponent<AudioListener>();
        obj.Tag = Tags.MainCamera;
        cam.NearClipPlane = 0.05f;
        cam.FieldOfView = 60f;

        var pose = rec!.frames[0].actors[PlayerCar()];
        var rotation = pose.rotation.LengthSquared() < 1e-12f ? Quaternion.Identity : Quaternion.Normalize(pose.rotation);
        obj.Transform.Position = pose.position + Vector3.Transform(StartOffset, rotation);
        obj.Transform.LookAt(pose.position + Vector3.UnitY);
        var euler = Rotations.ToEuler(obj.Transform.Rotation);
        camYaw = euler.Y;
        camPitch = MathUtil.DeltaAngle(0f, euler.X);
        HdrpGraphicsMode.RefreshQuality();
    }

    /// <summary>Moves the camera after the cars are posed: following the player's car or flying free.</summary>
    void UpdateCamera(float dt)
    {
        if (!cam) return;
        var t = cam!.Transform;
        float scroll = Input.MouseScrollDelta.Y;
        bool wheel = MathF.Abs(scroll) > ScrollDeadZone && !PointerOverUi();
        bool turning = Input.GetMouseButton(1);
        if (follow)
        {
            var target = PlayerCar() < cars.Count ? cars[PlayerCar()].root : null;
            if (!target) return;
            if (turning) followOffset = Vector3.Transform(followOffset, Rotations.AngleAxis(Input.GetAxis("Mouse X") * MouseTurn, Vector3.UnitY));
            if (wheel) followOffset *= MathF.Pow(0.9f, scroll);
            var desired = target!.Transform.Position + Vector3.Transform(followOffset, target.Transform.Rotation);
            t.Position = Vector3.Lerp(t.Position, desired, FollowFraction(dt));
            t.LookAt(target.Transform.Position + new Vector3(0f, 0.8f, 0f));
            return;
        }
        if (turning)
        {
            camYaw += Input.GetAxis("Mouse X") * MouseTurn;
            camPitch = Math.Clamp(camPitch - Input.GetAxis("Mouse Y") * MouseTurn, -PitchLimit, PitchLimit);
            t.Rotation = Rotations.Euler(camPitch, camYaw, 0f);
            float fly = Input.GetKey(KeyCode.LeftShift) ? FastFlySpeed : Input.GetKey(KeyCode.LeftControl) ? SlowFlySpeed : FlySpeed;
            var move = new Vector3(Axis(KeyCode.D, KeyCode.A), Axis(KeyCode.E, KeyCode.Q), Axis(KeyCode.W, KeyCode.S));
            t.Position += Vector3.Transform(move, t.Rotation) * (fly * dt);
        }
        if (wheel) t.Position += t.Forward * (scroll * 2f);
    }

    /// <summary>How far the follow camera closes on its place in one frame of <paramref name="dt"/> seconds.</summary>
    public static float FollowFraction(float dt) => MathUtil.Clamp01(1f - MathF.Exp(-FollowRate * dt));

    static float Axis(KeyCode plus, KeyCode minus) => (Input.GetKey(plus) ? 1f : 0f) - (Input.GetKey(minus) ? 1f : 0f);

    static bool PointerOverUi() => EventSystem.Current is { } system && system.IsPointerOverGameObject();
}
