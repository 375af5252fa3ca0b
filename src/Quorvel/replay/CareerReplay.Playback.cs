using System.Collections;
using System.Numerics;
using Quorvel.Career;
using Quorvel.Core.Cameras;
using Quorvel.Core.Loading;
using Quorvel.Core.Mobile;
using Quorvel.Core.Scenes;
using Quorvel.Engine.Effects;
using Quorvel.Engine.Input;
using Quorvel.Engine.Maths;
using Quorvel.Engine.Physics;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.UI;
using Quorvel.Racing.AI;
using Quorvel.Racing.Race;
using Quorvel.Racing.Track;
using Quorvel.UI;
using Quorvel.UI.Fades;
using Quorvel.Vehicle.Control;
using Quorvel.Vehicle.SoftBody;
using Quorvel.World;
using Time = Quorvel.Engine.Time.Time;

namespace Quorvel.Replay;

public sealed partial class CareerReplay
{
    public const string CameraName = "Victory replay camera";
    public const string OverlayName = "Race replay";
    /// <summary>Seconds over which the car's shape blends from one damage key to the next.</summary>
    public const float DamageBlend = 0.3f;
    /// <summary>Degrees of the hand-held sway either way.</summary>
    public const float Sway = 0.4f;

    /// <summary>
    /// Plays the victory replay and then loads <paramref name="destination"/> (none: the garage after a career race,
    /// else the lobby); at once when the player's car was never found or fewer than 2 frames exist. Ignored while
    /// it plays. Returns at once; every path ends in the scene load.
    /// </summary>
    public void Play(string? destination)
    {
        if (playing) return;
        if (string.IsNullOrEmpty(destination)) destination = CareerSession.IsCareerRace ? SceneNames.CareerGarage : SceneNames.Lobby;
        if (!vehicle || actors == null || frames.Count < 2)
        {
            VaskLoadingScreen.LoadScene(destination);
            return;
        }
        playing = true;
        IsPlaying = true;
        StartRoutine(Replay(destination));
    }

