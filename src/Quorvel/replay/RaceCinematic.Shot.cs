/*
 * Runs the gameplay camera through a grid or finish shot as a coroutine. PlayShot calls Open once
 * to save the camera's state, switch off what would interfere and build the overlay, then Frame
 * for each rendered frame, and leaves through Restore in its finally block. Open records its
 * changes in shared fields such as captured, disabled and bodies, and Restore undoes only what it
 * finds there. When Restore runs early because the component is disabled, it clears captured,
 * which also ends the frame loop. A countdown shot first runs ChooseSides, whose answers Frame
 * reads for the first two moves.
 */
using System.Collections;
using System.Numerics;
using Quorvel.Core.Cameras;
using Quorvel.Core.Loading;
using Quorvel.Core.Mobile;
using Quorvel.Engine.Input;
using Quorvel.Engine.Maths;
using Quorvel.Engine.Physics;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.UI;
using Quorvel.Engine.UI.Animation;
using Quorvel.Online;
using Quorvel.Racing.AI;
using Quorvel.Racing.Race;
using Quorvel.Racing.Track;
using Quorvel.Vehicle.Control;
using Rules = Quorvel.Replay.RaceCinematicRules;
using Time = Quorvel.Engine.Time.Time;

namespace Quorvel.Replay;

public sealed partial class RaceCinematic
{
    /// <summary>Set false when a countdown shot starts and true when it ran through.</summary>
    public bool CountdownCompleted { get; private set; }

    /// <summary>
    /// The grid shot (finish false) or the finish shot around <paramref name="car"/>, one step per rendered frame on
    /// unscaled time; the caller runs it to its end. It ends at once, changing nothing, without a car or a main
    /// camera, while another shot plays, or in an online room.
    /// </summary>
    public IEnumerator PlayShot(SceneObject? car, bool finish, int position, bool countdown)
    {
        // Cleared ahead of the checks below, so a countdown that is refused also reads as not
        // completed.
        if (countdown) CountdownCompleted = false;
        var camera = Camera.Main;
        // These exits come before the try, because its finally calls Restore, which would
        // otherwise end a shot that is already playing.
        if (car == null || !car || IsPlaying || VaskRoomManager.InRoom || camera == null) yield break;

        float duration, elapsed = 0f;
        try
        {
            var rival = Open(camera, car.Transform, finish, position, countdown, out duration);
            if (countdown) ChooseSides(car.Transform, rival);
            var carT = car.Transform;
            // Worked out once, at the car's pose when the shot opens: the finish camera keeps
            // wanting this one spot while Frame turns it toward the moving car.
            var finishCamera = carT.Position + 5.5f * carT.Right + 3f * carT.Forward + 1.7f * Vector3.UnitY;
            while (elapsed < duration && car && camera && captured)
            {
                if (!countdown && SkipPressed()) break;
                Frame(camera, carT, rival, finishCamera, finish, countdown, elapsed, duration);
                elapsed += Time.UnscaledDeltaTime;
                yield return null;
            }
            if (countdown && elapsed >= duration && car && camera) CountdownCompleted = true;
        }
        finally
        {
            // Also when the routine is disposed mid-shot; a component on its way out brings no fade.
            Restore(!finish && IsActiveAndEnabled);
        }
    }

    static bool SkipPressed() =>
        Input.GetKeyDown(KeyCode.Space) || Input.GetKeyDown(KeyCode.Return) || Input.GetKeyDown(KeyCode.JoystickButton0)
        || MobileInput.TapPressed;

    /// <summary>Takes the camera, hides the HUD (and on the grid freezes the field), builds the overlay; returns the rival.</summary>
    Transform Open(Camera camera, Transform car, bool finish, int position, bool countdown, out float duration)
    {
        bool grid = !finish;
        shotCamera = camera;
        captured = true;
        IsPlaying = true;
        wasRaceStarted = RaceManager.isRaceStarted;
        if (grid) RaceManager.isRaceStarted = false;

        var t = camera.Transform;
        cameraPosition = t.Position;
        cameraRotation = t.Rotation;
        cameraParent = t.Parent;
        cameraFov = camera.FieldOfView;
        gameplayCamera = camera.GetComponent<MouseLook>();
        // The shot ends exactly where the chase camera will start.
        if (grid && gameplayCamera != null && gameplayCamera.Enabled) gameplayCamera.GetChasePose(out cameraPosition, out cameraRotation);
        t.SetParent(null, true);

        // Has to follow the Enabled test above: switched off any earlier, the behaviour would fail
        // it, and the shot would return to the old pose instead of the chase pose.
        Disable(gameplayCamera);
        Disable(camera.GetComponent<UiAnimator>());
        if (grid) FreezeField();
        HideCanvases();

        var (title, subtitle) = Rules.Titles(finish, position);
        // Built after HideCanvases, which would otherwise find the overlay's own canvas and switch
        // it off.
        BuildOverlay(title, subtitle, countdown);
        duration = Rules.Duration(finish, countdown);

        // Stays the car itself when no AI car is nearer than 80 m. Each nearer one lowers the
        // limit: with AI cars at 50 m and then 30 m, the squares 2500 and 900 both pass and the
        // second is returned.
        var rival = car;
        float best = Rules.RivalRangeSquared;
        foreach (var ai in FindObjectsByType<AICar>())
        {
            if (ai.Transform == car) continue;
            float d = Vector3.DistanceSquared(ai.Transform.Position, car.Position);
            if (d < best)
            {
                rival = ai.Transform;
                best = d;
            }
        }
        return rival;
    }

