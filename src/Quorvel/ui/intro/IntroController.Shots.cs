using System.Collections;
using System.Numerics;
using Quorvel.Engine.Maths;
using Quorvel.UI.Fades;
using Time = Quorvel.Engine.Time.Time;

namespace Quorvel.UI.Intro;

public sealed partial class IntroController
{
    /// <summary>Where the first shot aims without a hero car.</summary>
    public static readonly Vector3 EmptyRoadAim = new(0f, 0.6f, 40f);

    /// <summary>Degrees the outro's punch narrows the view by.</summary>
    public const float PunchDegrees = 14f;

    /// <summary>The six shots in turn; a skip ends the shot at once and starts the outro.</summary>
    IEnumerator RunCinematic()
    {
        StartRoutine(OpenFromBlack());
        StartRoutine(RevealSkipHint());
        foreach (var shot in IntroShot.All)
        {
            float t = 0f;
            while (t < shot.Duration)
            {
                if (_skipRequested)
                {
                    yield return Outro();
                    yield break;
                }
                t += Time.DeltaTime;
                FilmShot(shot, Math.Clamp(t / shot.Duration, 0f, 1f));
                yield return null;
            }
        }
        yield return Outro();
    }

    /// <summary>One frame of a shot at progress <paramref name="t"/>.</summary>
    void FilmShot(IntroShot shot, float t)
    {
        if (_camT == null) return;
        var subject = shot.SideCar && _cars.Count > 1 ? _cars[1] : _heroCar;
        if (shot.Offset == null)
        {
            // The roadside camera stands still; only its aim follows the cars.
            _camT.Position = RoadsideCamera;
            AimAt(subject != null ? subject.Transform.Position + shot.AimHeight * Vector3.UnitY : EmptyRoadAim, shot.AimRate);
        }
        else
        {
            if (subject == null) return;
            var s = subject.Transform;
            var goal = s.Position + Vector3.Transform(shot.Offset(t), s.Rotation);
            _camT.Position = Vector3.Lerp(_camT.Position, goal, Math.Clamp(shot.Follow * Time.DeltaTime, 0f, 1f));
            AimAt(s.Position + shot.AimHeight * Vector3.UnitY, shot.AimRate);
        }
        _targetFov = shot.Fov;
        _shakeAmount = shot.Shake;
    }

    /// <summary>Turns the camera toward a point (up kept upward) by a spherical step of frame time × rate.</summary>
    void AimAt(Vector3 point, float smooth)
    {
        if (_camT == null) return;
        var to = point - _camT.Position;
        if (to.Length() < 0.01f) return;
        var look = Rotations.LookRotation(to, Vector3.UnitY);
        _camT.Rotation = Rotations.Slerp(_camT.Rotation, look, Math.Clamp(Time.DeltaTime * smooth, 0f, 1f));
    }

    protected override void LateUpdate()
    {
        if (_camera == null || _camT == null) return;
        if (_shakeAmount > 0f)
        {
            float now = Time.GameTime;
            float p = PerlinNoise.Sample(7f * now, 0f), q = PerlinNoise.Sample(0f, 7f * now);
            _camT.Position += _shakeAmount * ((p - 0.5f) * _camT.Right + (q - 0.5f) * _camT.Up);
        }
        _camera.FieldOfView += (_targetFov - _camera.FieldOfView) * Math.Clamp(4f * Time.DeltaTime, 0f, 1f);
    }

    /// <summary>Narrows the view by 14° over <paramref name="duration"/> with a growing shake; the easing follows it.</summary>
    IEnumerator PunchIn(float startFov, float duration)
    {
        float t = 0f;
        while (t < duration)
        {
            float s = OverlayCanvas.Smooth(t / duration);
            float fov = startFov + (startFov - PunchDegrees - startFov) * s;
            if (_camera != null) _camera.FieldOfView = fov;
            _targetFov = fov;
            _shakeAmount = 0.05f + (0.12f - 0.05f) * s;
            yield return null;
            t += Time.DeltaTime;
        }
    }

    /// <summary>Runs once: punch, wipe in, logo, wait for the load, let it activate and wipe out over the next scene.</summary>
    IEnumerator Outro()
    {
        if (_ending) yield break;
        _ending = true;
        StartRoutine(PunchIn(_camera != null ? _camera.FieldOfView : _targetFov, fadeDuration));
        yield return SceneFadeOverlay.WipeIn(0.7f * fadeDuration);
        SceneFadeOverlay.ShowLoadingLogo(true);
        while (!LoadReady) yield return null;
        _loadOp!.AllowSceneActivation = true;
        _handedOver = true;
        SceneFadeOverlay.WipeOutAfterLoad(0.7f, 3);
    }
}