    /// <summary>The replay: the race frozen, its own camera and overlay, then one step per rendered frame on unscaled time.</summary>
    IEnumerator Replay(string destination)
    {
        Time.TimeScale = 1f;
        PauseMenu.IsGamePaused = false;
        FreezeRace();
        var camera = TakeScreen();
        BuildOverlay();

        float t0 = frames[0].time, t1 = frames[^1].time;
        var finalShape = soft ? soft!.CaptureShape() : null;
        var keys = damage.Where(k => k.time >= t0).ToList();
        var first = keys.Count > 0 ? keys[0].shape : finalShape;
        // The car starts as it was just before its first impact inside the window.
        if (first != null && soft) soft!.ShowShape(first, first, 1f, true);
        var pieces = tornOff.Where(p => p.time >= t0 && p.piece).ToList();
        foreach (var (_, piece) in pieces) piece.SetActive(false);

        int nextKey = 0;
        BlmSoftBody.Shape? blendFrom = null, blendTo = null;
        float blendStart = -1f;
        var shots = PlanShots(t0, t1, keys.Select(k => k.time).ToList());
        int shotIndex = -1;
        var camVel = Vector3.Zero;
        var camPos = Vector3.Zero;
        float orbit = 0f, time = t0;
        bool firstStep = true;

        while (true)
        {
            if (time >= t1 || Input.GetKeyDown(KeyCode.Space) || Input.GetKeyDown(KeyCode.Escape) || MobileInput.TapPressed)
            {
                VaskLoadingScreen.LoadScene(destination);
                yield break;
            }
            float dt = Time.UnscaledDeltaTime;

            Lookup(time, out var a, out var b, out float u);
            PoseCars(a, b, u);

            if (soft)
            {
                while (nextKey < keys.Count && time >= keys[nextKey].time)
                {
                    blendFrom = keys[nextKey].shape;
                    blendTo = nextKey + 1 < keys.Count ? keys[nextKey + 1].shape : finalShape;
                    blendStart = time;
                    nextKey++;
                    // A part torn off by this impact flies again as the dent comes.
                    ShowTornParts(pieces, time + DamageBlend);
                }
                if (blendStart >= 0f)
                {
                    float w = Math.Clamp((time - blendStart) / DamageBlend, 0f, 1f);
                    soft!.ShowShape(blendFrom, blendTo, w * w * (3f - 2f * w), w >= 1f);
                    if (w >= 1f) blendStart = -1f;
                }
            }
            ShowTornParts(pieces, time);

            int previous = shotIndex;
            while (shotIndex + 1 < shots.Count && time >= shots[shotIndex + 1].start) shotIndex++;
            // The very first step is a cut too, so the camera never flies in from where it was made.
            bool changed = shotIndex != previous || firstStep;
            firstStep = false;
            var shot = shots.Count == 0 ? new Shot(ShotKind.Chase, t0, t1, 0f, Vector3.Zero, 1f) : shots[Math.Max(shotIndex, 0)];

            Blend(PlayerPose(a), PlayerPose(b), u, out var p, out var r);
            float progress = shot.end == shot.start ? 0f : Math.Clamp((time - shot.start) / (shot.end - shot.start), 0f, 1f);
            if (shot.kind == ShotKind.Drone) orbit += OrbitRate * dt;
            var aim = Aim(shot, p, r, progress, orbit);
            if (shot.kind == ShotKind.Trackside)
            {
                camPos = shot.anchor;
                camVel = Vector3.Zero;
            }
            else if (changed)
            {
                camPos = aim.camera;
                camVel = Vector3.Zero;
            }
            else camPos = Vectors.SmoothDamp(camPos, aim.camera, ref camVel, aim.smoothing, float.PositiveInfinity, dt);

            float v = Time.UnscaledTime * 0.6f;
            var sway = Rotations.Euler((PerlinNoise.Sample(v, 1.3f) - 0.5f) * 2f * Sway, (PerlinNoise.Sample(2.1f, v) - 0.5f) * 2f * Sway, 0f);
            camera.Transform.SetPositionAndRotation(camPos, Rotations.LookRotation(aim.look - camPos, Vector3.UnitY) * sway);
            camera.FieldOfView = changed ? aim.fov
                : camera.FieldOfView + (aim.fov - camera.FieldOfView) * Math.Clamp(1f - MathF.Exp(-6f * dt), 0f, 1f);

            time += Rate(shot, time) * dt;
            yield return null;
        }
    }

    Pose PlayerPose(in Frame frame) => playerIndex < frame.actors.Length ? frame.actors[playerIndex] : default;

    static void ShowTornParts(List<(float time, SceneObject piece)> pieces, float until)
    {
        foreach (var (time, piece) in pieces)
            if (time <= until && piece && !piece.ActiveSelf) piece.SetActive(true);
    }

    /// <summary>Every recorded car, its wheel meshes and its body's wheel poses where the two frames put them.</summary>
    void PoseCars(in Frame a, in Frame b, float u)
    {
        for (int k = 0; k < actors!.Length; k++)
        {
            var actor = actors[k];
            if (!actor.root || k >= a.actors.Length || k >= b.actors.Length) continue;
            var pa = a.actors[k];
            var pb = b.actors[k];
            Blend(pa, pb, u, out var position, out var rotation);
            actor.root!.SetPositionAndRotation(position, rotation);

            if (pa.wheels != null && pb.wheels != null)
                for (int j = 0; j < actor.wheels.Length && j < pa.wheels.Length && j < pb.wheels.Length; j++)
                {
                    var mesh = actor.wheels[j].mesh;
                    if (!mesh) continue;
                    var wa = pa.wheels[j];
                    var wb = pb.wheels[j];
                    float spin = wa.spin + (wb.spin - wa.spin) * u;
                    mesh!.LocalPosition = Vector3.Lerp(wa.position, wb.position, u);
                    mesh.LocalRotation = Quaternion.Slerp(wa.baseRotation, wb.baseRotation, u) * Rotations.AngleAxis(spin, Vector3.UnitX);
                }

            if (pa.model == null || pb.model == null || actor.model == null) continue;
            int count = Math.Min(actor.model.Length, Math.Min(pa.model.Length, pb.model.Length));
            for (int j = 0; j < count; j++)
            {
                var wheel = actor.model[j];
                var ma = pa.model[j];
                var mb = pb.model[j];
                if (wheel.pose)
                {
                    wheel.pose!.LocalPosition = Vector3.Lerp(ma.position, mb.position, u);
                    wheel.pose.LocalRotation = Quaternion.Slerp(ma.rotation, mb.rotation, u);
                }
                if (wheel.spinner) wheel.spinner!.LocalRotation = Rotations.AngleAxis(ma.spin + (mb.spin - ma.spin) * u, Vector3.UnitX);
            }
        }
    }