    void FreezeField()
    {
        foreach (var c in FindObjectsByType<TarvolenCarController>()) Disable(c);
        foreach (var c in FindObjectsByType<CarNitro>()) Disable(c);
        foreach (var c in FindObjectsByType<AICar>()) Disable(c);
        foreach (var c in FindObjectsByType<PlayerCheckpoint>()) Disable(c);
        foreach (var body in FindObjectsByType<Rigidbody>())
        {
            if (body.GetComponent<TarvolenCarController>() == null && body.GetComponent<AICar>() == null) continue;
            // The velocities are read before the body turns kinematic, because Restore hands them
            // back to a body that was not kinematic before.
            bodies.Add(new BodyState(body, body.IsKinematic, body.Velocity, body.AngularVelocity));
            body.IsKinematic = true;
        }
    }

    /// <summary>Every canvas off, except those of the loading screen.</summary>
    void HideCanvases()
    {
        var loading = FindObjectsByType<VaskLoadingScreen>(includeInactive: true);
        foreach (var canvas in FindObjectsByType<Canvas>())
        {
            bool underLoading = false;
            foreach (var screen in loading) underLoading |= canvas.Transform.IsChildOf(screen.Transform);
            if (!underLoading) Disable(canvas);
        }
    }

    void BuildOverlay(string title, string subtitle, bool countdown)
    {
        var canvas = ReplayOverlay.Add("Race cinematic overlay", SceneObject.Scene, 1500, reference: true);
        overlay = canvas.SceneObject;
        var root = canvas.Transform;
        ReplayOverlay.Bar(root, "Top letterbox", new Vector2(0f, 0.9f), new Vector2(1f, 1f));
        ReplayOverlay.Bar(root, "Bottom letterbox", new Vector2(0f, 0f), new Vector2(1f, 0.1f));
        ReplayOverlay.Label(root, "Title", Rules.TitleText(title, subtitle), new Vector2(0f, 0.76f), new Vector2(1f, 0.9f), 46f);
        ReplayOverlay.Label(root, "Skip", countdown ? "GET READY" : "SPACE / ENTER TO SKIP", new Vector2(0f, 0.015f), new Vector2(1f, 0.085f), 20f);
        if (!countdown) return;
        countdownLabel = ReplayOverlay.Label(root, "CinematicCountdown", Rules.CountdownDigits[0], new Vector2(0.35f, 0.31f), new Vector2(0.65f, 0.66f), 156f);
        countdownLabel.FontStyle = Engine.UI.Text.FontStyles.Bold | Engine.UI.Text.FontStyles.Italic;
        countdownLabel.Color = new Color(0.15f, 0.9f, 1f, 1f);
    }

    /// <summary>One frame of the shot: where the camera looks from, kept out of walls, and its view.</summary>
    void Frame(Camera camera, Transform car, Transform rival, Vector3 finishCamera, bool finish, bool countdown, float elapsed, float duration)
    {
        float e = Rules.Smooth(elapsed / duration);
        Vector3 look, wish;
        float b = 0f;
        var filmed = car;
        if (finish)
        {
            look = car.Position + 0.75f * Vector3.UnitY;
            wish = finishCamera;
        }
        else if (!countdown)
        {
            look = car.Position + 0.75f * Vector3.UnitY;
            wish = car.Position + Vector3.Transform(Rules.SweepOffset(e), car.Rotation);
        }
        else
        {
            var (k, f) = Rules.CountdownStep(elapsed);
            if (k == 1 && rival) filmed = rival;
            var target = filmed.Position;
            var forward = filmed.Forward;
            // Only the heading is kept, so a car standing on a slope does not tilt the camera
            // offset; a forward of (1, 0, 0) gives 90 degrees.
            var yaw = Rotations.AngleAxis(MathF.Atan2(forward.X, forward.Z) * (180f / MathF.PI), Vector3.UnitY);
            look = target + 0.8f * Vector3.UnitY;
            var move = Rules.CountdownOffset(k, f);
            // The length test keeps the third move, step 2, from reading past the two entries.
            // Negating X changes sides: the first move then starts at 3.8 instead of −3.8.
            if (k < mirrored.Length && mirrored[k]) move.X = -move.X;
            wish = target + Vector3.Transform(move, yaw);
            // Zero until 2.4 s and 1 from 2.95 s on, so the camera has reached the chase pose
            // before Restore sets it and the handover shows no jump.
            b = Rules.ChaseBlend(k, f);
            // Refreshed during the last second because these two fields are both the target of the
            // blend and the pose Restore sets.
            if (k == 2 && gameplayCamera) gameplayCamera!.GetChasePose(out cameraPosition, out cameraRotation);
            if (countdownLabel != null)
            {
                countdownLabel.Text = Rules.CountdownDigits[k];
                float s = Rules.LabelScale(f);
                countdownLabel.Transform.LocalScale = new Vector3(s, s, s);
            }
        }

        var offset = wish - look;
        float dist = offset.Length();
        var direction = dist > 0.00001f ? offset / dist : Vector3.Zero;
        // Cast from the look point outward, so a hit means something stands between the subject
        // and the wished camera position.
        int n = direction == Vector3.Zero ? 0
            : Physics.SphereCastNonAlloc(look, Rules.ObstacleRadius, direction, hits, dist, Physics.AllLayers, QueryTriggerInteraction.Ignore);
        for (int i = 0; i < n; i++)
        {
            ref readonly var hit = ref hits[i];
            // Colliders of the filmed car and of other racers are passed over, so only walls and
            // other objects pull the camera in.
            if (hit.Collider == null || hit.Collider.Transform.IsChildOf(filmed) || IsRacer(hit.Rigidbody)) continue;
            // The hits need no sorting, since PullIn keeps the smaller distance. From 6 m, a wall
            // hit at 3 m gives 2.85 m, and one at 0.5 m gives the minimum of 0.6 m.
            dist = Rules.PullIn(dist, hit.Distance);
        }
        var position = look + direction * dist;
        var rotation = Rotations.LookRotation(look - position, Vector3.UnitY);
        if (b > 0f)
        {
            position = Vector3.Lerp(position, cameraPosition, b);
            rotation = Quaternion.Slerp(rotation, cameraRotation, b);
        }
        camera.Transform.SetPositionAndRotation(position, rotation);
        // In a countdown's first two seconds the view still follows e, which is about 0.74 at 2 s
        // and gives 52.4 degrees, close to the 52 where the last second starts. With a gameplay
        // view of 60 it is 56 at 2.5 s.
        camera.FieldOfView = Rules.FieldOfView(countdown, elapsed, e, cameraFov);
    }

    /// <summary>
    /// Both buffers are reused from call to call; only as many leading entries as the query
    /// returned belong to the current one.
    /// </summary>
    readonly RaycastHit[] hits = new RaycastHit[64];
    readonly Collider[] near = new Collider[64];

    /// <summary>Per opening move: filmed from the other side, because its own side runs through a parked car.</summary>
    readonly bool[] mirrored = new bool[2];

    // The grid parks cars side by side, and the obstacle cast lets the camera pass through cars, so an opening move
    // whose side holds a neighbour would film the inside of that car; such a move is filmed from the clear side.
    void ChooseSides(Transform car, Transform rival)
    {
        for (int k = 0; k < mirrored.Length; k++)
        {
            var filmed = k == 1 && rival ? rival : car;
            // Mirrored only when the move's own side holds a racer and the other holds none; with
            // cars on both sides it stays as defined.
            mirrored[k] = RacersOnMove(filmed, k, 1f) > 0 && RacersOnMove(filmed, k, -1f) == 0;
        }
    }

    /// <summary>
    /// Tests five points of the move, at fractions 0, 0.25, 0.5, 0.75 and 1, with a side of −1
    /// mirroring X. It counts colliders per point, so one car can count several times; the result
    /// serves only for the comparison with zero in ChooseSides.
    /// </summary>
    int RacersOnMove(Transform filmed, int k, float side)
    {
        var forward = filmed.Forward;
        var yaw = Rotations.AngleAxis(MathF.Atan2(forward.X, forward.Z) * (180f / MathF.PI), Vector3.UnitY);
        int count = 0;
        for (int i = 0; i <= 4; i++)
        {
            var move = Rules.CountdownOffset(k, i / 4f);
            move.X *= side;
            int n = Physics.OverlapSphereNonAlloc(filmed.Position + Vector3.Transform(move, yaw), Rules.CarClearance, near,
                Physics.AllLayers, QueryTriggerInteraction.Ignore);
            for (int j = 0; j < n; j++)
            {
                var body = near[j].AttachedRigidbody;
                if (near[j].Transform.IsChildOf(filmed) || !IsRacer(body)) continue;
                count++;
            }
        }
        return count;
    }

    /// <summary>
    /// A collider without a rigidbody passes null and is no racer, so fixed walls still hold the
    /// camera back in Frame.
    /// </summary>
    static bool IsRacer(Rigidbody? body) =>
        body != null && (body.GetComponent<AICar>() != null || body.GetComponent<TarvolenCarController>() != null);
}