    /// <summary>Everything that drives, steers, films or dents the cars off; the recorded cars kinematic and their smoke gone.</summary>
    void FreezeRace()
    {
        DisableAll<TarvolenCarController>();
        DisableAll<AICar>();
        DisableAll<RaceFinishDriver>();
        DisableAll<CarNitro>();
        DisableAll<PlayerCheckpoint>();
        DisableAll<RaceManager>();
        DisableAll<MouseLook>();
        DisableAll<BlmWheelFollower>();
        DisableAll<BlmSoftBody>();
        foreach (var actor in actors!)
        {
            if (!actor.root) continue;
            var car = actor.root!.SceneObject;
            if (car.GetComponent<Rigidbody>() is { } body) body.IsKinematic = true;
            foreach (var smoke in car.GetComponentsInChildren<NitroExhaustSmoke>(includeInactive: true))
            {
                smoke.SetBoosting(false, true);
                smoke.Enabled = false;
            }
            foreach (var ps in car.GetComponentsInChildren<ParticleSystem>(includeInactive: true)) ps.Stop(clear: true);
        }
    }

    /// <summary>
    /// Every <typeparamref name="T"/> of the race scene off. Objects kept across scenes are left alone: nothing is
    /// restored, and the scene load that ends the replay discards only the race scene.
    /// </summary>
    void DisableAll<T>() where T : Component
    {
        var scene = SceneObject.Scene;
        foreach (var c in FindObjectsByType<T>(includeInactive: true))
            if (c.SceneObject.Scene == scene) c.Enabled = false;
    }

    /// <summary>Every canvas and camera off; the replay's own camera, looking as the gameplay camera did.</summary>
    Camera TakeScreen()
    {
        DisableAll<Canvas>();
        var main = Camera.Main;
        DisableAll<Camera>();
        var obj = new SceneObject(CameraName, SceneObject.Scene) { Tag = Tags.MainCamera };
        var camera = obj.AddComponent<Camera>();
        if (main != null) camera.CopyFrom(main);
        camera.Enabled = true;
        camera.NearClipPlane = 0.05f;
        camera.FieldOfView = 50f;
        // Stored for the pipeline's record; the engine itself draws no temporal smoothing.
        obj.AddComponent<HDAdditionalCameraData>().antialiasing = AntialiasingMode.TemporalAntialiasing;
        HdrpGraphicsMode.RefreshQuality();
        return camera;
    }

    void BuildOverlay()
    {
        var canvas = ReplayOverlay.Add(OverlayName, SceneObject.Scene, 1600, reference: false);
        var root = canvas.Transform;
        var label = VaskUI.AddText(root, "Replay label", "REPLAY\n<size=45%>SPACE / ESC TO SKIP</size>", 30f, VaskUI.Weight.Bold,
            ReplayOverlay.White, TextAnchor.UpperLeft);
        label.RectTransform.AnchorMin = new Vector2(0f, 0.8f);
        label.RectTransform.AnchorMax = new Vector2(1f, 1f);
        label.RectTransform.OffsetMin = new Vector2(48f, 0f);
        label.RectTransform.OffsetMax = new Vector2(0f, -40f);
        // The bars go first, so the label draws over them.
        ReplayOverlay.Bar(root, "Bar top", new Vector2(0f, 0.9f), new Vector2(1f, 1f)).Transform.SetAsFirstSibling();
        ReplayOverlay.Bar(root, "Bar bottom", new Vector2(0f, 0f), new Vector2(1f, 0.1f)).Transform.SetAsFirstSibling();
        CinematicUiFade.Play(canvas);
    }
}
